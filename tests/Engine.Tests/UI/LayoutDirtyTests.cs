using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>The frame lays out only after a change the layout reads, and then as a full forced pass would.</summary>
[Collection("StaticState")]
public sealed class LayoutDirtyTests : IDisposable
{
    private readonly UiScene ui = new();

    public void Dispose() => ui.Dispose();

    public sealed record Column(RectTransform Group, VerticalLayoutGroup Layout, Text Label, Image Icon, RectTransform Box, LayoutElement BoxSize);

    private Column Build()
    {
        VerticalLayoutGroup layout = null!;
        Text label = null!;
        Image icon = null!;
        RectTransform box = null!;
        var group = new UiPanel("column")
        {
            Size = new(300, 400), Layout = UiLayout.Column(4, new(5)),
            Setup = go => layout = go.GetComponent<VerticalLayoutGroup>()!,
            Children =
            {
                new UiText("label") { Text = "short", Keep = t => label = t },
                new UiImage("icon") { Sprite = Sprite.FromRecipe(new SpriteRecipe(20, 20), "small"), Keep = i => icon = i },
                new UiPanel("box") { PreferredHeight = 30, Keep = r => box = r },
            },
        }.Build(ui.Root);
        ui.Host.RunFrames(2);
        return new Column(group, layout, label, icon, box, box.GetComponent<LayoutElement>()!);
    }

    public sealed record Case(string Name, Action<Column> Change)
    {
        public override string ToString() => Name;
    }

    public static TheoryData<Case> Changes => new()
    {
        new("a text grows to two lines", c => c.Label.text = "one\ntwo"),
        new("a child is hidden", c => c.Icon.gameObject.SetActive(false)),
        new("a child becomes the first", c => c.Box.SetAsFirstSibling()),
        new("a child is added", c => GameObject.CreateUI("new", c.Group)),
        new("a child is destroyed", c => GameObject.Destroy(c.Icon.gameObject)),
        new("a layout element asks for more", c => c.BoxSize.preferredHeight = 80),
        new("a layout element is switched off", c => c.BoxSize.Enabled = false),
        new("the padding is changed in place", c => c.Layout.padding.top = 40),
        new("the spacing changes", c => c.Layout.spacing = 20),
        new("the group is resized", c => c.Group.SizeDelta = new Vector2(500, 400)),
        new("a placed child is moved by code", c => c.Box.AnchoredPosition = new Vector2(77, 77)),
        new("a sprite of another size", c => c.Icon.sprite = Sprite.FromRecipe(new SpriteRecipe(60, 60), "big")),
        new("a font size", c => c.Label.fontSize = 40),
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void AChangeIsLaidOutAtTheEndOfTheFrameAsAFullPassWould(Case c)
    {
        var column = Build();
        var pass = LayoutRebuilder.Pass;

        c.Change(column);
        // Two frames: a destroy is carried out at the end of its frame, after that frame's layout.
        ui.Host.RunFrames(2);
        var framed = Rects(column.Group);
        Canvas.ForceUpdateCanvases();

        Assert.NotEqual(pass, LayoutRebuilder.Pass);
        Assert.Equal(Rects(column.Group), framed);
    }

    [Fact]
    public void AnIdleFrameLaysOutNothing()
    {
        Build();
        var pass = LayoutRebuilder.Pass;

        ui.Host.RunFrames(3);

        Assert.Equal(pass, LayoutRebuilder.Pass);
    }

    [Fact]
    public void ScrollingAListMovesItsContentWithoutLayingItOutAgain()
    {
        ScrollRect list = null!;
        new UiScrollList("list")
        {
            Size = new(300, 200), Keep = s => list = s,
            Children = { Enumerable.Range(0, 10).Select(i => new UiPanel("row" + i) { PreferredHeight = 50 }) },
        }.Build(ui.Root);
        ui.Host.RunFrames(2);
        var pass = LayoutRebuilder.Pass;

        list.content!.AnchoredPosition = new Vector2(0, 120);
        ui.Host.RunFrames(1);

        Assert.Equal(pass, LayoutRebuilder.Pass);
        Assert.Equal(120, list.content.AnchoredPosition.Y, 3);
    }

    private static List<Rect> Rects(RectTransform group)
    {
        var rects = new List<Rect>();
        foreach (var child in group.Children) rects.Add(((RectTransform)child).WorldRect);
        return rects;
    }
}
