/*
 * Fades a graphic back and forth between two colours in an endless tween sequence, whose tracker
 * lets a restart, a fixed colour or disabling the component stop it.
 */
using Engine;
using Engine.UI;
using QuvUtil.Tween;

namespace Tarvik.InGame;

/// <summary>Pulses a graphic's colour between two colours while enabled.</summary>
public class ColorTransitionController : Behaviour
{
    public Graphic? transitionTarget;
    public Color color1 = Color.White;
    public Color color2 = Color.White;
    public float time = 1f;
    public bool isStartOnEnable = true;
    public bool isStopOnDisable = true;
    public readonly TweenTracker trakcer = new();

    protected override void OnEnable()
    {
        if (isStartOnEnable)
            Play();
    }

    protected override void OnDisable() => trakcer.Cancel();

    public void Play()
    {
        trakcer.Cancel();
        var sequence = QuvTween.Sequance();
        QuvTween.Value(0f, 1f, time).SubscribeUpdate(v => setColor(Color.Lerp(color1, color2, v.X))).AddTo(sequence);
        QuvTween.Value(0f, 1f, time).SubscribeUpdate(v => setColor(Color.Lerp(color2, color1, v.X))).AddTo(sequence);
        // One cycle lasts twice the time value: with 1 it takes a second to reach color2 and a
        // second to return, without a jump.
        sequence.SetRepeatForever().SetTracker(trakcer).Play();
    }

    public void SetColor(Color color)
    {
        // The pulse has to stop first, or its next update would overwrite the fixed colour.
        trakcer.Cancel();
        setColor(color);
    }

    private void setColor(Color color)
    {
        if (transitionTarget != null)
            transitionTarget.color = color;
    }
}
