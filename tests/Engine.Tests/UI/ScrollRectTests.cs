/*
 * Checks that a ScrollRect moves its content by finger, glide, wheel, code and normalised
 * position, and keeps it within its ends. List builds the common scene and runs one frame so that
 * layout has sized the content before a test touches it. Ten rows make 1000 units of content, so
 * the range is 700 for the 300-high vertical view and 800 for the 200-wide horizontal one.
 * Positions are read from the content's AnchoredPosition: y grows from 0 towards the bottom of a
 * vertical list, and x falls from 0 towards the right end of a horizontal one.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

[Collection("StaticState")]
public sealed class ScrollRectTests : IDisposable
{
    private readonly UiScene ui = new();

    public void Dispose() => ui.Dispose();

    /// <summary>A 200 x 300 view centred at the origin over a list of <paramref name="rows"/> rows of 100.</summary>
    private ScrollRect List(bool vertical = true, int rows = 10)
    {
        var scroll = UiScene.Add<ScrollRect>(ui.Rect("scroll", Vector2.Zero, new Vector2(200, 300)));
        UiScene.Add<Image>(scroll.rectTransform);
        var content = GameObject.CreateUI("content", scroll.transform).RectTransform!;
        // Anchors and pivot sit on the starting edge, top or left, so an anchored position of 0
        // means the start of the list. Across the scroll direction the anchors stretch the content
        // to the view.
        content.AnchorMin = vertical ? new Vector2(0, 1) : new Vector2(0, 0);
        content.AnchorMax = vertical ? new Vector2(1, 1) : new Vector2(0, 1);
        content.Pivot = vertical ? new Vector2(0.5f, 1) : new Vector2(0, 0.5f);
        content.SizeDelta = Vector2.Zero;
        HorizontalOrVerticalLayoutGroup group = vertical ? UiScene.Add<VerticalLayoutGroup>(content) : UiScene.Add<HorizontalLayoutGroup>(content);
        // Sizes the content along the scroll direction from its rows, which sets how far the list
        // can move.
        var fitter = UiScene.Add<ContentSizeFitter>(content);
        if (vertical) fitter.verticalFit = FitMode.PreferredSize;
        else fitter.horizontalFit = FitMode.PreferredSize;
        for (var i = 0; i < rows; i++)
        {
            var row = UiScene.Rect("row" + i, content, Vector2.Zero, new Vector2(100, 100));
            // Touches pass through the rows and hit the view's own image.
            UiScene.Add<Image>(row).raycastTarget = false;
        }
        scroll.content = content;
        scroll.horizontal = !vertical;
        scroll.vertical = vertical;
        ui.Host.RunFrames(1);
        return scroll;
    }

    [Fact]
    public void DraggingUpMovesTheListWithTheFingerFromWhereTheDragBegan()
    {
        var scroll = List();
        // Without inertia the content stays where the finger left it, so the distance can be
        // checked exactly.
        scroll.inertia = false;

        ui.Drag(Vector2.Zero, new Vector2(0, 100), 5);

        // The drag begins at the first step (20 units, past the threshold) and follows the next 80.
        Assert.Equal(80, scroll.content!.AnchoredPosition.Y, 3);
        Assert.Equal(0, scroll.content.AnchoredPosition.X, 3);
    }

    [Fact]
    public void AReleasedFlingGlidesOnAndSlowsDown()
    {
        var scroll = List();
        ui.Drag(Vector2.Zero, new Vector2(0, 100), 5);
        var atRelease = scroll.content!.AnchoredPosition.Y;
        // Drag has already released the finger here, so this is the speed at which the glide
        // starts.
        var speed = scroll.velocity.Y;

        ui.Host.RunFrames(10);

        Assert.True(speed > 0);
        Assert.True(scroll.content.AnchoredPosition.Y > atRelease + 10);
        Assert.True(scroll.velocity.Y < speed);
    }

    [Fact]
    public void StopMovementEndsTheGlide()
    {
        var scroll = List();
        ui.Drag(Vector2.Zero, new Vector2(0, 100), 5);

        scroll.StopMovement();
        var stopped = scroll.content!.AnchoredPosition.Y;
        ui.Host.RunFrames(5);

        Assert.Equal(stopped, scroll.content.AnchoredPosition.Y, 3);
    }

    [Fact]
    public void AnElasticListPulledPastItsTopFollowsLessAndSpringsBack()
    {
        var scroll = List();
        // The finger stays down so that the stretched position can be read before the list springs
        // back.
        ui.Drag(Vector2.Zero, new Vector2(0, -200), 5, release: false);
        var pulled = scroll.content!.AnchoredPosition.Y;
        ui.Host.TouchUp(0);

        ui.Host.RunFrames(90);

        // The steps are 40 units and the drag begins at the first, leaving 160 to follow. A list
        // that followed fully would stand at -160, so -159 requires some resistance.
        Assert.InRange(pulled, -159, -1);
        Assert.Equal(0, scroll.content.AnchoredPosition.Y, 1);
    }

    [Fact]
    public void AClampedListStopsAtItsEnds()
    {
        var scroll = List();
        scroll.movementType = MovementType.Clamped;

        ui.Drag(Vector2.Zero, new Vector2(0, -200), 5);

        Assert.Equal(0, scroll.content!.AnchoredPosition.Y, 3);
    }

    /// <summary>
    /// A vertical position of 1 is the top and 0 the bottom, so 0.5 gives 700 / 2 = 350.
    /// Horizontally 0 is the left end, and 0.25 gives -800 / 4 = -200.
    /// </summary>
    [Theory]
    [InlineData(true, 1f, 0f)]
    [InlineData(true, 0f, 700f)]
    [InlineData(true, 0.5f, 350f)]
    [InlineData(false, 0f, 0f)]
    [InlineData(false, 1f, -800f)]
    [InlineData(false, 0.25f, -200f)]
    public void TheNormalisedPositionPlacesTheContentAndReadsBack(bool vertical, float normalized, float expectedPosition)
    {
        var scroll = List(vertical);

        if (vertical) scroll.verticalNormalizedPosition = normalized;
        else scroll.horizontalNormalizedPosition = normalized;

        var p = scroll.content!.AnchoredPosition;
        Assert.Equal(expectedPosition, vertical ? p.Y : p.X, 3);
        Assert.Equal(normalized, vertical ? scroll.verticalNormalizedPosition : scroll.horizontalNormalizedPosition, 4);
    }

    [Fact]
    public void AListShorterThanTheViewRestsAtItsTop()
    {
        // Two rows make 200 units in a view of 300, so there is nothing to scroll and the position
        // reads 1.
        var scroll = List(rows: 2);

        Assert.Equal(1, scroll.verticalNormalizedPosition);
        ui.Drag(Vector2.Zero, new Vector2(0, 100), 5);
        ui.Host.RunFrames(90);

        Assert.Equal(0, scroll.content!.AnchoredPosition.Y, 1);
    }

    [Fact]
    public void MovingTheContentReportsTheNewNormalisedPositionOnce()
    {
        var scroll = List();
        var reports = new List<Vector2>();
        scroll.onValueChanged.AddListener(reports.Add);

        scroll.verticalNormalizedPosition = 0.5f;
        // Several frames run to show that the change is not reported again on later ones.
        ui.Host.RunFrames(3);

        var report = Assert.Single(reports);
        Assert.Equal(0.5f, report.Y, 4);
    }

    [Fact]
    public void DragHandlersCalledFromCodeMoveTheContent()
    {
        var scroll = List();
        scroll.inertia = false;
        var data = new PointerEventData(EventSystem.current) { position = UiScene.Screen(Vector2.Zero) };

        // Called directly, the handlers involve no drag threshold, so the content follows the
        // whole 150 units. The data object is reused, and only its position changes between the
        // calls.
        scroll.OnBeginDrag(data);
        data.position = UiScene.Screen(new Vector2(0, 150));
        scroll.OnDrag(data);
        scroll.OnEndDrag(data);

        Assert.Equal(150, scroll.content!.AnchoredPosition.Y, 3);
        Assert.False(scroll.isDragging);
    }

    [Fact]
    public void AButtonInTheListClicksOnATapButNotWhenTheFingerDragsTheList()
    {
        var scroll = List();
        var clicks = 0;
        var button = ui.Button("button", Vector2.Zero, new Vector2(100, 50), scroll.content!.GetChild(1));
        button.onClick.AddListener(() => clicks++);
        ui.Host.RunFrames(1);
        // The layout group decides where the row lies, so the button's position is read after a
        // frame has run.
        var at = new Vector2(button.rectTransform.Position.X, button.rectTransform.Position.Y);

        ui.Tap(at);
        ui.Host.RunFrames(2);
        Assert.Equal(1, clicks);

        // The finger ends 15 units up, within the 25 from the button's centre to its edge. The
        // click is therefore lost to the drag and not to leaving the button.
        ui.Drag(at, at + new Vector2(0, 15), 3);
        Assert.Equal(1, clicks);
        Assert.True(scroll.content.AnchoredPosition.Y > 0);
    }

    [Fact]
    public void RowsAreClippedToTheViewAndRowsOutOfSightAreNotDrawn()
    {
        List();
        ui.Host.RunFrames(1);

        var rows = ui.Host.Backend.Commands.Where(c => c.Clip != null).ToList();

        // The view spans 300 of the 1280-pixel screen: rows 0 to 2 are drawn, clipped to it.
        Assert.Equal(3, rows.Count);
        // The screen centre (360, 640) less half of 200 x 300 gives the corner (260, 490).
        Assert.All(rows, c => Assert.Equal(new Rect(260, 490, 200, 300), c.Clip));
    }

    /// <summary>
    /// A notch is 50 units, and negative notches move towards the end of the list. From the middle,
    /// 350 + 2 * 50 = 450 vertically and -400 - 50 = -450 horizontally; at an end the position
    /// holds.
    /// </summary>
    [Theory]
    [InlineData(true, 0.5f, -2f, 450f)]
    [InlineData(true, 0.5f, 1f, 300f)]
    [InlineData(true, 1f, 3f, 0f)]
    [InlineData(true, 0f, -3f, 700f)]
    [InlineData(false, 0.5f, -1f, -450f)]
    [InlineData(false, 0.5f, 1f, -350f)]
    [InlineData(false, 0f, 2f, 0f)]
    public void TheWheelMovesTheContentANotchAtATimeAndNotPastItsEnds(bool vertical, float start, float notches, float expectedPosition)
    {
        var scroll = List(vertical);
        if (vertical) scroll.verticalNormalizedPosition = start;
        else scroll.horizontalNormalizedPosition = start;
        ui.Host.RunFrames(1);

        ui.Host.Scroll(UiScene.Screen(Vector2.Zero), notches);
        ui.Host.RunFrames(1);

        var p = scroll.content!.AnchoredPosition;
        Assert.Equal(expectedPosition, vertical ? p.Y : p.X, 3);
        Assert.Equal(0, vertical ? p.X : p.Y, 3);
    }

    [Fact]
    public void TheWheelMovesOnlyTheViewUnderTheMouseAndReportsTheMove()
    {
        var scroll = List();
        // This view has an image to catch the wheel but no content to move.
        var other = UiScene.Add<ScrollRect>(ui.Rect("other", new Vector2(0, 400), new Vector2(200, 100)));
        UiScene.Add<Image>(other.rectTransform);
        var reports = new List<Vector2>();
        scroll.onValueChanged.AddListener(reports.Add);
        ui.Host.RunFrames(1);

        ui.Host.Scroll(UiScene.Screen(new Vector2(0, 400)), -1);
        ui.Host.Scroll(UiScene.Screen(new Vector2(50, 100)), -1);
        ui.Host.RunFrames(3);

        Assert.Equal(50, scroll.content!.AnchoredPosition.Y, 3);
        var report = Assert.Single(reports);
        // The list moved 50 of its 700 units away from the top, where the position is 1.
        Assert.Equal(1 - 50f / 700, report.Y, 4);
    }

    [Fact]
    public void TheWheelOverAButtonInTheListScrollsTheList()
    {
        var scroll = List();
        var button = ui.Button("button", Vector2.Zero, new Vector2(100, 50), scroll.content!.GetChild(1));
        ui.Host.RunFrames(1);
        var at = new Vector2(button.rectTransform.Position.X, button.rectTransform.Position.Y);

        // The button lies over the view, so the wheel has to reach the ScrollRect above it in the
        // hierarchy. Two notches make 100 units.
        ui.Host.Scroll(UiScene.Screen(at), -2);
        ui.Host.RunFrames(1);

        Assert.Equal(100, scroll.content.AnchoredPosition.Y, 3);
    }
}
