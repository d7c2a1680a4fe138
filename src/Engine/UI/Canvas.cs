using System.Numerics;

namespace Engine.UI;

/// <summary>
/// The root of a UI tree: it draws the graphics below it in hierarchy order, with the clipping of the masks on
/// the way, as one renderer placed by its <see cref="Renderer.SortingLayerName"/> and
/// <see cref="Renderer.SortingOrder"/> among the others. UI units are world units of the orthographic camera:
/// a <see cref="RenderMode.CameraView"/> canvas takes the camera's visible area, which the camera's scaler fits to
/// the reference resolution (720 x 1280 at an orthographic size of 640). A canvas inside another is drawn as part
/// of it unless it sets <see cref="overrideSorting"/>, which makes it a separate renderer with its own sorting.
/// </summary>
public sealed class Canvas : Renderer
{
    public Canvas() => UiRole = UiRole.Canvas;

    public RenderMode renderMode { get; set; } = RenderMode.CameraView;

    public bool overrideSorting { get; set; }

    /// <summary>No canvas above it: it draws its tree itself.</summary>
    public bool isRootCanvas => transform.Parent?.gameObject.GetComponentInParent<Canvas>() == null;

    internal bool DrawsItself => overrideSorting || isRootCanvas;

    public RectTransform rectTransform => gameObject.RectTransform ?? gameObject.AddComponent<RectTransform>();

    /// <summary>Lays out every canvas at once, as the end of the frame would.</summary>
    public static void ForceUpdateCanvases() => UISystem.UpdateLayout(true);

    protected override void Awake() => _ = rectTransform;

    protected override void OnEnable() => UISystem.Canvases.Add(this);

    protected override void OnDisable() => UISystem.Canvases.Remove(this);

    protected internal override void Draw(DrawContext context)
    {
        if (DrawsItself) UISystem.DrawTree(this, context);
    }

    /// <summary>Fits a root camera-view canvas to the camera.</summary>
    internal void FitToCamera()
    {
        if (renderMode != RenderMode.CameraView || transform.Parent != null) return;
        var view = CameraView.Of(Camera.Main).WorldRect;
        var rt = rectTransform;
        rt.SizeDelta = view.Size;
        var pivotPoint = view.Min + view.Size * rt.Pivot;
        rt.LocalPosition = new Vector3(pivotPoint, rt.LocalPosition.Z);
    }
}
