using Engine;

namespace QuvUtil.SkinSystem;

/// <summary>Colours both ends of a line with the part's colour.</summary>
public class SkinLineRendererColor : SkinBase
{
    public LineRenderer? lineRenderer;

    protected override void applySkin(SkinConfig config)
    {
        if (lineRenderer == null) return;
        var color = ColorOf(config, partsName);
        lineRenderer.StartColor = color;
        lineRenderer.EndColor = color;
    }
}
