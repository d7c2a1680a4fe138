using System.Globalization;
using Engine;
using Engine.UI;
using QuvUtil.Tween;

namespace Tarvik.InGame;

/// <summary>
/// The dim that counts down before the result: from 5 to 0 in half-second steps, or one-second steps before an
/// interstitial, after which the caller hides it.
/// </summary>
public class FinishDimmedController : Behaviour
{
    private const int START = 5;

    public Text? countText;

    private Action? callback;
    private readonly Action<Tween, int> onCount;
    private readonly Action onCountDone;
    private readonly Action onCountOnceDone;

    public FinishDimmedController()
    {
        onCount = count;
        onCountDone = countDone;
        onCountOnceDone = countOnceDone;
    }

    /// <summary>Counts 5, 4 ... 0 every 0.5 s, then runs <paramref name="callback"/> and hides; 3 s in all.</summary>
    public void StartCount(Action callback)
    {
        show(callback);
        QuvTween.Interval(0.5f, START).SubscribeRepeat(onCount).SubscribeComplete(onCountDone);
    }

    /// <summary>Counts from 5 in one-second steps, <paramref name="count"/> of them (at least one), then runs the callback and stays.</summary>
    public void StartCountOnce(Action callback, int count)
    {
        show(callback);
        QuvTween.Interval(1f, Math.Max(count, 1)).SubscribeRepeat(onCount).SubscribeComplete(onCountOnceDone);
    }

    public void Diable()
    {
        countText!.text = "0";
        gameObject.SetActive(false);
    }

    private void show(Action next)
    {
        callback = next;
        countText!.text = START.ToString(CultureInfo.InvariantCulture);
        gameObject.SetActive(true);
    }

    private void count(Tween tween, int n) => countText!.text = (START - n).ToString(CultureInfo.InvariantCulture);

    private void countDone()
    {
        countOnceDone();
        Diable();
    }

    private void countOnceDone()
    {
        var next = callback;
        callback = null;
        next?.Invoke();
    }
}
