using System.Numerics;
using System.Runtime.CompilerServices;

namespace QuvUtil.Tween;

// The standard time sources, curves and apply functions run by a switch on their kind; a function set from outside
// (or one of an unknown kind) still goes through its delegate.
public sealed partial class Tween
{
    private bool customTime;
    private bool customEase;
    private ApplyKind applyKind;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private float stepDelta()
    {
        if (customTime) return rare!.TimeFunc!();
        return timeType switch
        {
            TimeType.Scaled => Engine.Time.DeltaTime,
            TimeType.Unscaled => Engine.Time.UnscaledDeltaTime,
            TimeType.Fixed => Engine.Time.FixedDeltaTime,
            TimeType.Real => QuvTween.realDeltaTime,
            _ => throw missingFunction("time", (int)timeType),
        };
    }

    private Vector4 ease()
    {
        if (customEase) return rare!.EaseFunc!(this);
        return easeType switch
        {
            EaseType.Linear => EaseFuncs.Linear(this),
            EaseType.InQuad => EaseFuncs.InQuad(this),
            EaseType.OutQuad => EaseFuncs.OutQuad(this),
            EaseType.InOutQuad => EaseFuncs.InOutQuad(this),
            EaseType.InBounce => EaseFuncs.InBounce(this),
            EaseType.OutBounce => EaseFuncs.OutBounce(this),
            EaseType.InOutBounce => EaseFuncs.InOutBounce(this),
            EaseType.InBack => EaseFuncs.InBack(this),
            EaseType.OutBack => EaseFuncs.OutBack(this),
            EaseType.InOutBack => EaseFuncs.InOutBack(this),
            EaseType.InElastic => EaseFuncs.InElastic(this),
            EaseType.OutElastic => EaseFuncs.OutElastic(this),
            EaseType.InOutElastic => EaseFuncs.InOutElastic(this),
            EaseType.InCubic => EaseFuncs.InCubic(this),
            EaseType.OutCubic => EaseFuncs.OutCubic(this),
            EaseType.InOutCubic => EaseFuncs.InOutCubic(this),
            EaseType.InQuart => EaseFuncs.InQuart(this),
            EaseType.OutQuart => EaseFuncs.OutQuart(this),
            EaseType.InOutQuart => EaseFuncs.InOutQuart(this),
            EaseType.InQuint => EaseFuncs.InQuint(this),
            EaseType.OutQuint => EaseFuncs.OutQuint(this),
            EaseType.InOutQuint => EaseFuncs.InOutQuint(this),
            EaseType.InSine => EaseFuncs.InSine(this),
            EaseType.OutSine => EaseFuncs.OutSine(this),
            EaseType.InOutSine => EaseFuncs.InOutSine(this),
            EaseType.InExpo => EaseFuncs.InExpo(this),
            EaseType.OutExpo => EaseFuncs.OutExpo(this),
            EaseType.InOutExpo => EaseFuncs.InOutExpo(this),
            EaseType.InCirc => EaseFuncs.InCirc(this),
            EaseType.OutCirc => EaseFuncs.OutCirc(this),
            EaseType.InOutCirc => EaseFuncs.InOutCirc(this),
            EaseType.Spring => EaseFuncs.Spring(this),
            _ => throw missingFunction("ease", (int)easeType),
        };
    }

    private void applyValue()
    {
        // Selected on the first step of a run, as reading UpdateFunc does.
        if (updateFunc == null) UpdateFuncs.SetUpdateFunc(this);
        switch (applyKind)
        {
            case ApplyKind.None: break;
            case ApplyKind.MoveLocal: UpdateFuncs.MoveLocal(this); break;
            case ApplyKind.MoveWorld: UpdateFuncs.MoveWorld(this); break;
            case ApplyKind.Scale: UpdateFuncs.Scale(this); break;
            case ApplyKind.Rotate: UpdateFuncs.Rotate(this); break;
            case ApplyKind.Follow: UpdateFuncs.Follow(this); break;
            case ApplyKind.Active: UpdateFuncs.Active(this); break;
            case ApplyKind.Bezier: UpdateFuncs.Bezier(this); break;
            case ApplyKind.BezierWorld: UpdateFuncs.BezierWorld(this); break;
            case ApplyKind.AlphaUIGraphic: UpdateFuncs.AlphaUIGraphic(this); break;
            case ApplyKind.AlphaSprite: UpdateFuncs.AlphaSprite(this); break;
            case ApplyKind.Size: UpdateFuncs.Size(this); break;
            case ApplyKind.Shake: UpdateFuncs.Shake(this); break;
            default: updateFunc?.Invoke(this); break;
        }
    }

    /// <summary>One frame's step: the tween's own routines called directly, one set from outside through its delegate.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal void Step()
    {
        switch (routineKind)
        {
            case RoutineKind.Single: updateSingle(); break;
            case RoutineKind.Sequance: updateSequance(); break;
            case RoutineKind.Spawn: updateSpawn(); break;
            default:
                if (rare?.CustomRoutine == null) BindRoutine();
                UpdateRoutine!();
                break;
        }
    }
}
