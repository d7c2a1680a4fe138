/*
 * Runs an endless pulse as one tween sequence: Play builds it, and the tracker it is tied to lets
 * OnDisable stop it. With the default values a cycle takes 0.1 + 0.1 + 1 = 1.2 seconds. With
 * isStartOnEnable off, enabling starts nothing and Play has to be called.
 */
using System.Numerics;
using Engine;
using QuvUtil.Tween;

namespace Tarvik.InGame;

/// <summary>Swells a transform from one scale to another and back, then rests, while enabled.</summary>
public class ScaleTransitionController : Behaviour
{
    public Transform? targetTransform;
    public Vector3 scale1 = Vector3.One;
    public Vector3 scale2 = new(1.1f, 1.1f, 1f);
    public float transitionTime = 0.1f;
    public float delayTime = 1f;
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
        // Stops the loop of an earlier Play, or two sequences would set the same scale.
        trakcer.Cancel();
        var target = (targetTransform ?? transform).gameObject;
        var sequence = QuvTween.Sequance();
        QuvTween.Scale(target, scale1, scale2, transitionTime).AddTo(sequence);
        QuvTween.Scale(target, scale2, scale1, transitionTime).AddTo(sequence);
        QuvTween.Delay(delayTime).AddTo(sequence);
        sequence.SetRepeatForever().SetTracker(trakcer).Play();
    }
}
