/*
 * Checks how a text is drawn as a row of sprite images, one child per character, with glyphs
 * looked up in an atlas. The constructor builds one label with a small atlas, each test sets texts
 * on it, and Shown turns the resulting children into short strings to compare. Children are kept
 * when a text gets shorter, so several tests look at hidden ones as well.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using QuvUtil.SpriteText;

namespace QuvLib.Tests.SceneUtil;

[Collection("StaticState")]
public sealed class SpriteTextTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly SpriteText label;

    public SpriteTextTests()
    {
        // Pairs a sprite name with its character. Only the comma's name differs from its
        // character, and the point has no entry, so "12.5" has to fall back to the comma.
        var glyphs = Enumerable.Range(0, 10).Select(d => (d.ToString(), d.ToString())).Append(("comma", ",")).ToArray();
        label = GameObject.CreateUI("Clock").AddComponent<SpriteText>();
        label.gameObject.AddComponent<HorizontalLayoutGroup>();
        label.fontAtlas = SpriteAtlas.Glyphs(glyphs, 24, 40, 32, Color.White);
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Gives "-" for a child that is inactive or left out of the layout, and "(none)" for one that
    /// is shown without a sprite.
    /// </summary>
    private string[] Shown() => label.characters
        .Select(c => c.Image!.gameObject.ActiveSelf && !c.LayoutElement!.ignoreLayout ? c.Image.sprite?.Name ?? "(none)" : "-")
        .ToArray();

    [Fact]
    public void APointWithoutItsOwnGlyphShowsTheCommaAndAShorterTextHidesTheRest()
    {
        label.SetText("12.5");
        var first = Shown();

        label.SetText("7");

        Assert.Equal(["1", "2", "comma", "5"], first);
        Assert.Equal(["7", "-", "-", "-"], Shown());
        Assert.Equal(4, label.transform.ChildCount);
        Assert.Equal(new Vector2(24, 40), label.characters[0].Image!.rectTransform.Size);
    }

    [Fact]
    public void ACharacterWithoutAGlyphGetsNoSprite()
    {
        label.SetText("1x");

        Assert.Equal(["1", "(none)"], Shown());
    }

    [Fact]
    public void ReloadChildTakesTheExistingChildrenAndColoursReachHiddenOnesToo()
    {
        foreach (var name in new[] { "a", "b", "c" })
            GameObject.CreateUI(name, label.transform).AddComponent<Image>();
        // Children added by hand become character slots only through this call; "09" then fills a
        // and b and leaves c hidden.
        label.reloadChild();

        label.SetText("09");
        label.SetColor(Color.Red);

        Assert.Equal(["0", "9", "-"], Shown());
        Assert.All(label.characters, c => Assert.Equal(Color.Red, c.Image!.color));
        Assert.Equal("c", label.characters[2].Image!.gameObject.Name);
    }

    [Fact]
    public void ACopiedTextSharesTheAtlasAndDrawsIntoItsOwnChildren()
    {
        label.SetText("42");

        var copy = GameObject.Instantiate(label);
        copy.SetText("7");

        Assert.Same(label.fontAtlas, copy.fontAtlas);
        Assert.Equal(["4", "2"], Shown());
        Assert.Same(copy.transform, copy.characters[0].Image!.transform.Parent);
        Assert.Equal("7", copy.characters[0].Image!.sprite!.Name);
    }
}
