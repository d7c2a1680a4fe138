using System.Numerics;
using Engine;
using Engine.UI;

namespace Platform.Ads;

/// <summary>
/// Draws a banner view: a strip across the top or bottom of the screen on its own canvas below a shown
/// full-screen ad, sized as a phone banner is on a phone 360 points wide. It follows the view's state each frame,
/// since the view changes on the network's thread. While it is drawn it takes its strip off the screen's area
/// (<see cref="Screen.SetEdgeInsets"/>), so that nothing of the game lies under it.
/// </summary>
public sealed class SimBannerStrip : Behaviour
{
    public const int SORTING_ORDER = int.MaxValue - 1;
    private const float phoneWidthPoints = 360;

    private static readonly List<SimBannerStrip> live = new();

    private RectTransform? strip;
    private Text? label;
    private float reservedTop, reservedBottom;

    static SimBannerStrip() => StaticState.Register(ResetForTests);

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
        live.Add(component);
        component.follow();
        return component;
    }

    protected override void LateUpdate() => follow();

    protected override void OnDestroy()
    {
        live.Remove(this);
        reserve(0, 0);
    }

    private void follow()
    {
        if (View == null || strip == null || label == null) return;
        var visible = View.IsVisible;
        if (strip.gameObject.ActiveSelf != visible) strip.gameObject.SetActive(visible);
        // Sized in pixels from the screen's width, so the camera that fits around it does not change it.
        var pixelsPerPoint = Screen.Width / phoneWidthPoints;
        var heightPixels = visible ? View.Size.Height * pixelsPerPoint : 0;
        var atBottom = View.Position == AdPosition.Bottom;
        reserve(atBottom ? 0 : heightPixels, atBottom ? heightPixels : 0);
        var unitsPerPixel = 1f / CameraView.Of(Camera.Main).PixelsPerUnit;
        var anchor = atBottom ? new Vector2(0.5f, 0) : new Vector2(0.5f, 1);
        strip.AnchorMin = strip.AnchorMax = strip.Pivot = anchor;
        strip.AnchoredPosition = Vector2.Zero;
        strip.SizeDelta = new Vector2(View.Size.Width, View.Size.Height) * pixelsPerPoint * unitsPerPixel;
        label.fontSize = strip.SizeDelta.Y * 0.32f;
    }

    // The screen keeps the tallest strip of the shown banners at each edge.
    private void reserve(float top, float bottom)
    {
        if (top == reservedTop && bottom == reservedBottom) return;
        reservedTop = top;
        reservedBottom = bottom;
        float allTop = 0, allBottom = 0;
        foreach (var other in live)
        {
            allTop = MathF.Max(allTop, other.reservedTop);
            allBottom = MathF.Max(allBottom, other.reservedBottom);
        }
        Screen.SetEdgeInsets(allTop, allBottom);
    }

    internal static void ResetForTests() => live.Clear();
}
