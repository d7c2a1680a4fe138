using Engine;

namespace QuvUtil.Translate;

/// <summary>A sprite that a translated sprite id may name.</summary>
public sealed class SpriteInfo
{
    public string SpriteId = string.Empty;

    public Sprite? Sprite;
}
