namespace QuvUtil.Tween;

/// <summary>Which update routine a tween runs: one of its own three, or a routine set from outside.</summary>
internal enum RoutineKind : byte
{
    Single,
    Sequance,
    Spawn,
    Custom,
}
