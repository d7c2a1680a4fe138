using System.Collections.Concurrent;
using Platform;
using QuvUtil.ServerTime;

namespace QuvLib.Tests.ServerTime;

/// <summary>
/// Settings from no file, the time clients' log collected, and hosts asked in the order given
/// (the shuffle's generator always picks the last element, so nothing moves).
/// </summary>
public abstract class TimeClientFixture : IDisposable
{
    protected TimeClientFixture()
    {
        Settings.ResetForTests();
        Settings.UseFile(Path.Combine(Path.GetTempPath(), "no-such-folder-for-time-tests", Settings.FILE_NAME));
        ServerTimeLog.Sink = Log.Enqueue;
        MyExtensions.UseRandomForTests(new LastPick());
    }

    protected ConcurrentQueue<string> Log { get; } = new();

    public virtual void Dispose()
    {
        ServerTimeLog.Sink = null;
        MyExtensions.ResetForTests();
        Settings.ResetForTests();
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
