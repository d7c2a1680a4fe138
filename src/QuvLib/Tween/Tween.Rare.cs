using System.Numerics;

namespace QuvUtil.Tween;

// What few tweens use (functions set from outside, read-out delegates and texts) lives in a side object made on
// first use, so the tweens the frame pass walks stay small and close together.
public sealed partial class Tween
{
    private RareFields? rare;

    private RareFields Rare => rare ??= new RareFields();

    private sealed class RareFields
    {
        public Action? SingleRoutine;
        public Action? SequanceRoutine;
        public Action? SpawnRoutine;
        public Action? CustomRoutine;
        public Func<IEaseData, Vector4>? EaseFunc;
        public Func<float>? TimeFunc;
        public Action<Tween>? LateSetValueFunc;
        public string? StringData;
        public string? CallerInfo;
    }
}
