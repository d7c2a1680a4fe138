/*
 * Checks the static Log.MessageReceived hook: what it is given for each kind of line, and that a
 * hook which throws or logs does not disturb the others. LogCapture gathers the lines that reach
 * the hooks.
 */
namespace Engine.Tests;

[Collection("StaticState")]
public sealed class LogTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void TheHookSeesEveryLineWithItsTypeAndAStack()
    {
        var log = new LogCapture();

        Log.Info("one");
        Log.Warning("two");
        Log.Error("three");
        // Actually thrown, because an exception has no stack trace until then and the last check
        // looks for this method in it.
        try { throw new InvalidOperationException("four"); }
        catch (Exception e) { Log.Exception(e); }

        Assert.Equal([LogType.Log, LogType.Warning, LogType.Error, LogType.Exception], log.Lines.Select(l => l.Type));
        Assert.Equal(["one", "two", "three", "InvalidOperationException: four"], log.Lines.Select(l => l.Message));
        Assert.Contains(nameof(TheHookSeesEveryLineWithItsTypeAndAStack), log.Lines[0].Stack);
        Assert.Contains(nameof(TheHookSeesEveryLineWithItsTypeAndAStack), log.Lines[3].Stack);
    }

    [Fact]
    public void AThrowingHookDoesNotKeepTheLineFromTheOthers()
    {
        Log.WriteToConsole = false;
        var seen = new List<string>();
        // Added before the recording hook, so its exception comes first and would stop a plain
        // multicast call there.
        Log.MessageReceived += (_, _, _) => throw new InvalidOperationException("bad hook");
        Log.MessageReceived += (m, _, _) => seen.Add(m);

        Log.Info("line");

        Assert.Equal(["line"], seen);
    }

    [Fact]
    public void ALineLoggedInsideAHookDoesNotReachTheHooksAgain()
    {
        var log = new LogCapture();
        // Without a guard this hook would set itself off endlessly. The capture must hold "line"
        // and not "echo of line".
        Log.MessageReceived += (m, _, _) => Log.Info("echo of " + m);

        Log.Info("line");

        Assert.Equal(["line"], log.Lines.Select(l => l.Message));
    }
}
