using System.Numerics;
using Engine;

namespace Platform.Ads;

/// <summary>
/// Draws a banner view: a strip across the top or bottom of the screen, sized as a phone banner is on a phone
/// 360 points wide, below a shown full-screen ad.
/// </summary>
public sealed class SimBannerStrip : Renderer
{
    private const float phoneWidthPoints = 360;

    internal SimBannerView? View { get; set; }

    /// <summary>The strip in world units in the current camera's view.</summary>
    public Rect StripRect
    {
        get
        {
            var view = CameraView.Of(Camera.Main).WorldRect;
            var size = View?.Size ?? AdSize.Banner;
            var scale = view.Width / phoneWidthPoints;
            var width = size.Width * scale;
            var height = size.Height * scale;
            var y = View?.Position == AdPosition.Bottom ? view.YMin : view.YMax - height;
            return new Rect(view.Center.X - width / 2, y, width, height);
        }
    }

    protected override void Draw(DrawContext context)
    {
        if (View is not { IsVisible: true } banner) return;
        var strip = StripRect;
        context.FillRect(strip, Color.FromBytes(250, 244, 214));
        context.FillRect(new Rect(strip.X, strip.Y, 8, strip.Height), Color.FromBytes(240, 160, 40));
        var text = "Test banner  " + banner.UnitId;
        var fontSize = strip.Height * 0.32f;
        var size = context.MeasureText(text, fontSize);
        context.DrawText(text, new Vector2(strip.Center.X - size.X / 2, strip.Center.Y + size.Y / 2), fontSize, Color.FromBytes(60, 50, 30));
    }
}
