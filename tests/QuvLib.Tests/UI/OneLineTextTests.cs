/*
 * Checks that OneLineText keeps a name on one line by shrinking its font and, where allowed,
 * cutting it with an ellipsis. Box builds a text in a fresh UiScene and adds the component; a test
 * then assigns the text and runs one frame before it reads the size and string back.
 */
using Engine;
using Engine.UI;
using QuvUtil.UI;
using Tarvik.Testing;

namespace QuvLib.Tests.UI;

/// <summary>A name in a one-line box of 240 units at size 30: as it is, smaller, or cut with an ellipsis.</summary>
[Collection("StaticState")]
public sealed class OneLineTextTests : IDisposable
{
    private readonly UiScene ui = new();

    public void Dispose() => ui.Dispose();

    private (Text Text, OneLineText Fit) Box(bool ellipsis = true)
    {
        Text text = null!;
        new UiText("Name") { Size = new(240, 40), FontSize = 30, Keep = t => text = t }.Build(ui.Root);
        var fit = text.gameObject.AddComponent<OneLineText>();
        fit.allowEllipsis = ellipsis;
        return (text, fit);
    }

    [Theory]
    [InlineData("Robin", true, false, false)]
    [InlineData("Robin Hood Sher", true, true, false)]
    [InlineData("Robin Hood of Sherwood Forest", true, true, true)]
    [InlineData("Robin Hood of Sherwood Forest", false, true, false)]
    [InlineData("Robin \U0001F3F9\U0001F3F9 Hood of Sherwood", true, true, true)]
    [InlineData("\U0001F3F9\U0001F3F9\U0001F3F9\U0001F3F9\U0001F3F9\U0001F3F9\U0001F3F9\U0001F3F9\U0001F3F9\U0001F3F9\U0001F3F9\U0001F3F9\U0001F3F9\U0001F3F9\U0001F3F9\U0001F3F9\U0001F3F9\U0001F3F9\U0001F3F9\U0001F3F9", true, true, true)]
    public void ANameStaysOnOneLineAndFitsItsBoxSmallerOrCut(string name, bool ellipsis, bool smaller, bool cut)
    {
        var (text, fit) = Box(ellipsis);

        text.text = name;
        ui.Driver.RunFrames(1);

        Assert.Single(text.lines);
        Assert.Equal(smaller, text.fontSize < 30);
        // The font may shrink only down to minScale of the 30 it started with; the 0.01 absorbs
        // float rounding.
        Assert.True(text.fontSize >= 30 * fit.minScale - 0.01f);
        Assert.Equal(cut, text.text.EndsWith(OneLineText.ELLIPSIS));
        // What is left before the ellipsis has to be an unchanged beginning of the name.
        if (cut) Assert.StartsWith(text.text[..^OneLineText.ELLIPSIS.Length], name);
        else Assert.Equal(name, text.text);
        // With no ellipsis allowed, the long name must stay whole and the font still stops at
        // minScale, so no width is asserted there.
        if (ellipsis) Assert.True(text.preferredWidth <= 240.01f, $"{text.text} is {text.preferredWidth} wide");
    }

    [Fact]
    public void AShortNameAfterALongOneIsShownWholeAtTheFullSize()
    {
        var (text, _) = Box();
        // Leaves a reduced font and a cut string behind, which the short name must not inherit.
        text.text = "Robin Hood of Sherwood Forest";
        ui.Driver.RunFrames(1);

        text.text = "Ana";
        ui.Driver.RunFrames(1);

        Assert.Equal(("Ana", 30f), (text.text, text.fontSize));
    }
}
