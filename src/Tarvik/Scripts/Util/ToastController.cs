/*
 * Feeds queued texts through one tween sequence at a time. Add enqueues and calls showNext, which
 * does nothing while isPlaying is set; the finished sequence clears that flag and calls showNext
 * again, so the queue drains itself without an Update method.
 */
using Engine;
using Engine.UI;
using QuvUtil.Tween;

namespace Tarvik.Util;

/// <summary>
/// Short messages shown one after another: the panel grows to its height, holds the text three seconds and
/// shrinks; a message added meanwhile waits its turn, none is dropped or merged.
/// </summary>
public class ToastController : Behaviour
{
    public const float HEIGHT = 100f;
    public const float GROW_SECONDS = 0.2f;
    public const float HOLD_SECONDS = 3f;

    public RectTransform? rectTransform;

    public Text? messageText;

    private readonly Queue<string> messageList = new();
    private bool isPlaying;
    /// <summary>
    /// Both callbacks are built once in the constructor and reused by every message.
    /// </summary>
    private readonly Action<System.Numerics.Vector4> setHeight;
    private readonly Action onShown;

    public ToastController()
    {
        setHeight = value => rectTransform?.SetSizeWithCurrentAnchors(RectAxis.Vertical, value.X);
        onShown = () =>
        {
            // The flag must fall before showNext runs, or showNext would return at once and leave
            // the waiting messages stuck.
            isPlaying = false;
            showNext();
        };
    }

    public bool IsPlaying => isPlaying;

    /// <summary>
    /// The message on display is not counted, as it was dequeued before being shown.
    /// </summary>
    public int Waiting => messageList.Count;

    public void Add(string text)
    {
        messageList.Enqueue(text);
        showNext();
    }

    protected override void Awake()
    {
        rectTransform?.SetSizeWithCurrentAnchors(RectAxis.Vertical, 0);
    }

    private void showNext()
    {
        if (isPlaying || messageList.Count == 0)
            return;
        show(messageList.Dequeue());
    }

    private void show(string text)
    {
        isPlaying = true;
        if (messageText != null)
            messageText.text = text;
        var sequence = QuvTween.Sequance();
        QuvTween.Value(0, HEIGHT, GROW_SECONDS).SetEase(EaseType.OutBack).SubscribeUpdate(setHeight).AddTo(sequence);
        QuvTween.Delay(HOLD_SECONDS).AddTo(sequence);
        QuvTween.Value(HEIGHT, 0, GROW_SECONDS).SetEase(EaseType.InBack).SubscribeUpdate(setHeight).AddTo(sequence);
        sequence.SubscribeComplete(onShown).Play();
    }
}
