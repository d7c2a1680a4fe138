using System.Numerics;
using Engine;
using Engine.UI;

namespace Tarvik.Testing;

/// <summary>
/// A headless 720 x 1280 screen with a camera of orthographic size 640 at the origin and a canvas filling it, so a
/// UI unit is a pixel and world (0, 0) is the screen's centre. <see cref="Driver"/> plays a user on it.
/// </summary>
public sealed class UiScene : IDisposable
{
    public readonly HeadlessHost Host = new();
    public readonly Canvas Canvas;

    public UiScene()
    {
        var camera = new GameObject("camera").AddComponent<Camera>();
        camera.OrthographicSize = 640;
        Canvas = GameObject.CreateUI("canvas").AddComponent<Canvas>();
        Canvas.ForceUpdateCanvases();
        Driver = new UiDriver(Host);
    }

    public UiDriver Driver { get; }

    public RectTransform Root => Canvas.rectTransform;

    public void Dispose() => Host.Dispose();

    /// <summary>A rectangle of that size centred at a world point, anchored at its parent's centre.</summary>
    public static RectTransform Rect(string name, Transform parent, Vector2 center, Vector2 size) =>
        Centre(new UiPanel(name) { Size = size }.Build(parent), center);

    public RectTransform Rect(string name, Vector2 center, Vector2 size) => Rect(name, Root, center, size);

    public static T Add<T>(RectTransform r) where T : Component, new() => r.gameObject.AddComponent<T>();

    public Button Button(string name, Vector2 center, Vector2 size, Transform? parent = null)
    {
        var button = new UiButton(name) { Size = size }.Build(parent ?? Root);
        Centre(button.rectTransform, center);
        return button;
    }

    private static RectTransform Centre(RectTransform r, Vector2 center)
    {
        r.Position = new Vector3(center, 0);
        return r;
    }

    public static Vector2 Screen(Vector2 world) => world + new Vector2(360, 640);

    public void Tap(Vector2 world) => Host.Tap(Screen(world));

    /// <summary>Down at <paramref name="from"/>, then one move per frame in equal steps, then up; runs the frames.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 5, bool release = true)
    {
        Host.TouchDown(0, Screen(from));
        for (var i = 1; i <= steps; i++) Host.TouchMove(0, Screen(Vector2.Lerp(from, to, i / (float)steps)));
        if (release) Host.TouchUp(0, Screen(to));
        Host.RunFrames(steps + (release ? 2 : 1));
    }

    public static void AssertRect(Rect expected, Rect actual, int precision = 3)
    {
        Assert.Equal(expected.X, actual.X, precision);
        Assert.Equal(expected.Y, actual.Y, precision);
        Assert.Equal(expected.Width, actual.Width, precision);
        Assert.Equal(expected.Height, actual.Height, precision);
    }
}
