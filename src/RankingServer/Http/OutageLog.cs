using Microsoft.Extensions.Logging;

namespace RankingServer.Http;

/// <summary>
/// Server faults (most often a database that is down) come in runs: the first of a run is logged with its stack,
/// the rest are counted, one line per <see cref="RefusalLog.Interval"/> while the run lasts and one when a request
/// succeeds again.
/// </summary>
internal sealed class OutageLog : IDisposable
{
    private readonly ILogger log;
    private readonly object gate = new();
    private readonly ITimer timer;
    private volatile bool failing;
    private int failures;
    private int unreported;
    private string lastError = "";

    public OutageLog(ILogger log, TimeProvider clock)
    {
        this.log = log;
        timer = clock.CreateTimer(_ => Flush(), null, RefusalLog.Interval, RefusalLog.Interval);
    }

    public void Failed(string function, Exception e)
    {
        string error = Protocol.InputRules.Escaped(e.GetType().Name + ": " + e.Message);
        lock (gate)
        {
            failures++;
            lastError = error;
            if (failing)
            {
                unreported++;
                return;
            }
            failing = true;
        }
        log.LogError(e, "failed {Function}: {Error}; the failures that follow are counted until a request succeeds", function, error);
    }

    public void Succeeded()
    {
        if (!failing) return;
        int count;
        lock (gate)
        {
            if (!failing) return;
            count = failures;
            failing = false;
            failures = 0;
            unreported = 0;
        }
        log.LogWarning("requests succeed again after {Count} failures", count);
    }

    public void Flush()
    {
        int count;
        string error;
        lock (gate)
        {
            if (unreported == 0) return;
            count = unreported;
            error = lastError;
            unreported = 0;
        }
        log.LogError("still failing: {Count} more failures in {Seconds} s; the last: {Error}", count, (int)RefusalLog.Interval.TotalSeconds, error);
    }

    public void Dispose() => timer.Dispose();
}
