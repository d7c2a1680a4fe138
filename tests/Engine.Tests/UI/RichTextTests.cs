/*
 * Checks how RichText splits a string into coloured runs, escapes text so that its tags are shown
 * literally, and strips tags. Show flattens the parsed runs into one string, so a single
 * comparison covers their text, colour and boundaries.
 */
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class RichTextTests
{
    /// <summary>
    /// Runs are joined by "|", and a run without a colour shows only its text.
    /// </summary>
    private static string Show(IEnumerable<TextRun> runs) =>
        string.Join("|", runs.Select(r => r.Color is { } c ? $"{c.ToHex()}:{r.Text}" : r.Text));

    /// <summary>
    /// Nested colours resume after the inner tag closes: d is red again after the blue c. Three hex
    /// digits are doubled and a missing alpha becomes FF, while five digits leave both tags as
    /// text.
    /// </summary>
    [Theory]
    [InlineData("plain", "plain")]
    [InlineData("<color=#FF0000>8</color>", "#FF0000FF:8")]
    [InlineData("<color=#00ff0080>half</color>", "#00FF0080:half")]
    [InlineData("<color=#0F0>short</color>", "#00FF00FF:short")]
    [InlineData("<color=yellow>Kim</color> joined the game from <color=blue>Korea</color>", "#FFFF00FF:Kim| joined the game from |#0000FFFF:Korea")]
    [InlineData("<color=\"red\">quoted</color>", "#FF0000FF:quoted")]
    [InlineData("a<color=red>b<color=blue>c</color>d</color>e", "a|#FF0000FF:b|#0000FFFF:c|#FF0000FF:d|e")]
    [InlineData("<color=red>open to the end", "#FF0000FF:open to the end")]
    [InlineData("<color=red></color>", "")]
    [InlineData("<b>bold</b>", "<b>bold</b>")]
    [InlineData("<color=notacolour>x</color>", "<color=notacolour>x</color>")]
    [InlineData("close</color> alone", "close</color> alone")]
    [InlineData("3 < 5 > 2", "3 < 5 > 2")]
    [InlineData("<color=#12345>bad hex</color>", "<color=#12345>bad hex</color>")]
    public void TheColourTagsTheGameWritesAreReadAndOtherTagsShownAsWritten(string text, string expected)
    {
        Assert.Equal(expected, Show(RichText.Parse(text)));
    }

    /// <summary>
    /// Unescaped, these names could close the yellow or open a colour of their own.
    /// </summary>
    [Theory]
    [InlineData("<color=#00000000>Bob")]
    [InlineData("Bob</color><color=red>")]
    [InlineData("<color=red></color>")]
    [InlineData("a<b>c<")]
    [InlineData("<<color=blue>>")]
    [InlineData("plain")]
    public void EscapedTextIsShownAsWrittenInTheColourAroundIt(string name)
    {
        Assert.Equal("#FFFF00FF:" + name + "| joined", Show(RichText.Parse("<color=yellow>" + RichText.Escape(name) + "</color> joined")));
        Assert.Equal(name, Show(RichText.Parse(RichText.Escape(name))));
    }

    [Fact]
    public void StrippingLeavesTheShownText()
    {
        Assert.Equal("8 points", RichText.Strip("<color=#E53935>8</color> points"));
    }
}
