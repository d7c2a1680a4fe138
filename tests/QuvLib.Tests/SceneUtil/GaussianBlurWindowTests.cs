using System.Numerics;
using Engine;
using Engine.Raylib;
using Sample;

namespace QuvLib.Tests.SceneUtil;

[Collection("StaticState")]
public sealed class GaussianBlurWindowTests : StaticStateFixture
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "quvlib-blur-" + Guid.NewGuid().ToString("N"));

    public GaussianBlurWindowTests() => Directory.CreateDirectory(folder);

    public override void Dispose()
    {
        base.Dispose();
        if (Directory.Exists(folder)) Directory.Delete(folder, true);
    }

    [WindowFact]
    [Trait("Category", "Window")]
    public void ASharpEdgeComesOutSoftAndTheSidesStayPlainUpToTheirEdges()
    {
        var shot = Path.Combine(folder, "blur.png");
        new GameObject("camera").AddComponent<Camera>().OrthographicSize = 640;
        new GameObject("start").AddComponent<StartBlur>();

        int code;
        using (var host = new RaylibHost(new RaylibHostOptions { ScreenshotPath = shot, Frames = 4, DataPath = folder })) code = host.Run();
        var png = PngPixels.Read(shot);

        // A 200 px source, black left and white right, blurred at 100 x 100 and shown 4 times as large: each pixel of
        // the target is 3 pixels of the 540 x 960 screen, and pixel k of a row has its centre at x = 270 + (k - 49.5) * 3.
        Assert.Equal(0, code);
        float At(int k) => png[(int)(270 + (k - 49.5f) * 3), 480].R * 255;
        Assert.InRange(At(1), 0, 5);
        Assert.InRange(At(10), 0, 5);
        Assert.InRange(At(48), 20, 80);
        Assert.InRange(At(51), 175, 235);
        Assert.InRange(At(90), 250, 255);
        Assert.InRange(At(98), 250, 255);
    }

    /// <summary>Sets the blur up once the window (and so the renderer) exists, and changes a value to run it.</summary>
    private sealed class StartBlur : Behaviour
    {
        protected override void Start()
        {
            var source = Sprite.FromRecipe(new SpriteRecipe(200, 200).Fill(Color.Black).Rect(100, 0, 100, 200, Color.White));
            var go = new GameObject("blur");
            go.SetActive(false);
            go.Transform.LocalScale = new Vector3(4, 4, 1);
            go.AddComponent<SpriteRenderer>();
            var blur = go.AddComponent<GaussianBlur>();
            blur._texture = source.GetTexture(Host.Current!.Backend);
            blur._shader = GaussianBlurShader.Create();
            go.SetActive(true);
            blur._blur = 100f;
        }
    }
}
