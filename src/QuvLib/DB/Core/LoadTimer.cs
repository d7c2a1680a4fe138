using System.Collections;
using Engine;

namespace QuvDB.Core;

/// <summary>A running timer of the table loader; cancelling stops its ticks and its end.</summary>
public interface ILoadTimer
{
    void Cancel();
}

/// <summary>
/// The table loader's interval: <c>repeats</c> ticks one <c>seconds</c> cycle apart, then the end after one
/// more cycle, as the tween engine's interval counts them. It runs on a persistent scene object, stepped by
/// the frame loop with scaled time. Tests replace <see cref="start"/>.
/// </summary>
internal static class LoadTimer
{
    internal static Func<float, int, Action, Action, ILoadTimer> start = startOnFrames;

    public static ILoadTimer Start(float seconds, int repeats, Action onRepeat, Action onComplete) =>
        start(seconds, repeats, onRepeat, onComplete);

    internal static void ResetForTests() => start = startOnFrames;

    private static ILoadTimer startOnFrames(float seconds, int repeats, Action onRepeat, Action onComplete)
    {
        var holder = new GameObject("QuvDBLoadTimer");
        GameObject.DontDestroyOnLoad(holder);
        var runner = holder.AddComponent<Runner>();
        runner.StartCoroutine(runner.Run(seconds, repeats, onRepeat, onComplete));
        return runner;
    }

    private sealed class Runner : Behaviour, ILoadTimer
    {
        private bool cancelled;

        public void Cancel()
        {
            cancelled = true;
            GameObject.Destroy(gameObject);
        }

        public IEnumerator Run(float seconds, int repeats, Action onRepeat, Action onComplete)
        {
            for (int cycle = 0; cycle <= repeats; cycle++)
            {
                yield return new WaitForSeconds(seconds);
                if (cancelled)
                    yield break;
                if (cycle < repeats)
                {
                    onRepeat();
                    continue;
                }
                onComplete();
            }
            if (!cancelled)
                GameObject.Destroy(gameObject);
        }
    }
}
