/*
 * Checks that SpritePreloader makes textures for a hidden screen ahead of time, one a frame. The
 * screen is inactive throughout, so its pictures are not made by being drawn, and the backend's
 * texture count shows the preloader's work.
 */
using Engine.UI;

namespace Engine.Tests;

[Collection("StaticState")]
public sealed class SpritePreloaderTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Each call gives a separate sprite, so two dots need two textures even though they look
    /// alike.
    /// </summary>
    private static Sprite Dot(string name) => Sprite.FromRecipe(new SpriteRecipe(8, 8).Circle(4, 4, 3, Color.White), name);

    [Fact]
    public void AHiddenScreensShownPicturesAreMadeOneAFrameAndItsHiddenPopupWaits()
    {
        var screen = GameObject.CreateUI("screen");
        screen.SetActive(false);
        var shown = new[] { Dot("a"), Dot("b") };
        foreach (var sprite in shown) GameObject.CreateUI(sprite.Name, screen.Transform).AddComponent<Image>().sprite = sprite;
        // The same picture twice is made once.
        GameObject.CreateUI("again", screen.Transform).AddComponent<Image>().sprite = shown[0];
        var popup = GameObject.CreateUI("popup", screen.Transform);
        // Hidden in its own right, not just through the screen, which is what makes the preloader
        // pass over it.
        popup.SetActive(false);
        var later = Dot("later");
        GameObject.CreateUI("inPopup", popup.Transform).AddComponent<Image>().sprite = later;
        var preloader = new GameObject("preloader").AddComponent<SpritePreloader>();
        preloader.Add(screen);

        host.RunFrames(1);
        var afterOne = host.Backend.TexturesCreated;
        // Four frames in all for two pictures, leaving time for a repeat or the popup's picture to
        // show up wrongly.
        host.RunFrames(3);

        Assert.Equal(1, afterOne);
        Assert.Equal(2, host.Backend.TexturesCreated);
        Assert.All(shown, s => Assert.True(s.HasTexture(host.Backend)));
        Assert.False(later.HasTexture(host.Backend));
    }
}
