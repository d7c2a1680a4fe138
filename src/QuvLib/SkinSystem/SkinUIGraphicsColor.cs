namespace QuvUtil.SkinSystem;

/// <summary>Colours several graphics, each with the colour of its own part.</summary>
public class SkinUIGraphicsColor : SkinBase
{
    public SkinUIGraphicInfo[] skinedObjects = [];

    protected override void applySkin(SkinConfig config)
    {
        foreach (var info in skinedObjects)
        {
            if (info.Graphic != null) info.Graphic.color = ColorOf(config, info.PartName);
        }
    }
}
