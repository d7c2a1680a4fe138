using Engine.UI;

namespace QuvUtil.SkinSystem;

/// <summary>Colours an image with the part's colour.</summary>
public class SkinUIImageColor : SkinBase
{
    public Image? image;

    protected override void applySkin(SkinConfig config)
    {
        if (image != null) image.color = ColorOf(config, partsName);
    }
}
