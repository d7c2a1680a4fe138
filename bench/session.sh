#!/usr/bin/env bash
# Memory against the floor: the minimal Raylib-cs window (bench/MinimalWindow) drawing for 10 s, the desktop app
# (its Release build, started from the repository's folder as `dotnet run` starts it) 10 s after a warm start
# into the lobby, and a played session (bench/Tarvik.Bench --session: the app as its program starts it, walked
# through the X server with xdotool: the first-run setup, then rounds of the rankings, shops, side jobs, settings
# and a final played with the lever) of the given minutes (default 20), with its resident memory sampled each
# minute, in the lobby 10 s after it is first reached and at its peak in matches.
# Usage: DISPLAY=:N bench/session.sh [minutes]   (needs xdotool; nothing else may use the display meanwhile)
set -euo pipefail
cd "$(dirname "$0")/.."
minutes=${1:-20}
[ -n "${DISPLAY:-}" ] || { echo "set DISPLAY"; exit 2; }
command -v xdotool >/dev/null || { echo "needs xdotool"; exit 2; }
dotnet build bench/MinimalWindow -c Release -nologo -v q >/dev/null
dotnet build src/Tarvik.Desktop -c Release -nologo -v q >/dev/null
dotnet build bench/Tarvik.Bench -c Release -nologo -v q >/dev/null
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
mb() { awk '{printf "%.1f", $1 / 1024}'; }

floor=$(bench/MinimalWindow/bin/Release/net10.0/MinimalWindow --seconds 10 | sed -nE 's/^\[Memory\] rss ([0-9]+) kB$/\1/p')

# The session first: it leaves a data folder that has been through the first-run setup.
dotnet bench/Tarvik.Bench/bin/Release/net10.0/Tarvik.Bench.dll --session "$minutes" "$work/data" | tee "$work/session" | grep -v ' sample '

# A warm start into the lobby of that data folder, sampled after 10 s.
src/Tarvik.Desktop/bin/Release/net10.0/Tarvik.Desktop --data "$work/data" >/dev/null 2>&1 &
app=$!
sleep 10
lobby=$(awk '/^VmRSS:/ {print $2}' "/proc/$app/status")
kill "$app"; wait "$app" 2>/dev/null || true

session_lobby=$(sed -nE 's/^\[Session\] lobby rss ([0-9.]+) MB, match peak rss ([0-9.]+) MB$/\1/p' "$work/session")
session_match=$(sed -nE 's/^\[Session\] lobby rss ([0-9.]+) MB, match peak rss ([0-9.]+) MB$/\2/p' "$work/session")
first=$(sed -nE 's/^\[Session\] minute 1: rss ([0-9.]+) MB.*/\1/p' "$work/session")
last=$(sed -nE 's/^\[Session\] minute [0-9]+: rss ([0-9.]+) MB.*/\1/p' "$work/session" | tail -1)
echo "floor (minimal window, 10 s):        $(echo "$floor" | mb) MB"
echo "app in the lobby (warm start, 10 s): $(echo "$lobby" | mb) MB"
echo "session: lobby $session_lobby MB, match peak $session_match MB, minute 1 $first MB, last minute $last MB"
