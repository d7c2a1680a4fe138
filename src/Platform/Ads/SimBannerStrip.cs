using System.Numerics;
using Engine;
using Engine.UI;

namespace Platform.Ads;

/// <summary>
/// Draws a banner view: a strip across the top or bottom of the screen on its own canvas below a shown
/// full-screen ad, sized as a phone banner is on a phone 360 points wide. It follows the view's state each frame,
/// since the view changes on the network's thread.
/// </summary>
public sealed class SimBannerStrip : Behaviour
{
    public const int SORTING_ORDER = int.MaxValue - 1;
    private const float phoneWidthPoints = 360;

    private RectTransform? strip;
    private Text? label;

    internal SimBannerView? View { get; private set; }

    /// <summary>The strip's area in world units.</summary>
    public Rect StripRect
    {
        get
        {
            follow();
            return strip?.WorldRect ?? default;
        }
    }

    internal static SimBannerStrip Create(SimBannerView view)
    {
        var canvas = new UiCanvas("SimBannerView") { SortingOrder = SORTING_ORDER, Persistent = true }.Build(null);
        var component = canvas.gameObject.AddComponent<SimBannerStrip>();
        component.View = view;
        component.strip = new UiImage("Strip")
        {
            Size = new(100, 100), Color = Color.FromBytes(250, 244, 214),
            Children =
            {
                new UiImage("Edge") { Anchor = UiAnchor.LeftStretch, Size = new(8, 0), Color = Color.FromBytes(240, 160, 40), RaycastTarget = false },
                new UiText("Label") { Text = "Test banner  " + view.UnitId, FontSize = 32, Color = Color.FromBytes(60, 50, 30), Keep = t => component.label = t },
            },
        }.Build(canvas.transform).rectTransform;
        component.follow();
        return component;
    }

    protected override void LateUpdate() => follow();

    private void follow()
    {
        if (View == null || strip == null || label == null) return;
        var visible = View.IsVisible;
        if (strip.gameObject.ActiveSelf != visible) strip.gameObject.SetActive(visible);
        var canvasWidth = CameraView.Of(Camera.Main).WorldRect.Width;
        var scale = canvasWidth / phoneWidthPoints;
        var anchor = View.Position == AdPosition.Bottom ? new Vector2(0.5f, 0) : new Vector2(0.5f, 1);
        strip.AnchorMin = strip.AnchorMax = strip.Pivot = anchor;
        strip.AnchoredPosition = Vector2.Zero;
        strip.SizeDelta = new Vector2(View.Size.Width, View.Size.Height) * scale;
        label.fontSize = strip.SizeDelta.Y * 0.32f;
    }
}
