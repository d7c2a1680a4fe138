/*
 * Drives the headless host with scripted touches, keys and wheel turns and checks what game code
 * reads from the static Input in each frame. The constructor plants a probe whose Update turns the
 * touches and back key flags into one string per frame, and most expectations are lists of those
 * strings. Host calls made before RunFrames are queued, and events that conflict for one finger or
 * key come out in successive frames.
 */
using System.Numerics;

namespace Engine.Tests;

[Collection("StaticState")]
public sealed class InputTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly List<string> frames = new();

    public InputTests()
    {
        var r = Recorder.On(new GameObject("probe"), "p");
        // Touches are joined by commas, and the back flags follow with a leading space. A frame
        // without input therefore adds an empty string, which the expected lists must include.
        r.OnUpdate = _ => frames.Add(string.Join(",", Input.Touches.Select(t => $"{t.FingerId}:{t.Phase}@{t.Position.X},{t.Position.Y}")) + (Input.BackKeyDown ? " back" : "") + (Input.BackKeyUp ? " back up" : ""));
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void ATapIsABeganFrameThenAnEndedFrame()
    {
        host.Tap(new Vector2(10, 20));

        host.RunFrames(3);

        Assert.Equal(["0:Began@10,20", "0:Ended@10,20", ""], frames);
    }

    [Fact]
    public void FingersAreTrackedApartWithMovesAndDeltas()
    {
        // Finger 0's move and finger 1's release each have to wait for the frame after their own
        // press, so they share frame two. In frame three finger 1 is gone and finger 0 is
        // Stationary.
        host.TouchDown(0, new Vector2(0, 0));
        host.TouchDown(1, new Vector2(50, 50));
        host.TouchMove(0, new Vector2(5, 0));
        host.TouchUp(1);

        host.RunFrames(3);

        Assert.Equal(["0:Began@0,0,1:Began@50,50", "0:Moved@5,0,1:Ended@50,50", "0:Stationary@5,0"], frames);
    }

    [Fact]
    public void ACancelledTouchEndsCanceledWithoutAReleaseAndCanBeginAgain()
    {
        // Four events on one finger take four frames. The cancel carries no position, so it
        // reports the last one, 15,20, and the new press at 30,30 begins only in the frame after
        // it.
        host.TouchDown(0, new Vector2(10, 20));
        host.TouchMove(0, new Vector2(15, 20));
        host.TouchCancel(0);
        host.TouchDown(0, new Vector2(30, 30));

        host.RunFrames(5);

        Assert.Equal(["0:Began@10,20", "0:Moved@15,20", "0:Canceled@15,20", "0:Began@30,30", "0:Stationary@30,30"], frames);
    }

    [Fact]
    public void ACancelledPressClicksNothing()
    {
        var camera = new GameObject("camera").AddComponent<Camera>();
        camera.OrthographicSize = 640;
        var canvas = GameObject.CreateUI("canvas").AddComponent<Engine.UI.Canvas>();
        var rect = GameObject.CreateUI("b", canvas.transform).RectTransform!;
        rect.SizeDelta = new Vector2(100, 100);
        rect.gameObject.AddComponent<Engine.UI.Image>();
        var clicks = 0;
        rect.gameObject.AddComponent<Engine.UI.Button>().onClick.AddListener(() => clicks++);
        // Runs a frame before the touch so that the new camera, canvas and button have started.
        host.RunFrames(1);

        host.TouchDown(0, new Vector2(360, 640));
        host.TouchCancel(0);
        host.RunFrames(3);

        Assert.Equal(0, clicks);
        Assert.False(Engine.UI.EventSystem.current.IsPointerOverGameObject(0));
    }

    [Theory]
    [InlineData(KeyCode.Escape, false, true)]
    [InlineData(KeyCode.Escape, true, true)]
    [InlineData(KeyCode.Backspace, false, true)]
    [InlineData(KeyCode.Backspace, true, false)]
    [InlineData(KeyCode.Return, false, false)]
    public void TheBackKeyIsEscapeOrBackspaceOutsideTextFields(KeyCode key, bool textFocused, bool isBack)
    {
        Input.TextFieldFocused = textFocused;

        host.PressKey(key);
        host.RunFrames(2);

        // When the key counts as back, the first frame reads " back" and the second " back up".
        // Otherwise both are empty, as for Backspace while a text field has focus.
        Assert.Equal([isBack ? " back" : "", isBack ? " back up" : ""], frames);
    }

    [Fact]
    public void AKeyPressIsDownOneFrameAndUpTheNext()
    {
        var seen = new List<(bool Down, bool Held, bool Up)>();
        var r = Recorder.On(new GameObject("keys"), "k");
        // The probe does not record plain key state, so this test reads it through a recorder of
        // its own. Held is true along with Down and already false in the frame that reports Up.
        r.OnUpdate = _ => seen.Add((Input.GetKeyDown(KeyCode.Space), Input.GetKey(KeyCode.Space), Input.GetKeyUp(KeyCode.Space)));

        host.PressKey(KeyCode.Space);
        host.RunFrames(3);

        Assert.Equal([(true, true, false), (false, false, true), (false, false, false)], seen);
    }

    [Fact]
    public void AWheelTurnLastsOneFrameAndMovesTheMouseWithoutATouch()
    {
        var seen = new List<(Vector2 Wheel, Vector2 Mouse, int Touches)>();
        var r = Recorder.On(new GameObject("wheel"), "w");
        r.OnUpdate = _ => seen.Add((Input.MouseScrollDelta, Input.MousePosition, Input.TouchCount));

        host.Scroll(new Vector2(30, 40), -2);
        host.RunFrames(2);

        // The turn of -2 arrives as the Y part of the delta and is zero again a frame later, while
        // the mouse stays at 30,40.
        Assert.Equal([(new Vector2(0, -2), new Vector2(30, 40), 0), (Vector2.Zero, new Vector2(30, 40), 0)], seen);
    }

    [Fact]
    public void AWheelTurnDuringATouchKeepsTheTouch()
    {
        host.TouchDown(0, new Vector2(10, 10));
        // The wheel turns happen at 500,500, far from the finger. While the touch lasts they must
        // neither move it, which would show as Moved, nor take over MousePosition.
        host.Scroll(new Vector2(500, 500), 1);
        host.RunFrames(1);
        host.Scroll(new Vector2(500, 500), 1);
        host.RunFrames(1);

        Assert.Equal(["0:Began@10,10", "0:Stationary@10,10"], frames);
        Assert.Equal(new Vector2(10, 10), Input.MousePosition);
    }
}
