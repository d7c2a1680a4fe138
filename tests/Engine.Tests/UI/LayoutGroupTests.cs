/*
 * Checks the rectangles that rows, columns and size fitters give to their children. A helper makes
 * a 200 x 300 group with its top left corner at the world origin, so expected positions run right
 * from 0 and down into negative y. Another adds children with a preferred size that differs from
 * their starting size. Most tests then force a rebuild and read the result at once; the last one
 * relies on the frame loop to do the layout. A table of cases covers padding, spacing, alignment,
 * expansion and reversal for two children.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

[Collection("StaticState")]
public sealed class LayoutGroupTests : IDisposable
{
    private readonly UiScene ui = new();

    public void Dispose() => ui.Dispose();

    /// <summary>
    /// One row of the table. Padding is in the order left, right, top, bottom, and Expected lists
    /// the children in the order they were added, even when the arrangement is reversed.
    /// </summary>
    public sealed record Case(
        string Name,
        bool Vertical,
        float[] Padding,
        float Spacing,
        TextAnchor Alignment,
        bool ControlWidth,
        bool ControlHeight,
        bool ExpandWidth,
        bool ExpandHeight,
        bool Reverse,
        Rect[] Expected)
    {
        public override string ToString() => Name;
    }

    // A 200 x 300 group whose top left corner is at the world origin; two children that prefer 50 x 20 and
    // 60 x 30 and are 40 x 40 until placed. Expected rectangles are world rectangles (y is the bottom edge).
    public static TheoryData<Case> Cases => new()
    {
        new("column fills the width and stacks preferred heights", true, [0, 0, 0, 0], 0, TextAnchor.UpperLeft, true, true, true, false, false,
            [new Rect(0, -20, 200, 20), new Rect(0, -50, 200, 30)]),
        new("column padding and spacing", true, [10, 20, 5, 0], 4, TextAnchor.UpperLeft, true, true, true, false, false,
            [new Rect(10, -25, 170, 20), new Rect(10, -59, 170, 30)]),
        new("column of preferred widths centred", true, [0, 0, 0, 0], 0, TextAnchor.UpperCenter, true, true, false, false, false,
            [new Rect(75, -20, 50, 20), new Rect(70, -50, 60, 30)]),
        new("column in the middle", true, [0, 0, 0, 0], 0, TextAnchor.MiddleLeft, true, true, true, false, false,
            [new Rect(0, -145, 200, 20), new Rect(0, -175, 200, 30)]),
        new("column at the bottom", true, [0, 0, 0, 0], 0, TextAnchor.LowerLeft, true, true, true, false, false,
            [new Rect(0, -270, 200, 20), new Rect(0, -300, 200, 30)]),
        new("column expanding shares the spare height", true, [0, 0, 0, 0], 0, TextAnchor.UpperLeft, true, true, true, true, false,
            [new Rect(0, -145, 200, 145), new Rect(0, -300, 200, 155)]),
        new("column not controlling heights keeps them", true, [0, 0, 0, 0], 0, TextAnchor.UpperLeft, true, false, true, false, false,
            [new Rect(0, -40, 200, 40), new Rect(0, -80, 200, 40)]),
        new("column reversed", true, [0, 0, 0, 0], 0, TextAnchor.UpperLeft, true, true, true, false, true,
            [new Rect(0, -50, 200, 20), new Rect(0, -30, 200, 30)]),
        new("row fills the height and lines up preferred widths", false, [0, 0, 0, 0], 0, TextAnchor.UpperLeft, true, true, false, true, false,
            [new Rect(0, -300, 50, 300), new Rect(50, -300, 60, 300)]),
        new("row spaced and at the right", false, [0, 0, 0, 0], 10, TextAnchor.UpperRight, true, true, false, true, false,
            [new Rect(80, -300, 50, 300), new Rect(140, -300, 60, 300)]),
        new("row of preferred heights in the middle", false, [0, 0, 0, 0], 0, TextAnchor.MiddleCenter, true, true, false, false, false,
            [new Rect(45, -160, 50, 20), new Rect(95, -165, 60, 30)]),
        new("row padding", false, [5, 0, 10, 20], 0, TextAnchor.UpperLeft, true, true, false, true, false,
            [new Rect(5, -280, 50, 270), new Rect(55, -280, 60, 270)]),
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void AGroupPlacesItsChildren(Case c)
    {
        var group = MakeGroup(c.Vertical);
        // With padding 10, 20, 5, 0 a column leaves 200 - 30 = 170 for the width and starts 5
        // below the top, so a first child 20 high has its bottom edge at -25.
        group.padding = new RectOffset(c.Padding[0], c.Padding[1], c.Padding[2], c.Padding[3]);
        group.spacing = c.Spacing;
        group.childAlignment = c.Alignment;
        group.childControlWidth = c.ControlWidth;
        // When the group does not control an axis, the children keep their own 40 there and the
        // preferred size is not used, so a column stacks them at -40 and -80.
        group.childControlHeight = c.ControlHeight;
        group.childForceExpandWidth = c.ExpandWidth;
        // Expanding shares spare room equally on top of the preferred sizes: 300 - 50 = 250 is
        // left, each child gets 125, and the heights become 145 and 155.
        group.childForceExpandHeight = c.ExpandHeight;
        // Reversal puts the second child at the top, with its bottom at -30, and the first one
        // below it at -50.
        group.reverseArrangement = c.Reverse;
        var a = Child(group, new Vector2(50, 20));
        var b = Child(group, new Vector2(60, 30));

        // Lays the group out immediately, so the rectangles can be read without running a frame.
        LayoutRebuilder.ForceRebuildLayoutImmediate(group.rectTransform);

        // Alignment moves the block of children as a whole. In the middle of a column the 250 of
        // spare height is halved, so the first child starts 125 down and ends at -145; at the
        // bottom it starts 250 down and ends at -270.
        UiScene.AssertRect(c.Expected[0], a.WorldRect);
        UiScene.AssertRect(c.Expected[1], b.WorldRect);
    }

    [Fact]
    public void InactiveAndIgnoredChildrenTakeNoPlace()
    {
        // The hidden and the ignored child both come before the shown one, so either would push it
        // down if it still took a place.
        var group = MakeGroup(true);
        var hidden = Child(group, new Vector2(50, 20));
        hidden.gameObject.SetActive(false);
        var ignored = Child(group, new Vector2(50, 20));
        ignored.GetComponent<LayoutElement>()!.ignoreLayout = true;
        // Taken before the rebuild, because an ignored child must stay where it is and not merely
        // be left out of the stacking.
        var before = ignored.WorldRect;
        var shown = Child(group, new Vector2(50, 20));

        LayoutRebuilder.ForceRebuildLayoutImmediate(group.rectTransform);

        // No child flags are set in this test, so it also relies on the group's defaults: children
        // fill the width and keep their preferred height.
        UiScene.AssertRect(new Rect(0, -20, 200, 20), shown.WorldRect);
        UiScene.AssertRect(before, ignored.WorldRect);
    }

    [Fact]
    public void FlexibleChildrenShareTheSpareRoomByTheirWeights()
    {
        var group = MakeGroup(true);
        var a = Child(group, new Vector2(10, 20));
        var b = Child(group, new Vector2(10, 30));
        // Weights divide only what is left after the preferred sizes: 300 - 20 - 30. Each child
        // keeps its preferred height and adds its share to it.
        a.GetComponent<LayoutElement>()!.flexibleHeight = 1;
        b.GetComponent<LayoutElement>()!.flexibleHeight = 3;

        LayoutRebuilder.ForceRebuildLayoutImmediate(group.rectTransform);

        // 250 spare: a gets a quarter, b three quarters.
        Assert.Equal(20 + 62.5f, a.Size.Y, 3);
        Assert.Equal(30 + 187.5f, b.Size.Y, 3);
    }

    [Fact]
    public void AFitterSizesAListToItsRowsAndNestedRowsAskForTheirContent()
    {
        var list = MakeGroup(true);
        list.spacing = 10;
        list.padding = new RectOffset(0, 0, 5, 5);
        // The fitter replaces the group's height of 300 with the height its content asks for; the
        // width of 200 is left alone.
        UiScene.Add<ContentSizeFitter>(list.rectTransform).verticalFit = FitMode.PreferredSize;
        for (var i = 0; i < 3; i++)
        {
            // The row starts at 10 x 10 and has no layout element, so the size it asks for comes
            // from its own children through its layout group.
            var row = UiScene.Rect("row" + i, list.transform, Vector2.Zero, new Vector2(10, 10));
            var h = UiScene.Add<HorizontalLayoutGroup>(row);
            h.padding = new RectOffset(0, 0, 2, 2);
            Child(h, new Vector2(30, 40));
            Child(h, new Vector2(30, 25));
        }

        LayoutRebuilder.ForceRebuildLayoutImmediate(list.rectTransform);

        // Each row: tallest child 40 + padding 4; three rows, two gaps, padding 10.
        Assert.Equal(3 * 44 + 2 * 10 + 10, list.rectTransform.Size.Y, 3);
        var third = list.transform.GetChild(2) as RectTransform;
        // Above the third row lie the top padding of 5, two rows of 44 and two gaps of 10, so its
        // top is at -113 and its bottom at -157.
        UiScene.AssertRect(new Rect(0, -(5 + 44 * 3 + 20), 200, 44), third!.WorldRect);
    }

    [Fact]
    public void ATextAsksForItsMeasuredSizeAndWrapsToTheWidthItGets()
    {
        var group = MakeGroup(true);
        var label = UiScene.Add<Text>(UiScene.Rect("label", group.transform, Vector2.Zero, new Vector2(10, 10)));
        label.fontSize = 20;
        label.text = "aaaa bbbb cccc dddd";

        LayoutRebuilder.ForceRebuildLayoutImmediate(group.rectTransform);

        // 20 x 0.55 = 11 units a character: 19 characters need 209, the group's 200 fit "aaaa bbbb cccc" (154).
        Assert.Equal(["aaaa bbbb cccc", "dddd"], label.lines);
        // The height follows the wrapped text: two lines of 24 make 48. It therefore depends on
        // the width being settled before the height.
        Assert.Equal(2 * 20 * 1.2f, label.rectTransform.Size.Y, 3);
        // The preferred width is that of the unwrapped text, 209, although the label was given
        // only 200.
        Assert.Equal(19 * 11f, label.preferredWidth, 3);
    }

    [Fact]
    public void TheLayoutIsDoneAtTheEndOfEveryFrame()
    {
        var group = MakeGroup(true);
        var a = Child(group, new Vector2(50, 20));
        // The first frame places the child at its height of 20. The change comes after that, so
        // only the second frame's own layout can bring it to 70.
        ui.Host.RunFrames(1);
        a.GetComponent<LayoutElement>()!.preferredHeight = 70;

        ui.Host.RunFrames(1);

        Assert.Equal(70, a.Size.Y, 3);
    }

    /// <summary>
    /// Returns the base type shared by rows and columns, so that one test body can configure
    /// either.
    /// </summary>
    private HorizontalOrVerticalLayoutGroup MakeGroup(bool vertical)
    {
        var r = GameObject.CreateUI("group", ui.Root).RectTransform!;
        // With the pivot at the top left corner, setting the position to zero puts that corner at
        // the world origin, whatever the size.
        r.Pivot = new Vector2(0, 1);
        r.SizeDelta = new Vector2(200, 300);
        r.Position = Vector3.Zero;
        return vertical ? UiScene.Add<VerticalLayoutGroup>(r) : UiScene.Add<HorizontalLayoutGroup>(r);
    }

    /// <summary>
    /// The child starts at 40 x 40 around (500, 500), outside the group, so an expected rectangle
    /// is reached only if the layout places it. The preferred size is kept in a LayoutElement,
    /// which tests fetch again to set weights or to ignore the child.
    /// </summary>
    private static RectTransform Child(LayoutGroup group, Vector2 preferred)
    {
        var r = UiScene.Rect("child", group.transform, new Vector2(500, 500), new Vector2(40, 40));
        var e = UiScene.Add<LayoutElement>(r);
        e.preferredWidth = preferred.X;
        e.preferredHeight = preferred.Y;
        return r;
    }
}
