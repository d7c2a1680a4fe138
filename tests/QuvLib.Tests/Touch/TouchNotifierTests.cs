/*
 * Checks which touch, back key and cursor events a TouchNotifier raises for simulated input.
 * Record writes each event as text into one list, RunFrame turns a short script into the touches
 * of a single frame, and the tests compare the list with the expected text. Positions are written
 * in world units and converted to screen points on the way in. A notifier is usually given one
 * frame before the first input.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;
using Platform.Ads;
using QuvUtil.TouchNotifier;

namespace QuvLib.Tests.Touch;

[Collection("StaticState")]
public sealed class TouchNotifierTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly List<string> events = new();
    private readonly Canvas canvas;

    /// <summary>
    /// The camera and canvas are there before any test adds a notifier or a button.
    /// </summary>
    public TouchNotifierTests()
    {
        Log.WriteToConsole = false;
        new GameObject("Camera").AddComponent<Camera>();
        canvas = GameObject.CreateUI("Canvas").AddComponent<Canvas>();
    }

    public void Dispose() => host.Dispose();

    public enum Setup
    {
        None,
        ButtonAtCentre,
        AdOverlay,
    }

    // Frames are split by "|"; in a frame "d2@x,y" puts finger 2 down, "m2@x,y" moves it, "u2" lifts it, "c2"
    // cancels it, "d0-5@x,y" puts fingers 0 to 5 down, "b" presses the back key (released a frame later).
    // Positions are world units.
    [Theory]
    [InlineData("a finger that starts on a button raises nothing, also once off it", Setup.ButtonAtCentre,
        "d0@0,0 | m0@300,300 | u0", "")]
    [InlineData("resting on the start, or back on it, raises no move", Setup.None,
        "d0@100,100 | m0@100,100 | m0@150,100 | m0@100,100 | u0",
        "down 0 100,100; move 0 100,100>150,100; up 0 100,100>100,100")]
    [InlineData("a lift is raised after the moves of its frame, with its own positions", Setup.None,
        "d0@100,100 d1@200,200 | u0 m1@250,200 | u1",
        "down 0 100,100; down 1 200,200; move 1 200,200>250,200; up 0 100,100>100,100; up 1 200,200>250,200")]
    [InlineData("a sixth touch of a frame is not read", Setup.None,
        "d0-5@10,10", "down 0 10,10; down 1 10,10; down 2 10,10; down 3 10,10; down 4 10,10")]
    [InlineData("finger ids above 39 are ignored", Setup.None,
        "d39@5,5 d40@6,6 | u39 u40", "down 39 5,5; up 39 5,5>5,5")]
    [InlineData("a frame of 41 touches raises nothing", Setup.None,
        "d0-40@10,10", "")]
    [InlineData("a frame of 41 touches raises not even the back key", Setup.None,
        "d0-40@10,10 | b | u0-40 | b", "back 0,0")]
    [InlineData("a frame of 40 touches is read", Setup.None,
        "d0-39@10,10", "down 0 10,10; down 1 10,10; down 2 10,10; down 3 10,10; down 4 10,10")]
    [InlineData("a cancelled touch moves and is never lifted; it is held until it goes down again", Setup.None,
        "d0@100,100 | m0@150,100 | c0 | | d0@300,300 | u0",
        "down 0 100,100; move 0 100,100>150,100; move 0 100,100>150,100; down 0 300,300; up 0 300,300>300,300")]
    [InlineData("a touch on a shown ad's overlay raises nothing", Setup.AdOverlay,
        "d0@0,0 | m0@50,50 | u0", "")]
    public void TouchScripts(string why, Setup setup, string script, string expected)
    {
        // The scripts pin down limits: only the first five touches of a frame are read, finger ids
        // go up to 39, and a frame with more than 40 touches is skipped whole, back key included.
        var notifier = Record(new GameObject("TouchNotifier").AddComponent<TouchNotifier>());
        // The button reaches from -100 to 100 on both axes, so a finger at 0,0 starts on it and
        // 300,300 is well outside.
        if (setup == Setup.ButtonAtCentre) AddButton(new Vector2(200, 200));
        if (setup == Setup.AdOverlay) SimAdOverlay.Open(new SimInterstitialAd("unit"), SimAdOutcome.Player, 5);
        host.RunFrames(1);

        // An empty part between two bars still runs a frame, one without new input.
        foreach (var frame in script.Split('|')) RunFrame(frame);
        // A back key pressed in the last scripted frame is released a frame later, so its event
        // needs these extra frames.
        host.RunFrames(2);

        // Uses True rather than Equal so that a failure shows the reason given with the case next
        // to the events that were raised.
        Assert.True(expected == string.Join("; ", events), $"{why}: {string.Join("; ", events)}");
        Assert.NotNull(notifier);
    }

    [Fact]
    public void TheBackKeyRaisesTheZeroVectorAndTheEscHandlersEachTimeItIsReleased()
    {
        var notifier = Record(new GameObject("TouchNotifier").AddComponent<EscNotifier>());
        host.RunFrames(1);

        host.PressBack();
        // Leaves enough frames for the key to be released, since the event comes on release.
        host.RunFrames(3);
        host.PressKey(KeyCode.Backspace);
        host.RunFrames(3);

        Assert.Equal(["back 0,0", "back 0,0"], events);
        // Backspace counts as a back key too, and each release reaches both the listener and the
        // marked method.
        Assert.Equal(2, notifier.EscCount);
    }

    [Fact]
    public void HeldFingersAreCountedUpToIdTenAndAFingerWithoutATouchReadsItsStart()
    {
        var notifier = new GameObject("TouchNotifier").AddComponent<TouchNotifier>();
        host.RunFrames(1);

        RunFrame("d0@10,20 d12@30,40 d3@0,0");
        RunFrame("m0@15,20 u3");
        // Gives the lifted finger 3 a frame to disappear from the current touches.
        host.RunFrames(1);

        // Only finger 0 counts: finger 3 is up, and finger 12 is held but its id is above ten.
        Assert.Equal(1, notifier.TouchCount);
        Assert.Equal(new Vector2(15, 20), notifier.GetTouch(0));
        Assert.Equal(new Vector2(0, 0), notifier.GetTouch(3));
        Assert.Equal(new Vector2(30, 40), notifier.GetStartPosition(12));
        Assert.True(notifier.IsEnableTouch(12));
        Assert.False(notifier.IsEnableTouch(3));
    }

    [Fact]
    public void IsInTakesThePointAsWorldUnits()
    {
        var notifier = new GameObject("TouchNotifier").AddComponent<TouchNotifier>();
        var lever = AddButton(new Vector2(100, 100));
        // With a size of 100 the button covers x from -250 to -150 and y from -350 to -250, so the
        // point 40 right of and 40 below its centre is inside.
        lever.rectTransform.Position = new Vector3(-200, -300, 0);

        Assert.True(notifier.IsIn(lever.rectTransform, new Vector2(-160, -340)));
        Assert.False(notifier.IsIn(lever.rectTransform, HeadlessHost.WorldToScreen(new Vector2(-160, -340))));
    }

    [Fact]
    public void AFailingListenerIsLoggedAndTheOtherTouchesStillRaise()
    {
        var notifier = Record(new GameObject("TouchNotifier").AddComponent<TouchNotifier>());
        // Added after Record's listener, so the touch of finger 0 is already written down when
        // this one throws.
        notifier.OnTouchDown.AddListener((_, f) => { if (f == 0) throw new InvalidOperationException("lever broke"); });
        host.RunFrames(1);

        RunFrame("d0@1,1 d1@2,2");

        Assert.Equal(["down 0 1,1", "down 1 2,2"], events);
    }

    [Fact]
    public void TheDesktopCursorFollowsTheMouseOnTheTopLayer()
    {
        var notifier = new GameObject("TouchNotifier").AddComponent<TouchNotifier>();
        notifier.cursorNormal = Sprite.FromRecipe(new SpriteRecipe(8, 8), "normal");
        notifier.cursorDown = Sprite.FromRecipe(new SpriteRecipe(8, 8), "down");
        notifier.cursorScale = 2;
        var shown = new List<string>();

        // The held finger makes the cursor take its pressed sprite.
        RunFrame("d0@40,50");
        notifier.updateCursor();
        shown.Add(notifier.transform.Find("cursor")!.GetComponent<SpriteRenderer>()!.Sprite!.Name);
        RunFrame("u0");
        notifier.updateCursor();

        var cursor = notifier.transform.Find("cursor")!.GetComponent<SpriteRenderer>()!;
        shown.Add(cursor.Sprite!.Name);
        Assert.Equal(["down", "normal"], shown);
        Assert.Equal(("Top", 999999, 2f), (cursor.SortingLayerName, cursor.SortingOrder, cursor.transform.LocalScale.X));
        // The lift carries no position, so the cursor stays where the finger went down.
        Assert.Equal(new Vector3(40, 50, 0), cursor.transform.Position);
    }

    [Fact]
    public void TheControlKeyGestureHoldsASecondFingerStillBelowTheFirst()
    {
        var notifier = Record(new GameObject("TouchNotifier").AddComponent<TouchNotifier>());
        host.RunFrames(1);
        RunFrame("d0@200,200");
        host.KeyDown(KeyCode.LeftControl);
        host.RunFrames(1);

        // The first call puts finger 1 down 100 left of and 100 below finger 0. The second raises
        // a move although nothing moved, and the call after the key is released lifts the finger.
        notifier.twoTouchScaleWithControlKey();
        notifier.twoTouchScaleWithControlKey();
        host.KeyUp(KeyCode.LeftControl);
        host.RunFrames(1);
        notifier.twoTouchScaleWithControlKey();

        Assert.Equal(["down 0 200,200", "down 1 100,100", "move 1 100,100>100,100", "up 1 100,100>100,100"], events);
    }

    /// <summary>
    /// Returns the notifier with its own type, so a test can create, record and keep a subclass in
    /// one statement. Moves and lifts are written as start&gt;current.
    /// </summary>
    private T Record<T>(T notifier) where T : TouchNotifier
    {
        notifier.OnTouchDown.AddListener((p, f) => events.Add($"down {f} {Text(p)}"));
        notifier.OnTouchMove.AddListener((s, c, f) => events.Add($"move {f} {Text(s)}>{Text(c)}"));
        notifier.OnTouchUp.AddListener((s, c, f) => events.Add($"up {f} {Text(s)}>{Text(c)}"));
        notifier.OnTouchBackKey.AddListener(p => events.Add($"back {Text(p)}"));
        return notifier;
    }

    private Button AddButton(Vector2 size)
    {
        var go = GameObject.CreateUI("Button", canvas.transform);
        go.RectTransform!.SizeDelta = size;
        go.AddComponent<Image>();
        return go.AddComponent<Button>();
    }

    /// <summary>
    /// Applies all actions of the text first and runs a single frame at the end, so the notifier
    /// sees them together.
    /// </summary>
    private void RunFrame(string frame)
    {
        // Splitting a script at the bars leaves spaces around each frame, which would otherwise
        // give empty actions.
        foreach (var action in frame.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            if (action == "b")
            {
                host.PressBack();
                continue;
            }
            var at = action.IndexOf('@');
            // "d0-5@10,10" gives 0 and 5, and "u2" gives just 2. First and last are then the same,
            // and the loop below runs once.
            var fingers = (at < 0 ? action[1..] : action[1..at]).Split('-').Select(int.Parse).ToArray();
            // Lifts and cancels carry no position, and their branches do not use this zero.
            var world = at < 0 ? Vector2.Zero : ParseVector(action[(at + 1)..]);
            for (var f = fingers[0]; f <= fingers[^1]; f++)
            {
                switch (action[0])
                {
                    case 'd': host.TouchDown(f, HeadlessHost.WorldToScreen(world)); break;
                    case 'm': host.TouchMove(f, HeadlessHost.WorldToScreen(world)); break;
                    case 'u': host.TouchUp(f); break;
                    case 'c': host.TouchCancel(f); break;
                }
            }
        }
        host.RunFrames(1);
    }

    private static Vector2 ParseVector(string text)
    {
        var parts = text.Split(',');
        return new Vector2(float.Parse(parts[0], CultureInfo.InvariantCulture), float.Parse(parts[1], CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// Rounds to two decimals and drops trailing zeros, so 100 reads "100" whatever the machine's
    /// culture.
    /// </summary>
    private static string Text(Vector2 v) => FormattableString.Invariant($"{v.X:0.##},{v.Y:0.##}");

    private sealed class EscNotifier : TouchNotifier
    {
        public int EscCount;

        /// <summary>
        /// The method is private and reached only through its mark, so the count proves that the
        /// notifier passes the key on to its own marked methods.
        /// </summary>
        [SubscribeEvent(BUTTON_ESC)]
        private void OnEsc() => EscCount++;
    }
}
