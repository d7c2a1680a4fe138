using Engine.UI;

namespace QuvUtil.Tween;

/// <summary>One alpha fade of a UI image: from, to, over how many seconds, and what to call at the end.</summary>
public readonly record struct AlphaAnimationParam(Image Image, float StartAlpha, float EndAlpha, float Time, Action? Callback);
