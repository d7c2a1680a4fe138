using Engine;
using Tarvik.Testing;
using UIFlowHub = QuvUtil.UIFlow.UIFlow;

namespace QuvLib.Tests.Screens.Support;

/// <summary>
/// A fresh headless engine with four registered screens A to D (inactive, sharing one journal), the screen
/// stack's start and finish events journaled as "start" and "finish", and the engine's log lines collected.
/// </summary>
public sealed class FlowWorld : IDisposable
{
    public FlowWorld()
    {
        Host = new HeadlessHost();
        Logs = new LogCapture().Lines;
        A = make<ScreenA>("A");
        B = make<ScreenB>("B");
        C = make<ScreenC>("C");
        D = make<ScreenD>("D");
        Flow.OnStartChangeUI += () => Journal.Add("start");
        Flow.OnFinishChangeUI += () => Journal.Add("finish");
    }

    public HeadlessHost Host { get; }

    public UIFlowHub Flow => UIFlowHub.Instance;

    public List<string> Journal { get; } = new();

    public List<(string Message, string Stack, LogType Type)> Logs { get; }

    public ScreenA A { get; }

    public ScreenB B { get; }

    public ScreenC C { get; }

    public ScreenD D { get; }

    public IEnumerable<TestScreen> Screens => [A, B, C, D];

    /// <summary>The stack from bottom to top, as screen names and open modes: "A:Change B:Overlap".</summary>
    public string Stack => string.Join(" ", Flow.Stack.Select(e => $"{((TestScreen)e.UI).Name}:{e.OpenMode}"));

    /// <summary>The names of the active screens: "AB".</summary>
    public string Active => string.Concat(Screens.Where(s => s.gameObject.ActiveSelf).Select(s => s.Name));

    public List<string> FlowLogs => Logs.Where(l => l.Message.StartsWith("[UIFLOW]") || l.Message.StartsWith("[UIFlow]")).Select(l => l.Message).ToList();

    public TestScreen this[string name] => Screens.Single(s => s.Name == name);

    public void Dispose() => Host.Dispose();

    private T make<T>(string name) where T : TestScreen, new()
    {
        var screen = new GameObject(name).AddComponent<T>();
        screen.Journal = Journal;
        screen.Initialize();
        Journal.Clear();
        return screen;
    }
}
