using System.Numerics;
using Engine;
using Engine.UI;

namespace QuvUtil.Tween;

/// <summary>
/// The apply functions: each writes a tween's eased value into its target after the step has eased it. The choice
/// by kind is made once per run and cached on the tween; what a function needs from the target (a component, a
/// path, a start position) is found once and kept in the tween's Data, which Play empties.
/// </summary>
public static class UpdateFuncs
{
    private static readonly Random shakeRandom = new();

    // The standard functions as delegates, to tell them apart from custom ones when one is stored.
    private static readonly (Action<IUpdateData> Func, ApplyKind Kind)[] standard =
    [
        (None, ApplyKind.None), (MoveLocal, ApplyKind.MoveLocal), (MoveWorld, ApplyKind.MoveWorld), (Scale, ApplyKind.Scale),
        (Rotate, ApplyKind.Rotate), (Follow, ApplyKind.Follow), (Active, ApplyKind.Active), (Bezier, ApplyKind.Bezier),
        (BezierWorld, ApplyKind.BezierWorld), (AlphaUIGraphic, ApplyKind.AlphaUIGraphic), (AlphaSprite, ApplyKind.AlphaSprite),
        (Size, ApplyKind.Size), (Shake, ApplyKind.Shake),
    ];

    /// <summary>The standard function's kind, or Custom for anything else (null included).</summary>
    internal static ApplyKind KindOf(Action<IUpdateData>? func)
    {
        if (func == null || func.Target != null) return ApplyKind.Custom;
        foreach (var (f, kind) in standard)
        {
            if (f.Equals(func)) return kind;
        }
        return ApplyKind.Custom;
    }

    /// <summary>Selects and stores the tween's apply function by its kind; kinds that apply nothing get <see cref="None"/>.</summary>
    public static void SetUpdateFunc(Tween tween)
    {
        tween.UpdateFunc = None;
        switch (tween.Type)
        {
            case TweenType.MoveLocal: tween.UpdateFunc = MoveLocal; break;
            case TweenType.MoveWorld: tween.UpdateFunc = MoveWorld; break;
            case TweenType.Scale: tween.UpdateFunc = Scale; break;
            case TweenType.Rotate: tween.UpdateFunc = Rotate; break;
            case TweenType.Follow: tween.UpdateFunc = Follow; break;
            case TweenType.Active: tween.UpdateFunc = Active; break;
            case TweenType.Bezier: tween.UpdateFunc = Bezier; break;
            case TweenType.BezierWorld: tween.UpdateFunc = BezierWorld; break;
            case TweenType.Alpha:
                // Decided once: a later component on the target does not change the choice.
                if (tween.TargetObject?.GetComponent<Graphic>() != null) tween.UpdateFunc = AlphaUIGraphic;
                else if (tween.TargetObject?.GetComponent<SpriteRenderer>() != null) tween.UpdateFunc = AlphaSprite;
                break;
            case TweenType.AlphaUIGraphic: tween.UpdateFunc = AlphaUIGraphic; break;
            case TweenType.AlphaSprite: tween.UpdateFunc = AlphaSprite; break;
            case TweenType.Size: tween.UpdateFunc = Size; break;
            case TweenType.Shake: tween.UpdateFunc = Shake; break;
            case TweenType.TypeWriting: tween.OnRepeatCallback = TypeWriting; break;
        }
    }

    public static void None(IUpdateData data)
    {
    }

    public static void MoveLocal(IUpdateData data) => MoveLocal(data.TargetObject, data.CurrentValue);

    public static void MoveWorld(IUpdateData data) => MoveWorld(data.TargetObject, data.CurrentValue);

    public static void Scale(IUpdateData data) => Scale(data.TargetObject, data.CurrentValue);

    /// <summary>Euler angles in world space; the engine rotates about z only, so x and y are not used.</summary>
    public static void Rotate(IUpdateData data) => Rotate(data.TargetObject, data.CurrentValue);

    // The same on a tween's state, for the pool's pass.
    internal static void MoveLocal(GameObject? target, Vector4 value) => targetOf(target).Transform.LocalPosition = xyz(value);

    internal static void MoveWorld(GameObject? target, Vector4 value) => targetOf(target).Transform.Position = xyz(value);

    internal static void Scale(GameObject? target, Vector4 value) => targetOf(target).Transform.LocalScale = xyz(value);

