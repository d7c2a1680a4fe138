using System.Numerics;

namespace Engine;

/// <summary>
/// The mapping between world and screen for one orthographic view: the world point <see cref="Center"/> is the
/// screen's centre and the screen's height spans 2 x <see cref="OrthographicSize"/> world units.
/// Screen space is pixels from the bottom left (as touches are); backend space is pixels from the top left.
/// </summary>
public readonly record struct CameraView(Vector2 Center, float OrthographicSize, int ScreenWidth, int ScreenHeight)
{
    /// <summary>Without a camera, one world unit is one pixel and the origin is the screen's centre.</summary>
    public static CameraView Of(Camera? camera) =>
        camera != null
            ? new(new Vector2(camera.transform.Position.X, camera.transform.Position.Y), camera.OrthographicSize, Screen.Width, Screen.Height)
            : new(Vector2.Zero, Screen.Height / 2f, Screen.Width, Screen.Height);

    /// <summary>Screen pixels per world unit.</summary>
    public float PixelsPerUnit => ScreenHeight / (2f * OrthographicSize);

    public Vector2 ScreenToWorld(Vector2 screen) =>
        Center + (screen - new Vector2(ScreenWidth / 2f, ScreenHeight / 2f)) / PixelsPerUnit;

    public Vector2 WorldToScreen(Vector2 world) =>
        (world - Center) * PixelsPerUnit + new Vector2(ScreenWidth / 2f, ScreenHeight / 2f);

    public Vector2 WorldToBackend(Vector2 world)
    {
        var s = WorldToScreen(world);
        return new Vector2(s.X, ScreenHeight - s.Y);
    }

    /// <summary>The world rectangle the view shows.</summary>
    public Rect WorldRect
    {
        get
        {
            var half = new Vector2(ScreenWidth, ScreenHeight) / (2f * PixelsPerUnit);
            return Rect.MinMax(Center - half, Center + half);
        }
    }
}
