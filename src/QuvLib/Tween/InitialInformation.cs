using System.Numerics;
using Engine;

namespace QuvUtil.Tween;

/// <summary>One authored initial state: a value that a group sets on a target when it is played.</summary>
public sealed class InitialInformation
{
    public Vector4 Value { get; set; }

    public GameObject? TargetObject { get; set; }

    public InitialType Type { get; set; }

    public string? StringValue { get; set; }

    /// <summary>The target's component this kind needs, found once.</summary>
    internal object? data;
}
