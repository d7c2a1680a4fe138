using Engine;
using System.Collections.Concurrent;
using Platform;
using QuvUtil.ServerTime;

namespace QuvLib.Tests.ServerTime;

/// <summary>
/// Settings from no file, the time clients' log collected, and hosts asked in the order given
/// (the shuffle's generator always picks the last element, so nothing moves). Static state starts fresh: from the
/// host when one is given (it reset everything as it started), else from a reset here, undone again on disposal.
/// </summary>
public abstract class TimeClientFixture : IDisposable
{
    protected TimeClientFixture(HeadlessHost? host = null)
    {
        Host = host;
        if (host == null) StaticState.ResetAll();
        Settings.UseFile(Path.Combine(Path.GetTempPath(), "no-such-folder-for-time-tests", Settings.FILE_NAME));
        ServerTimeLog.Sink = Log.Enqueue;
        MyExtensions.UseRandomForTests(new LastPick());
        savedSharedRandom = QuvUtilExtensions.SharedRandom;
        QuvUtilExtensions.SharedRandom = new LastPick();
    }

    private readonly Random savedSharedRandom;

    protected HeadlessHost? Host { get; }

    protected ConcurrentQueue<string> Log { get; } = new();

    public virtual void Dispose()
    {
        ServerTimeLog.Sink = null;
        QuvUtilExtensions.SharedRandom = savedSharedRandom;
        if (Host == null) StaticState.ResetAll();
        GC.SuppressFinalize(this);
    }

    protected static void UseList(string key, IEnumerable<string> items) => Settings.SetForTests(key, string.Join(",", items));

    /// <summary>Runs a client and gives the one callback it makes.</summary>
    protected static async Task<(bool Success, DateTime Time)> CallbackOf(Func<Action<bool, DateTime>, Task> start)
    {
        var result = new TaskCompletionSource<(bool, DateTime)>(TaskCreationOptions.RunContinuationsAsynchronously);
        int calls = 0;
        await start((success, time) =>
        {
            Interlocked.Increment(ref calls);
            result.TrySetResult((success, time));
        }).WaitAsync(TimeSpan.FromSeconds(20));
        Assert.Equal(1, calls);
        return await result.Task;
    }

    private sealed class LastPick : Random
    {
        public override int Next(int maxValue) => maxValue - 1;
    }
}
