using Microsoft.Extensions.Logging;

namespace RankingServer.Http;

/// <summary>
/// Refusals are the client's fault and a stranger can send them without end: each kind (function and result) gets
/// its first line at once and at most one line per <see cref="Interval"/> after that, counting the ones in between.
/// </summary>
internal sealed class RefusalLog : IDisposable
{
    public static readonly TimeSpan Interval = TimeSpan.FromSeconds(10);

    private readonly ILogger log;
    private readonly object gate = new();
    private readonly Dictionary<(string Function, int Code), Tally> kinds = [];
    private readonly ITimer timer;

    public RefusalLog(ILogger log, TimeProvider clock)
    {
        this.log = log;
        timer = clock.CreateTimer(_ => Flush(), null, Interval, Interval);
    }

    /// <summary>One refusal; <paramref name="function"/> is a known function's name or empty, never a stranger's text.</summary>
    public void Note(string function, int code, string reason)
    {
        lock (gate)
        {
            if (kinds.TryGetValue((function, code), out var tally))
            {
                tally.Unreported++;
                tally.LastReason = reason;
                return;
            }
            kinds.Add((function, code), new Tally());
        }
        log.LogWarning("refused {Function} with result {Code}: {Reason}", Shown(function), code, reason);
    }

    /// <summary>Writes the counts of the interval just ended; a kind with none logs its next refusal at once.</summary>
    public void Flush()
    {
        var lines = new List<(string Function, int Code, int Count, string Reason)>();
        lock (gate)
        {
            foreach (var (kind, tally) in kinds.ToList())
            {
                if (tally.Unreported == 0)
                {
                    kinds.Remove(kind);
                    continue;
                }
                lines.Add((kind.Function, kind.Code, tally.Unreported, tally.LastReason));
                tally.Unreported = 0;
            }
        }
        foreach (var (function, code, count, reason) in lines)
            log.LogWarning("refused {Function} with result {Code} {Count} more times in {Seconds} s; the last: {Reason}",
                Shown(function), code, count, (int)Interval.TotalSeconds, reason);
    }

    public void Dispose() => timer.Dispose();

    private static string Shown(string function) => function.Length == 0 ? "an unknown function" : function;

    private sealed class Tally
    {
        public int Unreported;
        public string LastReason = "";
    }
}
