using System.Numerics;

namespace Engine;

/// <summary>
/// The orthographic camera: its object's position is the world point at the screen's centre, and
/// <see cref="OrthographicSize"/> is half the visible height in world units. <see cref="Main"/> is the first
/// enabled camera on an active object; only it is drawn through. Without one, a world unit is a pixel.
/// </summary>
public sealed class Camera : Behaviour
{
    private static readonly List<Camera> enabledCameras = new();

    public static Camera? Main => enabledCameras.Count > 0 ? enabledCameras[0] : null;

    public float OrthographicSize { get; set; } = 640f;

    public Color BackgroundColor { get; set; } = Color.Black;

    public float Aspect => Screen.Width / (float)Screen.Height;

    public CameraView View => CameraView.Of(this);

    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var w = View.ScreenToWorld(new Vector2(screen.X, screen.Y));
        return new Vector3(w, transform.Position.Z + screen.Z);
    }

    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var s = View.WorldToScreen(new Vector2(world.X, world.Y));
        return new Vector3(s, world.Z - transform.Position.Z);
    }

    protected override void OnEnable() => enabledCameras.Add(this);

    protected override void OnDisable() => enabledCameras.Remove(this);

    internal static void ResetForTests() => enabledCameras.Clear();
}
