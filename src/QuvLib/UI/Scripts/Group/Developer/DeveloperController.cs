/*
 * Builds a looping tween group for each assigned figure and starts it under that figure's own
 * tracker. StopDance cancels through the same two trackers, and PlayHadsUpDance calls it first so
 * that repeated calls do not stack dances on one figure.
 */
using Engine;
using QuvUtil.Tween;

namespace Tolvern.Developer;

using Tween = QuvUtil.Tween.Tween;

/// <summary>
/// The two logo figures beside the review request. Their dance, per figure, is one group played in parallel for
/// ever: the hands swing, the heads sway, and the whole figure hops after a short wait of its own.
/// </summary>
public class DeveloperController : Behaviour
{
    private const float swingTime = 0.5f;
    private const float hopTime = 0.2f;
    private const float maxHopDelay = 0.3f;
    private static readonly Random random = new();

    public MorvaneController? morvane;
    public DastrelController? dastrel;

    protected TweenTracker _morvaneDance = new();
    protected TweenTracker _dastrelDance = new();

    public void PlayHadsUpDance()
    {
        StopDance();
        if (morvane != null) dance(morvane, _morvaneDance);
        if (dastrel != null) dance(dastrel, _dastrelDance);
    }

    public void StopDance()
    {
        _morvaneDance.Cancel();
        _dastrelDance.Cancel();
    }

    /// <summary>
    /// Reaches the figure only through IDeveloper; a missing hand is skipped, while the hop always
    /// runs on the whole object.
    /// </summary>
    private static void dance(IDeveloper figure, TweenTracker tracker)
    {
        var group = QuvTween.Spawn().SetRepeatForever();
        if (figure.LeftHand != null) swing(figure.LeftHand.gameObject).AddTo(group);
        if (figure.RightHand != null) swing(figure.RightHand.gameObject).AddTo(group);
        foreach (var head in figure.Head)
        {
            var sway = QuvTween.Sequance();
            QuvTween.MoveLocalX(head.gameObject, -10, 10, swingTime).AddTo(sway);
            QuvTween.MoveLocalX(head.gameObject, 10, -10, swingTime).AddTo(sway);
            sway.AddTo(group);
        }
        var hop = QuvTween.Sequance();
        // Drawn once per call, separately for each figure, so the two rarely hop in step. At most
        // 0.3 s of wait plus two 0.2 s moves stays under 0.7 s, within the 1 s that a swing or
        // sway takes.
        QuvTween.Delay(random.NextSingle() * maxHopDelay).AddTo(hop);
        QuvTween.MoveLocalY(figure.All, 0, 50, hopTime).AddTo(hop);
        QuvTween.MoveLocalY(figure.All, 50, 0, hopTime).AddTo(hop);
        hop.AddTo(group);
        group.SetTracker(tracker).Play();
    }

    private static Tween swing(GameObject hand)
    {
        // Goes from 160 to 220 degrees and back in 1 s, ending at its starting angle so the repeat
        // does not jump.
        var swing = QuvTween.Sequance();
        QuvTween.RotateZ(hand, 160, 220, swingTime).AddTo(swing);
        QuvTween.RotateZ(hand, 220, 160, swingTime).AddTo(swing);
        return swing;
    }
}