    internal static void Rotate(GameObject? target, Vector4 value) => targetOf(target).Transform.RotationZ = value.Z;

    /// <summary>
    /// Chases the transform kept in Data: the difference is re-aimed at its position each step, so the new aim
    /// shows from the next step on (this step was eased with the old one).
    /// </summary>
    public static void Follow(IUpdateData data)
    {
        var followed = data.Data as Transform ?? throw new InvalidOperationException("[QuvTween] Follow needs the followed transform in Data");
        var p = followed.Position;
        var o = data.OriginValue;
        data.DiffValue = new Vector4(p.X - o.X, p.Y - o.Y, p.Z - o.Z, 0);
        target(data).Transform.Position = xyz(data.CurrentValue);
    }

    /// <summary>Active while running exactly when the difference's x is at least 1; at the end when its y is.</summary>
    public static void Active(IUpdateData data)
    {
        var diff = data.DiffValue;
        target(data).SetActive(data.Rate < 1f ? diff.X >= 1f : diff.Y >= 1f);
    }

    public static void Bezier(IUpdateData data) => target(data).Transform.LocalPosition = path(data).point(data.CurrentValue.X);

    public static void BezierWorld(IUpdateData data) => target(data).Transform.Position = path(data).point(data.CurrentValue.X);

    public static void AlphaUIGraphic(IUpdateData data)
    {
        var graphic = component<Graphic>(data);
        graphic.color = graphic.color with { A = data.CurrentValue.W };
    }

    public static void AlphaSprite(IUpdateData data)
    {
        var renderer = component<SpriteRenderer>(data);
        renderer.Color = renderer.Color with { A = data.CurrentValue.W };
    }

    public static void Size(IUpdateData data)
    {
        var v = data.CurrentValue;
        SetSize(component<RectTransform>(data), v.X, v.Y);
    }

    /// <summary>Jitters around the local position of the first step by up to the difference per axis, and ends exactly there.</summary>
    public static void Shake(IUpdateData data)
    {
        var t = target(data).Transform;
        if (data.Data is not Vector3 kept)
        {
            kept = t.LocalPosition;
            data.Data = kept;
        }
        if (data.Rate >= 1f)
        {
            t.LocalPosition = kept;
            return;
        }
        var d = data.DiffValue;
        t.LocalPosition = kept + new Vector3(jitter(d.X), jitter(d.Y), jitter(d.Z));
    }

    /// <summary>
    /// A repeat subscriber that types <see cref="Tween.StringData"/> out one character per cycle. Its first call sets
    /// the repeat count to the text's length, so the tween needs a repeat count of at least 1 to reach that call.
    /// </summary>
    public static void TypeWriting(Tween tween, int number)
    {
        var text = tween.StringData ?? "";
        if (tween.Data is not Text label)
        {
            label = component<Text>(tween);
            tween.RepeatCount = text.Length;
        }
        label.text = text[..Math.Min(number, text.Length)];
    }

    /// <summary>Sets the rectangle's size whatever its anchors.</summary>
    internal static void SetSize(RectTransform rect, float width, float height)
    {
        rect.SetSizeWithCurrentAnchors(RectAxis.Horizontal, width);
        rect.SetSizeWithCurrentAnchors(RectAxis.Vertical, height);
    }

    private static float jitter(float range) => (float)(shakeRandom.NextDouble() * 2.0 - 1.0) * range;

    private static Vector3 xyz(Vector4 v) => new(v.X, v.Y, v.Z);

    private static GameObject target(IUpdateData data) => targetOf(data.TargetObject);

    private static GameObject targetOf(GameObject? target) =>
        target ?? throw new InvalidOperationException("[QuvTween] the tween has no target object");

    private static BezierPath path(IUpdateData data)
    {
        if (data.Data is BezierPath cached) return cached;
        var built = new BezierPath(QuvTween.ChildDataToBezier(data.ChildDataList));
        data.Data = built;
        return built;
    }

    private static T component<T>(IUpdateData data) where T : class
    {
        if (data.Data is T cached) return cached;
        var go = target(data);
        var found = go.GetComponent<T>() ?? throw new InvalidOperationException($"[QuvTween] {go.Name} has no {typeof(T).Name}");
        data.Data = found;
        return found;
    }
}
