using System.Numerics;
using Engine;

namespace QuvUtil.CameraScaler;

/// <summary>
/// Fits the orthographic camera, and the full-screen UI rectangles, to the screen from a reference resolution, so
/// a screen designed at one size shows whole on any shape. A relatively wider screen fits the reference height
/// and places the area by <see cref="horizonalAlign"/>; a taller one fits the width and places it by
/// <see cref="verticalAlign"/>. It fits once when it wakes; only <see cref="SetReferenceResolution"/> fits again.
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
        init(false);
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
        float w = Screen.Width, h = Screen.Height;
        var safe = Screen.SafeArea;
        var camera = mainCamera!;

        if ((rx + ox) / (ry + oy) < w / h)
        {
            // Wider: the reference height fills the screen. The visible width in reference units is ry * W / H.
            camera.OrthographicSize = ry / 2f;
            var x = (ry * w / h - rx) * horizontalFactor();
            var y = oy == 0 ? 0 : oy * verticalOffsetFactor();
            camera.transform.Position = new Vector3(x, y, CameraZ);
            resizeFullSizeRects(ry / h, safe, ox, oy);
        }
        else
        {
            // Taller (or a ratio that is not a number): the reference width fills the screen.
            var visibleHeight = rx / w * h;
            camera.OrthographicSize = visibleHeight / 2f;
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
            camera.transform.Position = new Vector3(0, y, CameraZ);
        }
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
