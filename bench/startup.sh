#!/usr/bin/env bash
# Start-up against the floor: runs the minimal Raylib-cs window (bench/MinimalWindow) and the desktop app (one
# frame, its data folder kept between runs, or new for each run with --new-data) in turn, N times each (default
# 10), both built in Release, and prints each time and the medians from just before the process starts to its
# first frame in the window (the "[Startup] first frame" line both write when STARTUP_T0 is set).
# Usage: DISPLAY=:N bench/startup.sh [runs] [--new-data]
set -euo pipefail
cd "$(dirname "$0")/.."
runs=${1:-10}
fresh=${2:-}
[ -n "${DISPLAY:-}" ] || { echo "set DISPLAY"; exit 2; }
dotnet build bench/MinimalWindow -c Release -nologo -v q >/dev/null
dotnet build src/Tarvik.Desktop -c Release -nologo -v q >/dev/null
floor=bench/MinimalWindow/bin/Release/net10.0/MinimalWindow
app=src/Tarvik.Desktop/bin/Release/net10.0/Tarvik.Desktop
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
first() { sed -nE 's/^\[Startup\] first frame (-?[0-9]+) ms after start$/\1/p' | head -1; }
median() { sort -n | awk '{a[NR]=$1} END {if (NR % 2) print a[(NR+1)/2]; else print (a[NR/2]+a[NR/2+1])/2}'; }
# One run of the app before timing, so its data folder exists as after a first start.
"$app" --frames 1 --data "$work/data" >/dev/null 2>&1 || true
: >"$work/floor"; : >"$work/app"
for i in $(seq 1 "$runs"); do
  STARTUP_T0=$(date +%s%3N) "$floor" 2>/dev/null | first >>"$work/floor"
  data="$work/data"
  [ "$fresh" = "--new-data" ] && data="$work/data-$i"
  STARTUP_T0=$(date +%s%3N) "$app" --frames 1 --data "$data" 2>/dev/null | first >>"$work/app"
done
f=$(median <"$work/floor"); a=$(median <"$work/app")
echo "floor ms: $(tr '\n' ' ' <"$work/floor")"
echo "app ms:   $(tr '\n' ' ' <"$work/app")"
echo "median floor $f ms, app $a ms, ratio $(awk -v a="$a" -v f="$f" 'BEGIN {printf "%.2f", a / f}')"
