using System.Numerics;
using Engine;

namespace QuvUtil.CameraScaler;

/// <summary>
/// Fits the orthographic camera, and the full-screen UI rectangles, to the screen from a reference resolution, so
/// a screen designed at one size shows whole on any shape. A relatively wider screen fits the reference height
/// and places the area by <see cref="horizonalAlign"/>; a taller one fits the width and places it by
/// <see cref="verticalAlign"/>. The screen it fits to is the app's area (<see cref="Screen.AppArea"/>): a strip
/// that a banner takes off an edge is left out for the world and the interface alike. It fits when it wakes, at
/// <see cref="SetReferenceResolution"/>, and again whenever the screen's area changes.
/// </summary>
public class CameraScaler : Behaviour
{
    private const float CameraZ = -10f;

    public Camera? mainCamera;
    public RectTransform? referenceTransform;
    public Vector2 referenceResolution;
    public VerticalAlign verticalAlign = VerticalAlign.Center;
    public HorizonalAlign horizonalAlign = HorizonalAlign.Center;
    public RectTransform[] manageFullSizeRect = [];
    public Vector2 manageFullSizeOffset;

    protected bool isInit;

    // Kept for subscribers; nothing raises it, since the camera is fitted once.
    protected Action? onChangedScreenSize;

    static CameraScaler() => StaticState.Register(ResetForTests);

    /// <summary>The last scaler that woke.</summary>
    public static CameraScaler? Instance { get; private set; }

    public Vector2 ReferenceResolution => referenceResolution;

    /// <summary>The size of the first full-size rectangle; zero when there is none.</summary>
    public Vector2 FullResolution => manageFullSizeRect.Length > 0 ? manageFullSizeRect[0].Size : Vector2.Zero;

    public void SetReferenceResolution(Vector2 size)
    {
        referenceResolution = size;
        init(true);
    }

    /// <summary>Stores the offset; it shows at the next fitting, and the camera has normally fitted long before.</summary>
    public void SetManageFullSizeOffset(Vector2 offset)
    {
        manageFullSizeOffset = offset;
        init(false);
    }

    public void SubscribeChangedScreenSize(Action action) => onChangedScreenSize += action;

    public void UnsubscribeChangedScreenSize(Action action) => onChangedScreenSize -= action;

    /// <summary>Raises the screen-size notification; nothing in the game changes the screen's size.</summary>
    internal void NotifyChangedScreenSize() => onChangedScreenSize?.Invoke();

    protected override void Awake()
    {
        Instance = this;
        Screen.AreaChanged += onAreaChanged;
        init(false);
    }

    protected override void OnDestroy() => Screen.AreaChanged -= onAreaChanged;

    private void onAreaChanged()
    {
        init(true);
        onChangedScreenSize?.Invoke();
    }

    public void init(bool isForcedInit)
    {
        if (isInit && !isForcedInit) return;
        isInit = true;
        if (manageFullSizeRect.Length > 0 && manageFullSizeRect[0] == referenceTransform)
        {
            Log.Warning("[CameraScaler] Set referenceTransform != manageFullSizeRect");
            return;
        }
        if (referenceTransform != null) referenceResolution = referenceTransform.Size;

        var (rx, ry) = (referenceResolution.X, referenceResolution.Y);
        var (ox, oy) = (manageFullSizeOffset.X, manageFullSizeOffset.Y);
        // Fitted to the app's area as if it were the screen, then placed on the whole screen.
        var area = Screen.AppArea;
        float w = area.Width, h = area.Height;
        var safe = Screen.SafeArea;
        var camera = mainCamera!;
        float pixelsPerUnit;
        Vector2 areaCentre;

        if ((rx + ox) / (ry + oy) < w / h)
        {
            // Wider: the reference height fills the area. The visible width in reference units is ry * W / H.
            pixelsPerUnit = h / ry;
            var x = (ry * w / h - rx) * horizontalFactor();
            var y = oy == 0 ? 0 : oy * verticalOffsetFactor();
            areaCentre = new Vector2(x, y);
            resizeFullSizeRects(ry / h, safe, ox, oy);
        }
        else
        {
            // Taller (or a ratio that is not a number): the reference width fills the area.
            pixelsPerUnit = w / rx;
            var visibleHeight = rx / w * h;
            float y;
            if (manageFullSizeRect.Length > 0)
            {
                resizeFullSizeRects(rx / w, safe, ox, oy);
                y = oy * verticalOffsetFactor();
            }
            else
            {
                y = (visibleHeight - ry) * verticalAlign switch
                {
                    VerticalAlign.Top => -0.5f,
                    VerticalAlign.Bottom => 0.5f,
                    _ => 0f,
                };
            }
            areaCentre = new Vector2(0, y);
        }
        camera.OrthographicSize = Screen.Height / (2f * pixelsPerUnit);
        var toScreenCentre = (new Vector2(Screen.Width, Screen.Height) / 2f - area.Center) / pixelsPerUnit;
        camera.transform.Position = new Vector3(areaCentre + toScreenCentre, CameraZ);
    }

    // The camera moves toward the side opposite the area's alignment, so that side's edges meet.
    private float horizontalFactor() => horizonalAlign switch
    {
        HorizonalAlign.Left => 0.5f,
        HorizonalAlign.Right => -0.5f,
        _ => 0f,
    };

    private float verticalOffsetFactor() => verticalAlign switch
    {
        VerticalAlign.Top => 0.5f,
        VerticalAlign.Bottom => -0.5f,
        _ => 0f,
    };

    private void resizeFullSizeRects(float unitsPerPixel, Rect safe, float ox, float oy)
    {
        foreach (var rect in manageFullSizeRect)
        {
            rect.SetSizeWithCurrentAnchors(RectAxis.Horizontal, unitsPerPixel * safe.Width + ox);
            rect.SetSizeWithCurrentAnchors(RectAxis.Vertical, unitsPerPixel * safe.Height + oy);
        }
    }

    internal static void ResetForTests() => Instance = null;
}
