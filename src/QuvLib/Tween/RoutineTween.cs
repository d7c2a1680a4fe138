using System.Collections;
using Engine;
using Engine.UI;
using QuvUtil.SingletonBase;

namespace QuvUtil.Tween;

/// <summary>
/// Alpha fades of UI images run as routines of their own, outside the tween pools, on unscaled time. Two fades on
/// one image both run, each writing its alpha every frame.
/// </summary>
public sealed class RoutineTween : BehaviourHardBase<RoutineTween>
{
    private static readonly WaitForEndOfFrame endOfFrame = new();

    /// <summary>
    /// Fades the image from <paramref name="startAlpha"/> to <paramref name="endAlpha"/> over <paramref name="time"/>
    /// seconds: the first move happens in this call, and <paramref name="callback"/> runs at the first resumption
    /// after the end is reached.
    /// </summary>
    public static Coroutine Alpha(Image image, float startAlpha, float endAlpha, float time, Action? callback = null) =>
        Instance.StartCoroutine(fade(new AlphaAnimationParam(image, startAlpha, endAlpha, time, callback)));

    private static IEnumerator fade(AlphaAnimationParam param)
    {
        float alpha = param.StartAlpha;
        setAlpha(param.Image, alpha);
        while (alpha != param.EndAlpha)
        {
            // A Time of 0 gives an infinite step, which lands on the end at once.
            alpha = moveTowards(alpha, param.EndAlpha, Time.UnscaledDeltaTime * (1f / param.Time));
            setAlpha(param.Image, alpha);
            yield return endOfFrame;
        }
        param.Callback?.Invoke();
    }

    private static void setAlpha(Image image, float alpha) => image.color = image.color with { A = alpha };

    private static float moveTowards(float current, float target, float maxDelta) =>
        MathF.Abs(target - current) <= maxDelta ? target : current + MathF.Sign(target - current) * maxDelta;
}
