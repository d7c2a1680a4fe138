using Engine;

namespace QuvUtil.SkinSystem;

/// <summary>Shows the skin folder's sprite named by the part; a missing one leaves the renderer without a sprite.</summary>
public class SkinSprite : SkinBase
{
    public SpriteRenderer? spriteRenderer;

    protected override void applySkin(SkinConfig config)
    {
        if (spriteRenderer == null) return;
        spriteRenderer.Sprite = Resources.LoadSprite(config.SkinPath + "/" + config.SkinName + "/" + partsName);
    }
}
