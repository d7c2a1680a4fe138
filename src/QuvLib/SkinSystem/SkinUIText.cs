using Engine.UI;

namespace QuvUtil.SkinSystem;

/// <summary>Colours a text with the part's colour.</summary>
public class SkinUIText : SkinBase
{
    public Text? text;

    protected override void applySkin(SkinConfig config)
    {
        if (text != null) text.color = ColorOf(config, partsName);
    }
}
