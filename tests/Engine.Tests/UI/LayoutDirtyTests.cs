/*
 * Checks that layout runs only when something it reads has changed, and that the partial result
 * equals a full forced pass. Tests build a small UI, let it settle for two frames and make one
 * change. They then run frames, store the rectangles, force a full pass and compare. The static
 * pass counter of the rebuilder shows whether any layout ran, and a column that counts its own
 * calls shows which part of the UI was reached. Counters are read only after settling, since
 * building itself causes layout.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>The frame lays out only after a change the layout reads, and then as a full forced pass would.</summary>
[Collection("StaticState")]
public sealed class LayoutDirtyTests : IDisposable
{
    private readonly UiScene ui = new();

    public void Dispose() => ui.Dispose();

    /// <summary>
    /// Holds the parts of one built column, so that each case can change exactly one of them.
    /// </summary>
    public sealed record Column(RectTransform Group, VerticalLayoutGroup Layout, Text Label, Image Icon, RectTransform Box, LayoutElement BoxSize);

    private Column Build()
    {
        // These start as null and are filled by the callbacks that run during Build, so they must
        // not be read before it returns.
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
        // Lets the layout of the new elements finish, so that a pass counted later belongs to the
        // change under test.
        ui.Host.RunFrames(2);
        return new Column(group, layout, label, icon, box, box.GetComponent<LayoutElement>()!);
    }

    /// <summary>
    /// Pairs one change with a name; ToString returns the name so that test output shows it in
    /// place of the record's members.
    /// </summary>
    public sealed record Case(string Name, Action<Column> Change)
    {
        public override string ToString() => Name;
    }

    /// <summary>
    /// Each row touches one input of the layout: content, child order or number, a layout element,
    /// the group's own settings or a placed rectangle. Moving the box to (77, 77) changes no size;
    /// the layout has to put it back.
    /// </summary>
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
        // Stored before the forced pass. If the frame had left anything stale, that pass would
        // move it and the two lists would differ.
        var framed = ChildRects(column.Group);
        Canvas.ForceUpdateCanvases();

        Assert.NotEqual(pass, LayoutRebuilder.Pass);
        Assert.Equal(ChildRects(column.Group), framed);
    }

    [Fact]
    public void AnIdleFrameLaysOutNothing()
    {
        Build();
        // Read after Build has settled. Three frames without a change must leave the counter
        // exactly where it is.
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
            // Ten rows of 50 make at least 500 of content in a 200 high view, so a scroll offset
            // of 120 is within reach.
            Size = new(300, 200), Keep = s => list = s,
            Children = { Enumerable.Range(0, 10).Select(i => new UiPanel("row" + i) { PreferredHeight = 50 }) },
        }.Build(ui.Root);
        ui.Host.RunFrames(2);
        var pass = LayoutRebuilder.Pass;

        list.content!.AnchoredPosition = new Vector2(0, 120);
        ui.Host.RunFrames(1);

        Assert.Equal(pass, LayoutRebuilder.Pass);
        // The offset is still there after the frame, so neither the scroll view nor a layout pass
        // has put the content back.
        Assert.Equal(120, list.content.AnchoredPosition.Y, 3);
    }

    /// <summary>A column that counts its passes.</summary>
    public sealed class CountingColumn : VerticalLayoutGroup
    {
        /// <summary>
        /// SetLayout runs per axis, so one layout can raise this more than once. Tests only compare
        /// it with zero.
        /// </summary>
        public int Passes;

        public override void SetLayout(int axis)
        {
            Passes++;
            base.SetLayout(axis);
        }
    }

    /// <summary>
    /// Holds one card's parts; tests use two cards to see whether a change in one reaches the
    /// other.
    /// </summary>
    public sealed record Card(RectTransform Box, CountingColumn Column, RectTransform Row, Text Label, RectTransform Icon);

    /// <summary>A plain box (no group) holding a column that fills it, with a row of a text and an icon in it.</summary>
    private Card BuildCard(string name, float x)
    {
        CountingColumn column = null!;
        RectTransform row = null!;
        Text label = null!;
        RectTransform icon = null!;
        var box = new UiPanel(name)
        {
            Size = new(300, 500), At = new(x, 0),
            Children =
            {
                new UiPanel("column")
                {
                    // The counting column is added by hand because the Layout option used for the
                    // row gives no way here to name this subclass.
                    Setup = go => column = go.AddComponent<CountingColumn>(),
                    Children =
                    {
                        new UiPanel("row")
                        {
                            Layout = UiLayout.Row(4), Keep = r => row = r,
                            Children =
                            {
                                new UiText("label") { Text = "short", Keep = t => label = t },
                                new UiPanel("icon") { PreferredWidth = 40, PreferredHeight = 30, Keep = r => icon = r },
                            },
                        },
                    },
                },
            },
        }.Build(ui.Root);
        return new Card(box, column, row, label, icon);
    }

    /// <summary>
    /// Both says whether the second card must be laid out too; if it is false, its column must not
    /// be touched at all.
    /// </summary>
    public sealed record TwoCardCase(string Name, bool Both, Action<Card, Card> Change)
    {
        public override string ToString() => Name;
    }

    /// <summary>
    /// The first five rows change only the first card. The last two move an element across, which
    /// alters the content of the card it leaves and of the one it joins, so both columns must run.
    /// </summary>
    public static TheoryData<TwoCardCase> TwoCardChanges => new()
    {
        new("a text in a row in the column grows to two lines", false, (a, _) => a.Label.text = "a longer label\nsecond"),
        new("the box around the column is resized", false, (a, _) => a.Box.SizeDelta = new Vector2(360, 300)),
        new("the row is hidden", false, (a, _) => a.Row.gameObject.SetActive(false)),
        new("the icon goes before the text", false, (a, _) => a.Icon.SetAsFirstSibling()),
        new("a layout element under the row asks for more", false, (a, _) => a.Icon.GetComponent<LayoutElement>()!.preferredHeight = 90),
        new("the icon moves to the other card's row", true, (a, b) => a.Icon.SetParent(b.Row, false)),
        new("the row moves into the other card's column", true, (a, b) => a.Row.SetParent(b.Column.transform, false)),
    };

    [Theory]
    [MemberData(nameof(TwoCardChanges))]
    public void AChangeLaysOutOnlyThePartsOfTheUiItReachesAndAsAFullPassWould(TwoCardCase c)
    {
        // Cards are 300 wide and centred 400 apart, so they span -350 to -50 and 50 to 350 and do
        // not overlap.
        var a = BuildCard("a", -200);
        var b = BuildCard("b", 200);
        ui.Host.RunFrames(2);
        // Building has already raised both counts, so they are cleared once the cards have settled
        // and before the change.
        a.Column.Passes = b.Column.Passes = 0;

        c.Change(a, b);
        ui.Host.RunFrames(2);
        var framed = Rects(a.Box).Concat(Rects(b.Box)).ToList();
        // Both counts are checked before the forced pass below, which could raise them and hide
        // which card the frames had reached.
        Assert.True(a.Column.Passes > 0, "the changed card was not laid out");
        Assert.Equal(c.Both, b.Column.Passes > 0);
        Canvas.ForceUpdateCanvases();

        Assert.Equal(Rects(a.Box).Concat(Rects(b.Box)).ToList(), framed);
    }

    /// <summary>
    /// Lists the world rectangles of the whole subtree. Passing true includes inactive elements, so
    /// the hidden row is compared as well.
    /// </summary>
    private static List<Rect> Rects(RectTransform root)
    {
        var rects = new List<Rect>();
        foreach (var t in root.GetComponentsInChildren<RectTransform>(true)) rects.Add(t.WorldRect);
        return rects;
    }

    /// <summary>
    /// Lists direct children only, in sibling order. The cast requires each child of the group to
    /// have a RectTransform.
    /// </summary>
    private static List<Rect> ChildRects(RectTransform group)
    {
        var rects = new List<Rect>();
        foreach (var child in group.Children) rects.Add(((RectTransform)child).WorldRect);
        return rects;
    }
}
