/*
 * Checks how touches turn into button clicks, tints, drags and event-trigger calls. A test builds
 * elements in the UiScene, sends touches through the host or the scene's Tap and Drag helpers, and
 * compares the outcome with the expected sequence. Listeners and the recorder components below
 * append to the shared events list, so the order between them is tested as well as their presence.
 * Touches queued on the host are taken one per frame, so frames must run before the assertions,
 * while Drag runs its own.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>
/// xUnit does not run classes of one collection in parallel, which matters because the UI keeps
/// static state such as EventSystem.current.
/// </summary>
[Collection("StaticState")]
public sealed class PointerEventTests : IDisposable
{
    private readonly UiScene ui = new();
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so the log starts empty
    /// without being cleared.
    /// </summary>
    private readonly List<string> events = new();

    public PointerEventTests() => ui.Host.RunFrames(1);

    public void Dispose() => ui.Dispose();

    [Fact]
    public void ATapClicksAndListenersRunInTheOrderAdded()
    {
        var button = ui.Button("b", Vector2.Zero, new Vector2(100, 50));
        button.onClick.AddListener(() => events.Add("first"));
        button.onClick.AddListener(() => events.Add("second"));

        ui.Tap(new Vector2(10, 10));
        // The press and the release take a frame each.
        ui.Host.RunFrames(2);

        Assert.Equal(["first", "second"], events);
    }

    [Fact]
    public void ANotInteractableButtonDoesNotClickAndIsTintedDisabled()
    {
        var button = ui.Button("b", Vector2.Zero, new Vector2(100, 50));
        button.onClick.AddListener(() => events.Add("click"));
        button.interactable = false;

        ui.Tap(Vector2.Zero);
        ui.Host.RunFrames(2);

        Assert.Empty(events);
        Assert.Equal(button.colors.disabledColor, button.image!.drawColor);
    }

    [Fact]
    public void APressedButtonIsTintedUntilTheFingerLeavesIt()
    {
        var button = ui.Button("b", Vector2.Zero, new Vector2(100, 50));
        var tints = new List<Color>();
        // All three touches are queued before a frame runs. The loop then sees the press, the move
        // off and the release in turn, which gives pressed, white, white.
        ui.Host.TouchDown(0, UiScene.Screen(Vector2.Zero));
        ui.Host.TouchMove(0, UiScene.Screen(new Vector2(0, 200)));
        ui.Host.TouchUp(0, UiScene.Screen(new Vector2(0, 200)));

        for (var i = 0; i < 3; i++)
        {
            ui.Host.RunFrames(1);
            tints.Add(button.image!.drawColor);
        }

        Assert.Equal([button.colors.pressedColor, Color.White, Color.White], tints);
    }

    [Fact]
    public void ReleasingOffTheButtonIsNoClickButItGetsDownExitAndUp()
    {
        var button = ui.Button("b", Vector2.Zero, new Vector2(100, 50));
        var recorder = button.gameObject.AddComponent<PressRecorder>();
        recorder.Log = events;
        button.onClick.AddListener(() => events.Add("click"));

        // The button reaches only 25 units above its centre, so the first step of 100 already
        // leaves it. The release is still reported to the button that was pressed, hence "up"
        // after "exit".
        ui.Drag(Vector2.Zero, new Vector2(0, 300), 3);

        Assert.Equal(["enter", "down", "exit", "up"], events);
    }

    [Fact]
    public void ADownAndUpOnDifferentButtonsClicksNeither()
    {
        var a = ui.Button("a", new Vector2(0, 100), new Vector2(100, 50));
        var b = ui.Button("b", new Vector2(0, -100), new Vector2(100, 50));
        a.onClick.AddListener(() => events.Add("a"));
        b.onClick.AddListener(() => events.Add("b"));

        // The halfway step at y 0 lies over neither button: a covers 75 to 125 and b covers -125
        // to -75.
        ui.Drag(new Vector2(0, 100), new Vector2(0, -100), 2);

        Assert.Empty(events);
    }

    [Fact]
    public void ADragBeginsAfterTheThresholdAndStaysWithTheElementWhereItBegan()
    {
        var source = UiScene.Add<Image>(ui.Rect("source", Vector2.Zero, new Vector2(100, 100)));
        UiScene.Add<Image>(ui.Rect("elsewhere", new Vector2(0, 300), new Vector2(100, 100)));
        var recorder = source.gameObject.AddComponent<PointerRecorder>();
        recorder.Log = events;
        ui.Host.TouchDown(0, UiScene.Screen(Vector2.Zero));
        // Five units stay under the drag threshold, so this move logs nothing. The next one leaves
        // the source and logs exit and begin, then a drag whose delta is measured from here: 300 -
        // 5 = 295.
        ui.Host.TouchMove(0, UiScene.Screen(new Vector2(0, 5)));
        ui.Host.TouchMove(0, UiScene.Screen(new Vector2(0, 300)));
        ui.Host.TouchMove(0, UiScene.Screen(new Vector2(0, 310)));
        ui.Host.TouchUp(0, UiScene.Screen(new Vector2(0, 310)));

        ui.Host.RunFrames(5);

        Assert.Equal(["enter", "down", "potential", "exit", "begin", "drag (0,295)", "drag (0,10)", "up", "end"], events);
    }

    [Fact]
    public void AnEventTriggerPassesTheEventsWithTheirScreenPositions()
    {
        var r = ui.Rect("trigger", Vector2.Zero, new Vector2(100, 100));
        UiScene.Add<Image>(r);
        var trigger = UiScene.Add<EventTrigger>(r);
        trigger.AddListener(EventTriggerType.PointerDown, d => events.Add("down " + ((PointerEventData)d).position));
        trigger.AddListener(EventTriggerType.Drag, d => events.Add("drag " + ((PointerEventData)d).position));
        trigger.AddListener(EventTriggerType.PointerUp, d => events.Add("up " + ((PointerEventData)d).position));

        // The origin is the screen point (360, 640). Two steps of 20 give 660 and 680, and the
        // first already passes the drag threshold, so both are reported as drags.
        ui.Drag(Vector2.Zero, new Vector2(0, 40), 2);

        Assert.Equal(["down <360, 640>", "drag <360, 660>", "drag <360, 680>", "up <360, 680>"], events);
    }

    [Fact]
    public void ACopiedButtonCallsItsOwnCopyOfAWiredListener()
    {
        var template = ui.Button("template", Vector2.Zero, new Vector2(100, 50));
        var counter = template.gameObject.AddComponent<ClickCounter>();
        // The listener is wired before the copy is made, so copying has to redirect it from the
        // template's counter to the copy's own. Otherwise the tap would count on the template and
        // give (1, 0).
        template.onClick.AddPersistentListener(counter.Count);
        var copy = GameObject.Instantiate(template, ui.Root);
        copy.rectTransform.Position = new Vector3(0, 300, 0);
        var copyCounter = copy.GetComponent<ClickCounter>()!;

        ui.Tap(new Vector2(0, 300));
        ui.Host.RunFrames(2);

        Assert.Equal((0, 1), (counter.Clicks, copyCounter.Clicks));
    }

    [Fact]
    public void ACopiedEventTriggerHasItsOwnEntries()
    {
        var r = ui.Rect("trigger", Vector2.Zero, new Vector2(100, 100));
        var template = UiScene.Add<EventTrigger>(r);
        template.AddTrigger(EventTriggerType.PointerDown);

        var copy = GameObject.Instantiate(template, ui.Root);
        // If the two shared their entry objects, this listener would also show up in the
        // template's count.
        copy.AddListener(EventTriggerType.PointerDown, _ => { });

        Assert.Equal(0, template.triggers[0].callback.ListenerCount);
        Assert.Equal(1, copy.triggers[0].callback.ListenerCount);
    }

    private sealed class ClickCounter : Behaviour
    {
        public int Clicks;

        public void Count() => Clicks++;
    }

    /// <summary>
    /// Logs the pointer events that reach its object. It is unsealed because PointerRecorder adds
    /// the drag events to the same log.
    /// </summary>
    private class PressRecorder : Behaviour, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler
    {
        /// <summary>
        /// Tests replace this list with their own before any touch is sent, so that clicks and
        /// pointer events land in one sequence.
        /// </summary>
        public List<string> Log = new();

        public void OnPointerEnter(PointerEventData eventData) => Log.Add("enter");
        public void OnPointerExit(PointerEventData eventData) => Log.Add("exit");
        public void OnPointerDown(PointerEventData eventData) => Log.Add("down");
        public void OnPointerUp(PointerEventData eventData) => Log.Add("up");
    }

    private sealed class PointerRecorder : PressRecorder, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        public void OnInitializePotentialDrag(PointerEventData eventData) => Log.Add("potential");
        public void OnBeginDrag(PointerEventData eventData) => Log.Add("begin");
        /// <summary>
        /// Records the movement since the previous pointer position, not the distance from where
        /// the drag began.
        /// </summary>
        public void OnDrag(PointerEventData eventData) => Log.Add($"drag ({eventData.delta.X},{eventData.delta.Y})");
        public void OnEndDrag(PointerEventData eventData) => Log.Add("end");
    }
}
