using System.Numerics;
using Engine;

namespace QuvUtil.Tween;

/// <summary>What an apply function reads from its tween, and the two things it may write back.</summary>
public interface IUpdateData
{
    Vector4 OriginValue { get; }
    Vector4 CurrentValue { get; }
    GameObject? TargetObject { get; }
    object? Data { get; set; }
    float Rate { get; }
    List<int>? ChildDataList { get; }
    Vector4 DiffValue { get; set; }
}
