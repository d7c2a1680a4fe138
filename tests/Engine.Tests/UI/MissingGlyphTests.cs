using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>
/// Characters the font lacks, in a label at font size 20 (a letter 11 wide, a box 12): each is one box, drawn where
/// it is measured, and the letters around it are drawn by the font.
/// </summary>
[Collection("StaticState")]
public sealed class MissingGlyphTests : IDisposable
{
    private const float Size = 20;
    private const float Box = FontGlyphs.BoxAdvance * Size;
    // The label's left edge in the backend's pixels.
    private const float Left = 160;

    private readonly UiScene ui = new();

    public void Dispose() => ui.Dispose();

    private Text Label(string value, float width = 400)
    {
        var text = UiScene.Add<Text>(ui.Rect("label", new Vector2(width / 2 - 200, 0), new Vector2(width, 100)));
        text.fontSize = Size;
        text.text = value;
        return text;
    }

    // The frame's letters as "text@x" and its boxes as "[]@x" (x from the label's left), in order along the line.
    private string Drawn()
    {
        ui.Host.RunFrames(1);
        var commands = ui.Host.Backend.Commands;
        var shown = new List<(float X, string What)>();
        foreach (var c in commands.Where(c => c.Kind == "text")) shown.Add((c.Area.X - Left, $"{c.Text}@{c.Area.X - Left:0.##}"));
        var edges = commands.Where(c => c.Kind == "rect").ToList();
        Assert.True(edges.Count % 4 == 0, $"{edges.Count} edges do not make boxes");
        for (var i = 0; i < edges.Count; i += 4)
        {
            var box = edges.Skip(i).Take(4).Select(e => e.Area).Aggregate((a, b) => Rect.MinMax(Vector2.Min(a.Min, b.Min), Vector2.Max(a.Max, b.Max)));
            // The outline lies inside the box's advance with a margin on each side, clear of both neighbours.
            const float margin = 0.08f * Size;
            var origin = box.X - Left - margin;
            Assert.Equal(Box - 2 * margin, box.Width, 3);
            Assert.InRange(box.Height, Size * 0.5f, Size);
            shown.Add((origin, $"[]@{origin:0.##}"));
        }
        return string.Join(" ", shown.OrderBy(s => s.X).Select(s => s.What));
    }

    public static TheoryData<string, string, string, float> Texts => new()
    {
        { "a drawn text", "Zo\u00EB", "Zo\u00EB@0", 33 },
        { "an emoji between letters", "A\U0001F600B", "A@0 []@11 B@23", 34 },
        { "two emoji", "\U0001F3F9\U0001F3F9", "[]@0 []@12", 24 },
        { "a lone surrogate", "a\uD800", "a@0 []@11", 23 },
        { "a separate accent the font lacks", "e\u0301", "e@0 []@11", 23 },
        { "a joiner, which takes no room", "ok\u200D!", "ok@0 !@22", 33 },
        { "a no-break space, as a space", "a\u00A0b", "a@0 b@22", 33 },
    };

    [Theory]
    [MemberData(nameof(Texts))]
    public void EachMissingCodepointIsOneBoxDrawnWhereItIsMeasured(string what, string value, string drawn, float width)
    {
        var text = Label(value);

        Assert.True(drawn == Drawn(), what);
        Assert.Equal(width, text.preferredWidth, 3);
    }

    [Fact]
    public void AColouredNameWithAnEmojiKeepsItsColourInTheLettersAndTheBox()
    {
        var text = Label("<color=#FFFF00>Kim\U0001F3AF</color> joined");
        text.color = Color.White;

        Assert.Equal("Kim@0 []@33  joined@45", Drawn());
        var commands = ui.Host.Backend.Commands;
        Assert.All(commands.Where(c => c.Kind == "rect"), c => Assert.Equal("#FFFF00FF", c.Color.ToHex()));
        Assert.Equal(45 + 7 * 11, text.preferredWidth, 3);
    }

    [Fact]
    public void BoxesWrapLikeLettersAndAPairIsNeverSplit()
    {
        var text = Label("\U0001F600\U0001F600\U0001F600", width: 30);
        text.horizontalOverflow = HorizontalWrapMode.Wrap;

        Assert.Equal(["\U0001F600\U0001F600", "\U0001F600"], text.lines);
        Assert.Equal("[]@0 []@0 []@12", Drawn());
    }

    [Fact]
    public void ACharacterTheFontDrawsIsHandedToIt()
    {
        ui.Host.Backend.Glyphs = c => c < 0x80 || c == 0x1F600;
        var text = Label("A\U0001F600B");

        Assert.Equal("A\U0001F600B@0", Drawn());
        Assert.Equal(33, text.preferredWidth, 3);
    }
}
