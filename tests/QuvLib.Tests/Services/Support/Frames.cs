using Engine;

namespace QuvLib.Tests.Services.Support;

internal static class Frames
{
    /// <summary>
    /// Steps frames until the condition holds, sleeping a little between them so network and pool-thread work
    /// can answer; <paramref name="beforeFrame"/> runs before each frame.
    /// </summary>
    public static bool RunUntil(HeadlessHost host, Func<bool> condition, int maxFrames, Action? beforeFrame = null)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            beforeFrame?.Invoke();
            host.RunFrames(1);
            Thread.Sleep(1);
        }
        return condition();
    }
}
