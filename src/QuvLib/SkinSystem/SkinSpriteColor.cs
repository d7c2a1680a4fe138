using Engine;

namespace QuvUtil.SkinSystem;

/// <summary>Tints a sprite with the part's colour.</summary>
public class SkinSpriteColor : SkinBase
{
    public SpriteRenderer? spriteRenderer;

    protected override void applySkin(SkinConfig config)
    {
        if (spriteRenderer != null) spriteRenderer.Color = ColorOf(config, partsName);
    }
}
