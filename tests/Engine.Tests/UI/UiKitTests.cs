/*
 * Checks that interface trees described with node objects become the expected scene objects: where
 * rectangles land, how rows and lists lay out, when callbacks run and what a control starts with.
 * A test describes nodes, turns them into objects under a parent with Build or BuildObject, and
 * then reads world rectangles or component state. Where layout or input matters, it runs frames on
 * the scene's host between building and reading, because that work is done by the frame. The
 * scroll list is tested against a second list assembled from raw components, so the two
 * descriptions have to be changed together.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>
/// Test classes in the same xUnit collection do not run in parallel with each other, which matters
/// for tests that share static engine state.
/// </summary>
[Collection("StaticState")]
public sealed class UiKitTests : IDisposable
{
    /// <summary>
    /// xUnit constructs the class anew for each test case, so a case starts with its own scene and
    /// Dispose closes it afterwards.
    /// </summary>
    private readonly UiScene ui = new();

    public void Dispose() => ui.Dispose();

    /// <summary>
    /// One row of the placement theory: the node to build and the world rectangle it must get.
    /// </summary>
    public sealed record PlaceCase(string Name, UiNode Node, Rect Expected)
    {
        /// <summary>
        /// The test runner shows a case by its text, so the name alone keeps the list readable.
        /// </summary>
        public override string ToString() => Name;
    }

    // Inside a 400 x 200 parent centred at the world origin; expected world rectangles (y is the bottom edge).
    public static TheoryData<PlaceCase> PlaceCases => new()
    {
        new("nothing given fills the parent", new UiPanel(), new Rect(-200, -100, 400, 200)),
        new("a size sits at the centre", new UiPanel { Size = new(100, 50) }, new Rect(-50, -25, 100, 50)),
        new("a size moved from the centre", new UiPanel { Size = new(100, 50), At = new(10, 20) }, new Rect(-40, -5, 100, 50)),
        new("a corner anchor hugs the corner", new UiPanel { Anchor = UiAnchor.TopRight, Size = new(100, 50), At = new(-10, -10) }, new Rect(90, 40, 100, 50)),
        new("an inset from every edge", new UiPanel { Inset = new(10, 20, 30, 40) }, new Rect(-190, -60, 370, 130)),
        new("a strip across the top", new UiPanel { Anchor = UiAnchor.TopStretch, Size = new(0, 50) }, new Rect(-200, 50, 400, 50)),
        new("a strip down the left", new UiPanel { Anchor = UiAnchor.LeftStretch, Size = new(8, 0) }, new Rect(-200, -100, 8, 200)),
        new("a span of the parent", new UiPanel { Anchor = UiAnchor.Span(new(0, 0.5f), new(0.5f, 1)) }, new Rect(-200, 0, 200, 100)),
        new("a pivot moves the rectangle around its anchor", new UiPanel { Size = new(100, 50), Pivot = Vector2.Zero }, new Rect(0, 0, 100, 50)),
    };

    /// <summary>
    /// Two cases traced: the inset (10, 20, 30, 40) reads as left, right, top, bottom, so x is -200
    /// + 10 = -190, y is -100 + 40 = -60, and the size is 400 - 30 by 200 - 70. For the top right
    /// anchor the corner (200, 100) moves by (-10, -10) to (190, 90), and the 100 x 50 rectangle
    /// hangs from it at (90, 40).
    /// </summary>
    [Theory]
    [MemberData(nameof(PlaceCases))]
    public void NodesArePlacedByAnchorSizeAndInset(PlaceCase c)
    {
        var parent = UiScene.Rect("parent", ui.Root, Vector2.Zero, new Vector2(400, 200));

        // No frame runs here: anchors, size and inset must give the right rectangle straight after
        // building.
        var rect = c.Node.BuildObject(parent).RectTransform!;

        UiScene.AssertRect(c.Expected, rect.WorldRect);
    }

    // A row at its children's own sizes: centred, the gap between them, and a hidden child's place closed up.
    [Fact]
    public void ARowKeepingSizesPlacesItsShownChildrenAtTheirSizesAndClosesUpAHiddenOne()
    {
        var row = new UiPanel("Row")
        {
            Size = new(400, 100),
            Layout = UiLayout.Row(10, null, TextAnchor.MiddleCenter).KeepingSizes(),
            Children = { new UiPanel("A") { Size = new(100, 40) }, new UiPanel("B") { Size = new(60, 80) }, new UiPanel("C") { Size = new(20, 20) } },
        }.BuildObject(ui.Root).RectTransform!;
        // Looks the child up and reads its rectangle at each call, so the same helper serves
        // before and after the row changes.
        Rect rectOf(string name) => row.Find(name)!.GetComponent<RectTransform>()!.WorldRect;

        // The layout group places its children during a frame; before that they are not yet in
        // their row positions.
        ui.Host.RunFrames(1);

        // The widths 100 + 60 + 20 and two gaps of 10 make 200, so the centred row starts at x =
        // -100. Each child is centred in height too, which puts the bottom of the 80 high B at
        // -40.
        UiScene.AssertRect(new Rect(-100, -20, 100, 40), rectOf("A"));
        UiScene.AssertRect(new Rect(10, -40, 60, 80), rectOf("B"));
        UiScene.AssertRect(new Rect(80, -10, 20, 20), rectOf("C"));

        row.Find("A")!.gameObject.SetActive(false);
        // Hiding a child changes the layout, and another frame is needed to place the rest again.
        ui.Host.RunFrames(1);

        // Without A the row is 60 + 10 + 20 = 90 wide and starts at -45; C follows at -45 + 60 +
        // 10 = 25. A gap left behind for the hidden child would shift both.
        UiScene.AssertRect(new Rect(-45, -40, 60, 80), rectOf("B"));
        UiScene.AssertRect(new Rect(25, -10, 20, 20), rectOf("C"));
    }

    /// <summary>
    /// Builds the same three-row list twice, by hand and with the kit, and compares the rectangles
    /// object by object. A kit default that differs from the hand-made settings and moves something
    /// shows up here.
    /// </summary>
    [Fact]
    public void AListBuiltWithTheKitLaysOutAsTheHandBuiltOne()
    {
        // Both lists use the same two sprites, so a difference in layout cannot come from the
        // images.
        var rounded = Sprite.FromRecipe(new SpriteRecipe(48, 48).Rect(0, 0, 48, 48, Color.White, 14), "rounded");
        var dot = Sprite.FromRecipe(new SpriteRecipe(48, 48).Circle(24, 24, 22, Color.White), "dot");
        var byHand = HandBuiltList(rounded, dot);
        var byKit = new UiScrollList("List")
        {
            Size = new(320, 260), Sprite = rounded, Type = ImageType.Sliced, Padding = new(8), Spacing = 6,
            Children =
            {
                Enumerable.Range(0, 3).Select(i => new UiButton("Row" + i)
                {
                    Size = new(300, 52), Sprite = rounded, Type = ImageType.Sliced,
                    Layout = UiLayout.Row(10, new(10, 10, 0, 0), TextAnchor.MiddleLeft),
                    Children =
                    {
                        new UiImage("Icon") { Size = new(30, 30), Sprite = dot, PreferredWidth = 30, PreferredHeight = 30 },
                        new UiText("Name") { Size = new(200, 30), FontSize = 22, Align = TextAnchor.MiddleLeft, FlexibleWidth = 1, Text = "Field " + i },
                    },
                }),
            },
        }.Build(ui.Root);

        // One frame lays out both lists, since both hang under the same root.
        ui.Host.RunFrames(1);

        var expected = Rects(byHand.transform);
        var actual = Rects(byKit.transform);
        // Comparing the keys first proves that names and nesting agree, so the lookup by path in
        // the loop below cannot miss.
        Assert.Equal(expected.Keys, actual.Keys);
        foreach (var (path, rect) in expected) UiScene.AssertRect(rect, actual[path]);
    }

    // The list as the desktop demo built it by hand before the kit.
    private ScrollRect HandBuiltList(Sprite rounded, Sprite dot)
    {
        var view = UiScene.Rect("List", ui.Root, Vector2.Zero, new Vector2(320, 260));
        Sliced(view, rounded);
        var scroll = view.gameObject.AddComponent<ScrollRect>();
        scroll.horizontal = false;
        var content = GameObject.CreateUI("Content", view).RectTransform!;
        // The anchors span the top edge of the view and the pivot sits on that edge, so the
        // content takes the view's width and grows downwards when its height changes. The zero
        // SizeDelta adds nothing to the anchored width.
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = Vector2.One;
        content.Pivot = new Vector2(0.5f, 1);
        content.SizeDelta = Vector2.Zero;
        var column = content.gameObject.AddComponent<VerticalLayoutGroup>();
        column.padding = new RectOffset(8, 8, 8, 8);
        column.spacing = 6;
        column.childForceExpandWidth = true;
        // The fitter takes the content's height from what the column prefers, so no height is set
        // by hand.
        content.gameObject.AddComponent<ContentSizeFitter>().verticalFit = FitMode.PreferredSize;
        scroll.content = content;
        for (var i = 0; i < 3; i++)
        {
            var row = GameObject.CreateUI("Row" + i, content).RectTransform!;
            row.SizeDelta = new Vector2(300, 52);
            Sliced(row, rounded);
            var line = row.gameObject.AddComponent<HorizontalLayoutGroup>();
            line.padding = new RectOffset(10, 10, 0, 0);
            line.spacing = 10;
            line.childAlignment = TextAnchor.MiddleLeft;
            // Spare height in the row is not shared out to the icon and the name.
            line.childForceExpandHeight = false;
            var icon = GameObject.CreateUI("Icon", row).AddComponent<Image>();
            icon.rectTransform.SizeDelta = new Vector2(30, 30);
            icon.sprite = dot;
            var size = icon.gameObject.AddComponent<LayoutElement>();
            // States 30 as the preferred size of the icon, whose sprite is 48 x 48; the kit
            // version says the same with PreferredWidth and PreferredHeight.
            size.preferredWidth = size.preferredHeight = 30;
            var name = GameObject.CreateUI("Name", row).AddComponent<Text>();
            name.rectTransform.SizeDelta = new Vector2(200, 30);
            name.fontSize = 22;
            name.alignment = TextAnchor.MiddleLeft;
            name.text = "Field " + i;
            // The name is the one child with a flexible width, so it takes the width that the
            // icon, gap and padding leave over.
            name.gameObject.AddComponent<LayoutElement>().flexibleWidth = 1;
            row.gameObject.AddComponent<Button>();
        }
        return scroll;

        static void Sliced(RectTransform r, Sprite sprite)
        {
            var image = r.gameObject.AddComponent<Image>();
            image.sprite = sprite;
            image.type = ImageType.Sliced;
        }
    }

    /// <summary>
    /// Maps the path of each object in the tree to its world rectangle. Siblings must have
    /// different names, since a repeated path overwrites the earlier entry, and each transform must
    /// be a RectTransform or the cast throws.
    /// </summary>
    private static Dictionary<string, Rect> Rects(Transform root)
    {
        var rects = new Dictionary<string, Rect>();
        Walk(root, "");
        return rects;

        void Walk(Transform t, string path)
        {
            path += "/" + t.gameObject.Name;
            // Cuts the root's name off the key: "/List/Content/Row0" becomes "Content/Row0". For
            // the root itself IndexOf finds no second slash and gives -1, so the cut starts at 0
            // and the key stays "/List".
            rects[path[(path.IndexOf('/', 1) + 1)..]] = ((RectTransform)t).WorldRect;
            foreach (var child in t.Children) Walk(child, path);
        }
    }

    /// <summary>
    /// A behaviour that notes what it sees on waking and counts the calls from its button.
    /// </summary>
    private sealed class Screen : Behaviour
    {
        public Text? Title;
        public Button? Play;
        public bool FieldsSetWhenAwake;
        public int Plays;

        public void OnPlay() => Plays++;

        /// <summary>
        /// Samples the references at the moment of waking, so a reference set later leaves the flag
        /// false.
        /// </summary>
        protected override void Awake() => FieldsSetWhenAwake = Title != null && Play != null;
    }

    [Fact]
    public void KeptReferencesAreSetBeforeTheTreeWakesAndChildrenFindTheirScreen()
    {
        // Filled by the Keep of the root node. The children's Keep callbacks write through it, so
        // the root's must run first or they would hit null.
        Screen screen = null!;

        new UiObject<Screen>("Shop")
        {
            Keep = s => screen = s,
            Children =
            {
                new UiText("Title") { Anchor = UiAnchor.TopStretch, Size = new(0, 80), Text = "Shop", Keep = t => screen.Title = t },
                new UiButton("Play") { Size = new(200, 80), Label = "Play", Call = UiCall.To<Screen>(nameof(Screen.OnPlay)), Keep = b => screen.Play = b },
            },
        }.Build(ui.Root);
        ui.Host.RunFrames(1);
        // The Play button has a size but no offset, so it covers the centre of the scene, where
        // the tap lands. UiCall.To names the screen type, and the call has to reach the instance
        // above the button.
        ui.Tap(Vector2.Zero);
        ui.Host.RunFrames(2);

        Assert.True(screen.FieldsSetWhenAwake);
        Assert.Equal("Play", screen.Play!.GetComponentInChildren<Text>()!.text);
        Assert.Equal(1, screen.Plays);
    }

    [Fact]
    public void ControlsStartAtTheirValuesWithoutRaisingTheirEvents()
    {
        var raised = new List<string>();
        var check = Sprite.FromRecipe(new SpriteRecipe(8, 8).Rect(0, 0, 8, 8, Color.White), "check");

        var slider = new UiSlider { Size = new(200, 20), Min = 1, Max = 5, Value = 4, Handle = check, OnChange = v => raised.Add("slider") }.Build(ui.Root);
        var toggle = new UiToggle { Size = new(40, 40), IsOn = true, Check = check, OnChange = v => raised.Add("toggle") }.Build(ui.Root);
        var field = new UiInputField { Size = new(200, 40), Text = "Robin", CharacterLimit = 8, OnChange = v => raised.Add("field") }.Build(ui.Root);
        ui.Host.RunFrames(1);

        Assert.Empty(raised);
        Assert.Equal(4, slider.value);
        // The fill ends at the value's share of the range: (4 - 1) / (5 - 1) = 0.75.
        Assert.Equal(0.75f, slider.fillRect!.AnchorMax.X, 3);
        Assert.True(toggle.isOn);
        Assert.Equal("Robin", field.textComponent!.text);
        Assert.Equal(8, field.characterLimit);
        // A change after building must raise the event, which shows that the handler was connected
        // and the empty list above means silence.
        toggle.isOn = false;
        Assert.Equal(["toggle"], raised);
    }

    [Fact]
    public void AnInactiveNodeIsATemplateThatHasNotWoken()
    {
        var template = new UiObject<Screen>("Cell") { Active = false, Children = { new UiText("Title") } }.Build(ui.Root);

        Assert.False(template.gameObject.ActiveSelf);
        Assert.False(template.FieldsSetWhenAwake);
        // The children are built at once even though the template is inactive, so a copy can be
        // taken from a complete tree.
        Assert.Equal("Title", template.transform.Children[0].gameObject.Name);
    }
}
