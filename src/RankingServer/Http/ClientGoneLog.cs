using Microsoft.Extensions.Logging;

namespace RankingServer.Http;

/// <summary>
/// Requests whose client went away or stalled before its body was read need no answer and are no fault of the server:
/// they get one warning line without a stack, at most one per <see cref="Interval"/>, counting those in between.
/// </summary>
internal sealed class ClientGoneLog(ILogger log, TimeProvider clock)
{
    public static readonly TimeSpan Interval = TimeSpan.FromSeconds(10);

    private readonly object gate = new();
    private long lastLine = long.MinValue;
    private int unreported;

    public void Note(string function, string reason)
    {
        int count;
        lock (gate)
        {
            unreported++;
            long now = clock.GetTimestamp();
            if (lastLine != long.MinValue && clock.GetElapsedTime(lastLine, now) < Interval) return;
            lastLine = now;
            count = unreported;
            unreported = 0;
        }
        log.LogWarning("client of {Function} went away before its request was read ({Reason}); {Count} such since the last line",
            function, reason, count);
    }
}
