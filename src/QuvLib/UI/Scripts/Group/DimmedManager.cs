using Engine;
using Engine.UI;
using QuvUtil.Tween;

namespace QuvUtil.UI;

/// <summary>
/// A counted full-screen dim with an optional message: every <see cref="Enable()"/> needs one <see cref="Disable"/>,
/// and the dim shows while the count is above 0. Also fades the dim for scene transitions.
/// </summary>
public class DimmedManager : Behaviour
{
    private static DimmedManager? instance;

    public Image? image;
    public Text? message;
    public Color baseColor = new(0, 0, 0, 0);
    public bool isSingleton = true;

    private int count;
    private int lastDimmedFrame;
    private readonly TweenTracker tweenTracker = new();

    static DimmedManager() => StaticState.Register(ResetForTests);

    internal static void ResetForTests() => instance = null;

    /// <summary>The registered dim; when none is, the first one in the loaded scenes.</summary>
    public static DimmedManager? Instance
    {
        get => instance ??= GameObject.FindObjectOfType<DimmedManager>();
        set => instance = value;
    }

    public int dimmedCount
    {
        get => count;
        set
        {
            count = Math.Max(value, 0);
            image?.gameObject.SetActive(count > 0);
            lastDimmedFrame = Time.FrameCount;
            if (count > 0) return;
            if (image != null) image.color = image.color with { A = 0 };
            if (message != null) message.text = "";
        }
    }

    public bool IsEnabled => count > 0;

    public int LastDimmedFrame => lastDimmedFrame;

    public void Enable() => Enable(baseColor, "");

    /// <summary>One more dim request; a running fade keeps its colour.</summary>
    public void Enable(Color colour, string text)
    {
        if (tweenTracker.IsComplete && image != null) image.color = colour;
        if (message != null) message.text = text;
        dimmedCount = count + 1;
    }

    public void Disable() => dimmedCount = count - 1;

    public Tween.Tween PlayAlphaTween(Color colour, float fromAlpha, float toAlpha, float time)
    {
        var tween = alphaTween(colour, fromAlpha, toAlpha, time).SetTracker(tweenTracker);
        tween.Play();
        return tween;
    }

    public Tween.Tween PlayTransitionTween(Action? action, float time) => PlayTransitionTween(action, new Color(0, 0, 0, 1), time);

    /// <summary>Fades in over half the time, runs the action, fades out, then drops its own dim request.</summary>
    public Tween.Tween PlayTransitionTween(Action? action, Color colour, float time)
    {
        Enable(new Color(0, 0, 0, 0), "");
        var sequence = QuvTween.Sequance();
        alphaTween(colour, 0, 1, time / 2).SubscribeComplete(action).AddTo(sequence);
        alphaTween(colour, 1, 0, time / 2).AddTo(sequence);
        sequence.SubscribeComplete(Disable).SetTracker(tweenTracker);
        sequence.Play();
        return sequence;
    }

    /// <summary>Dims at once, runs the action, then fades out.</summary>
    public Tween.Tween PlayHalfTransitionTween(Action? action, float time)
    {
        var black = new Color(0, 0, 0, 1);
        Enable(black, "");
        action?.Invoke();
        var tween = alphaTween(black, 1, 0, time).SubscribeComplete(Disable).SetTracker(tweenTracker);
        tween.Play();
        return tween;
    }

    protected override void Awake()
    {
        if (isSingleton) instance = this;
    }

    protected override void OnEnable()
    {
        if (isSingleton) instance = this;
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    private Tween.Tween alphaTween(Color colour, float fromAlpha, float toAlpha, float time)
    {
        var target = image;
        return QuvTween.Value(fromAlpha, toAlpha, time).SubscribeUpdate(v =>
        {
            if (target != null) target.color = colour with { A = v.X };
        });
    }
}
