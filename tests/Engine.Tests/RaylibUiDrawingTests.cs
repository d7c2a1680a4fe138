using System.Numerics;
using Engine.Raylib;
using Engine.UI;

namespace Engine.Tests;

[Collection("StaticState")]
public sealed class RaylibUiDrawingTests : StaticStateFixture
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "engine-ui-window-" + Guid.NewGuid().ToString("N"));

    public RaylibUiDrawingTests() => Directory.CreateDirectory(folder);

    public override void Dispose()
    {
        base.Dispose();
        if (Directory.Exists(folder)) Directory.Delete(folder, true);
    }

    [WindowFact]
    [Trait("Category", "Window")]
    public void AScrollViewClipsItsContentAndASpriteFirstDrawnInsideTheClipIsWhole()
    {
        var shot = Path.Combine(folder, "ui.png");
        new GameObject("camera").AddComponent<Camera>().OrthographicSize = 640;
        var canvas = GameObject.CreateUI("canvas").AddComponent<Canvas>();
        // A 200 x 200 view at the screen's centre; a red square half inside it, and a green one wholly inside.
        var view = GameObject.CreateUI("view", canvas.transform).RectTransform!;
        view.SizeDelta = new Vector2(200, 200);
        view.gameObject.AddComponent<RectMask2D>();
        var red = GameObject.CreateUI("red", view).RectTransform!;
        red.SizeDelta = new Vector2(100, 100);
        red.AnchoredPosition = new Vector2(100, 0);
        red.gameObject.AddComponent<Image>().color = Color.Red;
        var green = GameObject.CreateUI("green", view).RectTransform!;
        green.SizeDelta = new Vector2(160, 160);
        green.AnchoredPosition = new Vector2(-10, 0);
        green.gameObject.AddComponent<Image>().sprite = Sprite.FromRecipe(new SpriteRecipe(160, 160).Fill(Color.Green));
        red.SetAsLastSibling();

        int code;
        using (var host = new RaylibHost(new RaylibHostOptions { ScreenshotPath = shot, Frames = 3, DataPath = folder })) code = host.Run();
        var png = PngPixels.Read(shot);

        // The window's game screen is 540 x 960: 0.75 pixels a unit; the view spans 195..345 across, the green 202..322.
        Assert.Equal(0, code);
        Assert.Equal(Color.Red, png[330, 480]);
        Assert.Equal(Color.Black, png[360, 480]);
        Assert.Equal(Color.Green, png[215, 430]);
        Assert.Equal(Color.Green, png[310, 530]);
    }
}
