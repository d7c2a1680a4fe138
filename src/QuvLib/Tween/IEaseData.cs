using System.Numerics;

namespace QuvUtil.Tween;

/// <summary>What an ease function reads from its tween.</summary>
public interface IEaseData
{
    Vector4 OriginValue { get; }
    Vector4 DiffValue { get; }
    float Rate { get; }
}
