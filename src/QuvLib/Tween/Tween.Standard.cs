using System.Numerics;
using System.Runtime.CompilerServices;

namespace QuvUtil.Tween;

// The standard time sources, curves and apply functions run by a switch on their kind, on the tween's state in
// the pool; a function set from outside (or one of an unknown kind) still goes through its delegate.
public sealed partial class Tween
{
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float stepDelta(ref TweenState s, Tween t)
    {
        if (s.CustomTime) return t.rare!.TimeFunc!();
        return s.TimeType switch
        {
            TimeType.Scaled => Engine.Time.DeltaTime,
            TimeType.Unscaled => Engine.Time.UnscaledDeltaTime,
            TimeType.Fixed => Engine.Time.FixedDeltaTime,
            TimeType.Real => QuvTween.realDeltaTime,
            _ => throw missingFunction("time", (int)s.TimeType),
        };
    }

    private static void ease(ref TweenState s, Tween t)
    {
        if (s.CustomEase) s.Current = t.rare!.EaseFunc!(t);
        else if (!EaseFuncs.TryEase(ref s)) throw missingFunction("ease", (int)s.Ease);
    }

    private static void applyValue(ref TweenState s, Tween t)
    {
        // Selected on the first step of a run, as reading UpdateFunc does.
        if (s.Apply == ApplyKind.Unselected) UpdateFuncs.SetUpdateFunc(t);
        switch (s.Apply)
        {
            case ApplyKind.None: break;
            case ApplyKind.MoveLocal: UpdateFuncs.MoveLocal(s.Target, s.Current); break;
            case ApplyKind.MoveWorld: UpdateFuncs.MoveWorld(s.Target, s.Current); break;
            case ApplyKind.Scale: UpdateFuncs.Scale(s.Target, s.Current); break;
            case ApplyKind.Rotate: UpdateFuncs.Rotate(s.Target, s.Current); break;
            case ApplyKind.Follow: UpdateFuncs.Follow(t); break;
            case ApplyKind.Active: UpdateFuncs.Active(t); break;
            case ApplyKind.Bezier: UpdateFuncs.Bezier(t); break;
            case ApplyKind.BezierWorld: UpdateFuncs.BezierWorld(t); break;
            case ApplyKind.AlphaUIGraphic: UpdateFuncs.AlphaUIGraphic(t); break;
            case ApplyKind.AlphaSprite: UpdateFuncs.AlphaSprite(t); break;
            case ApplyKind.Size: UpdateFuncs.Size(t); break;
            case ApplyKind.Shake: UpdateFuncs.Shake(t); break;
            default: t.updateFunc?.Invoke(t); break;
        }
    }

    /// <summary>One frame's step: the tween's own routines called directly, one set from outside through its delegate.</summary>
    internal void Step()
    {
        switch (routineKind)
        {
            case RoutineKind.Single: StepSingle(ref st, this); break;
            case RoutineKind.Sequance: updateSequance(); break;
            case RoutineKind.Spawn: updateSpawn(); break;
            default:
                if (rare?.CustomRoutine == null) BindRoutine();
                UpdateRoutine!();
                break;
        }
    }
}
