using Engine;
using QuvUtil.Tween;

namespace QuvLib.Tests.Tweening;

/// <summary>
/// A fresh headless engine stepping a delta exact in binary, a fresh default pool, and the log captured. Tweens made
/// between frames count as made in the frame that just ran (<see cref="Frame"/>), after the pool's pass.
/// </summary>
public abstract class TweenTestBase : IDisposable
{
    protected readonly HeadlessHost host;
    protected readonly List<(string Message, LogType Type)> log = new();

    protected TweenTestBase(float delta = 0.25f)
    {
        host = new HeadlessHost(delta);
        Time.MaximumDeltaTime = 1f;
        Log.WriteToConsole = false;
        Log.MessageReceived += (message, _, type) => { lock (log) log.Add((message, type)); };
    }

    public void Dispose() => host.Dispose();

    protected static int Frame => Time.FrameCount;

    protected static TweenPool Pool => QuvTween.DefaultPool;

    protected string[] Warnings => log.Where(l => l.Type == LogType.Warning).Select(l => l.Message).ToArray();

    protected void Run(int frames) => host.RunFrames(frames);

    /// <summary>A behaviour whose Update runs a hook; made before the pool, its Update runs before the pool's pass.</summary>
    protected sealed class Driver : Behaviour
    {
        public Action? OnUpdate;

        protected override void Update() => OnUpdate?.Invoke();
    }
}
