using System.Numerics;
using Engine;

namespace QuvUtil.Tween;

/// <summary>
/// What a tween's step reads and writes every frame, kept by its pool in arrays side by side so the frame pass
/// walks compact memory instead of whole tween objects; the tween's accessors read and write it in place.
/// </summary>
internal struct TweenState
{
    public GameObject? Target;
    public Action<Vector4>? OnUpdate;
    public Vector4 Origin;
    public Vector4 Diff;
    public Vector4 Current;
    public float Rate;
    public float Time;
    public int RepeatCount;
    public int CurrentRepeatCount;
    public int DestoryCount;
    public int CreatedFrameCount;
    public EaseType Ease;
    public TimeType TimeType;
    public bool IsPlaying;
    public bool CustomTime;
    public bool CustomEase;
    public RoutineKind Routine;
    public ApplyKind Apply;
}
