using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Screen-point tests of UI rectangles. With a camera, a screen point (pixels from the bottom left) is turned
/// into world units through it; with none, the point is taken as already in world units, which is how code that
/// has a touch's world position asks.
/// </summary>
public static class RectTransformUtility
{
    public static bool RectangleContainsScreenPoint(RectTransform rect, Vector2 screenPoint, Camera? camera = null) =>
        rect.ContainsWorldPoint(ToWorld(screenPoint, camera));

    /// <summary>The point in the rectangle's own space (its pivot at the origin).</summary>
    public static bool ScreenPointToLocalPointInRectangle(RectTransform rect, Vector2 screenPoint, Camera? camera, out Vector2 localPoint)
    {
        var p = rect.InverseTransformPoint(new Vector3(ToWorld(screenPoint, camera), 0));
        localPoint = new Vector2(p.X, p.Y);
        return true;
    }

    public static bool ScreenPointToWorldPointInRectangle(RectTransform rect, Vector2 screenPoint, Camera? camera, out Vector3 worldPoint)
    {
        worldPoint = new Vector3(ToWorld(screenPoint, camera), rect.Position.Z);
        return true;
    }

    public static Vector2 WorldToScreenPoint(Camera? camera, Vector3 worldPoint) =>
        camera == null ? new Vector2(worldPoint.X, worldPoint.Y) : CameraView.Of(camera).WorldToScreen(new Vector2(worldPoint.X, worldPoint.Y));

    private static Vector2 ToWorld(Vector2 screenPoint, Camera? camera) =>
        camera == null ? screenPoint : CameraView.Of(camera).ScreenToWorld(screenPoint);
}
