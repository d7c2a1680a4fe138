/*
 * Checks two kinds of input: one and two finger gestures that reach a MultiTouchController, and
 * keys that click buttons through a ButtonShortcutManager. Touches are given in world units,
 * turned into screen points by S, and sent one step per frame through Frame. Single touch
 * callbacks write to the journal, while button clicks go to a list of the test's own.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using QuvUtil.TouchNotifier;
using Tarvik.Testing;

namespace QuvLib.Tests.Touch;

[Collection("StaticState")]
public sealed class MultiTouchAndShortcutTests : IDisposable
{
    private readonly UiScene ui = new();
    private readonly List<string> journal = new();

    public MultiTouchAndShortcutTests() => Log.WriteToConsole = false;

    public void Dispose() => ui.Dispose();

    private HeadlessHost host => ui.Host;

    /// <summary>
    /// Builds a controller that scales a 400 by 400 board, and runs one frame so that it is ready
    /// before the first touch.
    /// </summary>
    private MultiTouchController Pinch()
    {
        var notifier = new GameObject("TouchNotifier").AddComponent<TouchNotifier>();
        var board = GameObject.CreateUI("board", ui.Root).RectTransform!;
        board.SizeDelta = new Vector2(400, 400);
        var holder = new GameObject("pinch");
        MultiTouchController controller;
        // Holds back Awake until the block ends, so that the controller already has its board and
        // notifier when it runs.
        using (GameObject.DeferAwake())
        {
            controller = holder.AddComponent<MultiTouchController>();
            controller.targetTrasnform = board;
            controller.touchNotifier = notifier;
        }
        controller.onSingleTouchDown = p => journal.Add($"down {p.X},{p.Y}");
        controller.onSingleTouchMove = (s, c) => journal.Add($"move {c.X},{c.Y}");
        controller.onSingleTouchUp = (s, c) => journal.Add($"up {c.X},{c.Y}");
        host.RunFrames(1);
        return controller;
    }

    private void Frame(Action touches)
    {
        touches();
        host.RunFrames(1);
    }

    private static Vector2 S(float x, float y) => HeadlessHost.WorldToScreen(new Vector2(x, y));

    [Fact]
    public void APinchFromOneHundredToTwoHundredUnitsApartDoublesTheScaleAndEndsWhenBothFingersLift()
    {
        var pinch = Pinch();
        Frame(() => host.TouchDown(0, S(-50, 0)));
        Frame(() => host.TouchDown(1, S(50, 0)));
        Assert.True(pinch.IsMultiTouch);
        // The distance when the second finger lands is the base of the scale: 100 units now and
        // 200 after the move give 2.
        Assert.Equal(100, pinch.distanceBetweenTouches, 3);

        Frame(() => host.TouchMove(1, S(150, 0)));
        Assert.Equal(2, pinch.Scale, 3);
        Assert.Equal(new Vector3(2, 2, 0), pinch.targetTrasnform!.LocalScale);
        Assert.Equal(100, pinch.targetTrasnform.LocalPosition.X, 3);

        Frame(() => host.TouchUp(1));
        // One finger is still down, so the gesture goes on. It ends only with the last lift.
        Assert.True(pinch.IsMultiTouch);
        Frame(() => host.TouchUp(0));
        Assert.False(pinch.IsMultiTouch);
        // The first finger was reported alone before the second came down. From then on neither
        // moves nor lifts reach the single touch callbacks.
        Assert.Equal(["down -50,0"], journal);
    }

    [Fact]
    public void OneFingerGoesToTheSingleTouchCallbacksAndNothingRunsWhileTheObjectIsInactive()
    {
        var pinch = Pinch();
        Frame(() => host.TouchDown(0, S(10, 20)));
        Frame(() => host.TouchMove(0, S(30, 20)));
        Frame(() => host.TouchUp(0));
        Assert.Equal(["down 10,20", "move 30,20", "up 30,20"], journal);

        journal.Clear();
        // The callbacks stay assigned, so the empty journal and the scale of 1 result from the
        // inactive object alone.
        pinch.gameObject.SetActive(false);
        Frame(() => host.TouchDown(0, S(-50, 0)));
        Frame(() => host.TouchDown(1, S(50, 0)));
        Frame(() => host.TouchMove(1, S(150, 0)));
        Frame(() => { host.TouchUp(0); host.TouchUp(1); });
        Assert.Empty(journal);
        Assert.False(pinch.IsMultiTouch);
        Assert.Equal(1, pinch.Scale);
    }

    public enum Cover
    {
        None,
        ByAnotherButton,
        ByItsOwnLabel,
        NotInteractable,
    }

    /// <summary>
    /// The Image gives the button a surface that pointer checks can hit. Each click adds the
    /// button's name, so a click on the wrong button would show as well.
    /// </summary>
    private Button AddButton(string name, Transform parent, List<string> clicks)
    {
        var go = GameObject.CreateUI(name, parent);
        go.RectTransform!.SizeDelta = new Vector2(100, 60);
        go.AddComponent<Image>();
        var button = go.AddComponent<Button>();
        button.onClick.AddListener(() => clicks.Add(name));
        return button;
    }

    [Theory]
    [InlineData(Cover.None, true, "ok")]
    [InlineData(Cover.ByItsOwnLabel, true, "ok")]
    [InlineData(Cover.ByAnotherButton, true, "")]
    [InlineData(Cover.NotInteractable, true, "")]
    [InlineData(Cover.None, false, "ok")]
    public void AShortcutClicksItsButtonOnlyWhenTheButtonIsOnTopAndInteractable(Cover cover, bool isKeyUp, string expected)
    {
        var clicks = new List<string>();
        var ok = AddButton("ok", ui.Root, clicks);
        // A child image lies over the button but belongs to it, so the shortcut must still click.
        if (cover == Cover.ByItsOwnLabel) GameObject.CreateUI("label", ok.transform).AddComponent<Image>();
        // Added later under the same parent with the same size, this button lies on top of the
        // first and blocks it.
        if (cover == Cover.ByAnotherButton) AddButton("cover", ui.Root, clicks);
        if (cover == Cover.NotInteractable) ok.interactable = false;
        var manager = new GameObject("shortcuts").AddComponent<ButtonShortcutManager>();
        var info = new ButtonShortcutInfo { Button = ok, KeyCode = KeyCode.Return };
        // Set only for the press case, so the other cases also prove that acting on release is the
        // default.
        if (!isKeyUp) info.isKeyUp = false;
        manager.buttonShortcutInfo = [info];
        host.RunFrames(1);

        host.KeyDown(KeyCode.Return);
        host.RunFrames(1);
        // Taken before the key is released, to tell a click on press from one on release.
        var onPress = string.Join(",", clicks);
        host.KeyUp(KeyCode.Return);
        host.RunFrames(2);

        // With isKeyUp off, the single "ok" also shows that the release adds no second click.
        Assert.Equal(expected, string.Join(",", clicks));
        Assert.Equal(isKeyUp ? "" : expected, onPress);
    }
}
