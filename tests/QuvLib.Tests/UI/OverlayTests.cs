/*
 * Exercises three overlays in a UI scene without a player: the counted dim, the common popup with
 * its layouts, and the spotlight with its masks. A helper for each builds the object tree by hand
 * and fills the component's public fields, since no prefab supplies them. The tests then call the
 * component directly and advance the host frame by frame, reading colours, scales and active flags
 * between steps. Every frame lasts 0.1 s, so durations in seconds turn into frame counts.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using QuvUtil;
using QuvUtil.UI;
using Tarvik.Testing;
using Button = Engine.UI.Button;

namespace QuvLib.Tests.UI;

/// <summary>
/// Tests in one xUnit collection do not run in parallel with each other, which matters here because
/// Log.WriteToConsole, Time.TimeScale and DimmedManager.Instance are static.
/// </summary>
[Collection("StaticState")]
public sealed class OverlayTests : IDisposable
{
    private readonly UiScene ui = new();

    public OverlayTests()
    {
        Log.WriteToConsole = false;
        ui.Host.DeltaTime = 0.1f;
    }

    public void Dispose() => ui.Dispose();

    private Text AddText(string name, Transform parent)
    {
        var go = GameObject.CreateUI(name, parent);
        return go.AddComponent<Text>();
    }

    // ---- dim ----

    private DimmedManager Dim()
    {
        var go = GameObject.CreateUI("dim", ui.Root);
        var dim = go.AddComponent<DimmedManager>();
        dim.image = GameObject.CreateUI("image", go.Transform).AddComponent<Image>();
        // The image starts hidden, so finding it active later shows that Enable turned it on.
        dim.image.gameObject.SetActive(false);
        dim.message = AddText("message", go.Transform);
        return dim;
    }

    [Fact]
    public void TheDimShowsWhileItsCountIsAboveZeroAndExtraDisablesAreIgnored()
    {
        var dim = Dim();
        // Two enables and one disable leave the count at 1, so the dim stays up. The second Enable
        // passes no message, and the text is empty afterwards although the first call had set one.
        dim.Enable(new Color(0, 0, 0, 0.5f), "wait");
        dim.Enable();
        dim.Disable();
        Assert.True(dim.IsEnabled);
        Assert.True(dim.image!.gameObject.ActiveSelf);
        Assert.Equal("", dim.message!.text);

        // The count goes 1, 2, 1, 0 here; reaching 0 hides the image, clears its alpha and empties
        // the message.
        dim.Enable(new Color(0, 0, 0, 0.5f), "wait");
        dim.Disable();
        dim.Disable();
        Assert.False(dim.image.gameObject.ActiveSelf);
        Assert.Equal(0, dim.image.color.A);
        Assert.Equal("", dim.message.text);

        // A disable at zero must not take the count to -1, or the next Enable would only bring it
        // back to 0 and the dim would not show.
        dim.Disable();
        Assert.Equal(0, dim.dimmedCount);
        dim.Enable();
        Assert.Equal(1, dim.dimmedCount);
        Assert.Equal(Time.FrameCount, dim.LastDimmedFrame);
    }

    [Fact]
    public void EnableDuringATransitionKeepsTheFadesColourButShowsTheMessageAndCounts()
    {
        var dim = Dim();
        var ran = 0;
        // The transition takes a count of its own, so dimmedCount is 1 before anybody calls
        // Enable.
        dim.PlayTransitionTween(() => ran++, new Color(1, 0, 0, 1), 1f);
        ui.Host.RunFrames(2);
        Assert.Equal(1, dim.dimmedCount);

        // Blue is asked for while the red fade runs: the image stays red (R 1, B 0), but the
        // message is taken over and the count rises to 2.
        dim.Enable(new Color(0, 0, 1, 1), "loading");
        ui.Host.RunFrames(1);
        Assert.Equal(1, dim.image!.color.R);
        Assert.Equal(0, dim.image.color.B);
        Assert.Equal("loading", dim.message!.text);
        Assert.Equal(2, dim.dimmedCount);

        // By now 18 frames, or 1.8 s, have passed since the 1 s transition began. It has run its
        // action once and dropped only its own count, so the one from Enable remains while the
        // faded alpha is 0.
        ui.Host.RunFrames(15);
        Assert.Equal(1, ran);
        Assert.Equal(1, dim.dimmedCount);
        Assert.Equal(0, dim.image.color.A, 3);
    }

    [Fact]
    public void TheHalfTransitionDimsAtOnceRunsTheActionAndDropsItsCountAfterTheFade()
    {
        var dim = Dim();
        var ran = false;
        // The action runs inside this call and the alpha is already 1 when it returns; no frame is
        // needed for either. Ten frames, 1 s, then cover the 0.5 s fade that gives the count back.
        dim.PlayHalfTransitionTween(() => ran = true, 0.5f);
        Assert.True(ran);
        Assert.Equal(1, dim.image!.color.A);
        Assert.True(dim.IsEnabled);

        ui.Host.RunFrames(10);
        Assert.False(dim.IsEnabled);
    }

    [Fact]
    public void TheInstanceIsTheWokenDimOrOneFoundInTheSceneAndIsClearedWhenDestroyed()
    {
        var found = GameObject.CreateUI("plain", ui.Root);
        DimmedManager plain;
        // Holding back the wake lets isSingleton be false before the component wakes, so it does
        // not register itself and Instance has to find it in the scene.
        using (GameObject.DeferAwake())
        {
            plain = found.AddComponent<DimmedManager>();
            plain.isSingleton = false;
        }
        Assert.Same(plain, DimmedManager.Instance);

        var dim = Dim();
        Assert.Same(dim, DimmedManager.Instance);
        // A frame runs after Destroy before the lookup. Instance must then have let go of the
        // destroyed dim and fall back to the plain one still in the scene.
        GameObject.Destroy(dim.gameObject);
        ui.Host.RunFrames(1);
        Assert.Same(plain, DimmedManager.Instance);
    }

    // ---- common popup ----

    private CommonPopup Popup()
    {
        var go = GameObject.CreateUI("popup", ui.Root);
        var back = GameObject.CreateUI("back", go.Transform);
        back.AddComponent<VerticalLayoutGroup>();
        var popup = go.AddComponent<CommonPopup>();
        popup.header = GameObject.CreateUI("header", back.Transform);
        popup.titleText = AddText("title", popup.header.Transform);
        popup.closeButton = GameObject.CreateUI("close", popup.header.Transform).AddComponent<Button>();
        popup.mainMessageText = AddText("main", back.Transform);
        popup.subMessageText = AddText("sub", back.Transform);
        popup.inputField = GameObject.CreateUI("input", back.Transform).AddComponent<InputField>();
        popup.placeholderText = AddText("placeholder", popup.inputField.transform);
        // Creates a button with its label as a child and hands the label back through out. The
        // callers pass the popup's members directly, which C# allows for fields but not for
        // properties.
        Button MakeButton(string name, out Text text)
        {
            var button = GameObject.CreateUI(name, back.Transform).AddComponent<Button>();
            text = AddText(name + "Text", button.transform);
            return button;
        }
        popup.leftButton = MakeButton("left", out popup.leftButtonText);
        popup.rightButton = MakeButton("right", out popup.rightButtonText);
        popup.bottomButton = MakeButton("bottom", out popup.bottomButtonText);
        popup.leftButtonIcon = GameObject.CreateUI("leftIcon", popup.leftButton.transform).AddComponent<Image>();
        popup.rightButtonIcon = GameObject.CreateUI("rightIcon", popup.rightButton.transform).AddComponent<Image>();
        return popup;
    }

    /// <summary>
    /// Lists the shown parts as one string, the header first and the rest in the order of the
    /// array, so expected strings must use that order too. It reads ActiveSelf, each part's own
    /// flag, so a part counts as shown even if its parent is off.
    /// </summary>
    private static string Visible(CommonPopup p)
    {
        var parts = new (string Name, Component? Part)[]
        {
            ("title", p.titleText), ("close", p.closeButton), ("main", p.mainMessageText), ("sub", p.subMessageText),
            ("input", p.inputField), ("left", p.leftButton), ("leftText", p.leftButtonText), ("leftIcon", p.leftButtonIcon),
            ("right", p.rightButton), ("rightText", p.rightButtonText), ("bottom", p.bottomButton),
        };
        var shown = parts.Where(x => x.Part!.gameObject.ActiveSelf).Select(x => x.Name);
        return string.Join(" ", (p.header!.ActiveSelf ? new[] { "header" } : []).Concat(shown));
    }

    /// <summary>
    /// Each row holds a name for the failure message, the call that sets the layout, and the parts
    /// expected in the order Visible gives them. The cast on the null icon selects the Sprite
    /// overload of Confirm. The two Input rows differ only in the close action: null hides the
    /// close button, a callback shows it.
    /// </summary>
    public static TheoryData<string, Action<CommonPopup>, string> Layouts => new()
    {
        { "info", p => p.Info("hello", () => { }), "header close main" },
        { "confirm", p => p.Confirm("sure?", "OK", null), "main left leftText" },
        { "confirm icon", p => p.Confirm("sure?", (Sprite?)null, null), "main left leftIcon" },
        { "no button", p => p.NoButton("busy"), "main" },
        { "dimmed", p => p.Dimmed("busy"), "main" },
        { "select", p => p.Select("pick", "A", "B", null, null), "main left leftText right rightText" },
        { "input without close", p => p.Input("name?", "OK", "bob", "your name", null, null), "header main input left leftText" },
        { "input with close", p => p.Input("name?", "OK", "bob", "your name", null, () => { }), "header close main input left leftText" },
        { "title", p => { p.NoButton("x"); p.SetTitle("T"); }, "header title main" },
        { "additions", p => { p.Confirm("x", "OK", null); p.SetSubMessage("s"); p.SetBottomButton("more", null); }, "main sub left leftText bottom" },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void EveryLayoutShowsOnlyItsParts(string why, Action<CommonPopup> layout, string expected)
    {
        var popup = Popup();
        // Fills the popup with a previous layout first, so any part the new one forgets to hide
        // turns up in Visible. After this, NoButton must still give just "main".
        popup.Select("first", "a", "b", null, null);
        popup.SetTitle("old");
        popup.SetSubMessage("old");
        popup.SetBottomButton("old", null);

        layout(popup);

        Assert.True(expected == Visible(popup), $"{why}: {Visible(popup)}");
    }

    [Fact]
    public void ALayoutClearsTheActionsAndTitleOfTheLastOneAndTheButtonsRunTheirOwn()
    {
        var popup = Popup();
        var calls = new List<string>();
        popup.Select("pick", "A", "B", () => calls.Add("left"), () => calls.Add("right"));
        popup.SetTitle("Title");
        popup.SetDimmed(() => calls.Add("dim"));
        // Input replaces the whole previous setup: the right, dim and title settings made above
        // must be gone, and a null close action must make the close click do nothing.
        popup.Input("name?", "OK", "bob", "your name", () => calls.Add("ok " + popup.InputText), null);

        // Four clicks, but only the left one has an action. It reads InputText when clicked, which
        // gives "ok bob" from the initial value.
        popup.OnClickRightButton();
        popup.OnClickDimmed();
        popup.OnClickClose();
        popup.OnClickLeftButton();
        Assert.Equal(["ok bob"], calls);
        Assert.Equal("", popup.titleText!.text);
        Assert.Equal("your name", popup.placeholderText!.text);

        popup.Close();
        Assert.False(popup.gameObject.ActiveSelf);
        popup.Open();
        Assert.True(popup.gameObject.ActiveSelf);
    }

    // ---- spotlight ----

    private SpotlightView Spotlight()
    {
        var go = GameObject.CreateUI("spotlight", ui.Root);
        var back = GameObject.CreateUI("back", go.Transform).AddComponent<Image>();
        var mask = GameObject.CreateUI("mask", go.Transform).AddComponent<Image>();
        SpotlightView view;
        // The wake is held back until both images are assigned, so the view finds them when it
        // wakes.
        using (GameObject.DeferAwake())
        {
            view = go.AddComponent<SpotlightView>();
            view.maskImage = mask;
            view.backImage = back;
        }
        return view;
    }

    private static float ScaleOf(SpotlightView view, int i) => view.maskList[i].transform.LocalScale.X;

    [Fact]
    public void TheSpotsGrowPulseAndShrinkOneStepAtTheEndOfEachFrame()
    {
        var view = Spotlight();
        // Index 0 fills the mask the view already has, and index 1, equal to the list's count,
        // adds a new one.
        view.SetMask(0, new Vector2(10, 20), new Vector2(50, 50));
        view.SetMask(1, new Vector2(-10, -20), new Vector2(30, 30));
        Assert.Equal(2, view.maskList.Count);
        Assert.Equal(new Vector3(10, 20, 0), view.maskList[0].transform.Position);
        Assert.Equal(new Vector2(30, 30), view.maskList[1].rectTransform.SizeDelta);

        view.ShowSpotAnimation();
        Assert.Equal(1, ScaleOf(view, 0));
        var grow = new List<float>();
        // The first frame sets the scale to 0 and each later one adds 0.05, so the 23rd frame
        // reaches 22 * 0.05 = 1.10. Before any frame has run the scale is still 1.
        for (var i = 0; i < 23; i++)
        {
            ui.Host.RunFrames(1);
            grow.Add(ScaleOf(view, 1));
        }
        Assert.Equal(0, grow[0]);
        Assert.Equal(0.05f, grow[1], 4);
        Assert.Equal(1.10f, grow[^1], 4);

        // The pulse swings between 1.10 and 1.00 in steps of 1/300, 30 frames each way. The frame
        // after each turning point is checked as well, to catch a step lost or doubled at the
        // turn.
        ui.Host.RunFrames(30);
        Assert.Equal(1.00f, ScaleOf(view, 0), 4);
        ui.Host.RunFrames(1);
        Assert.Equal(1.00f + 1f / 300, ScaleOf(view, 0), 4);
        ui.Host.RunFrames(29);
        Assert.Equal(1.10f, ScaleOf(view, 0), 4);
        ui.Host.RunFrames(1);
        Assert.Equal(1.10f - 1f / 300, ScaleOf(view, 0), 4);

        var hidden = 0;
        var from = ScaleOf(view, 0);
        // The first frame keeps the starting scale, then each takes off a tenth of that start, not
        // of the current value: 0.9, 0.8 and so on to 0 on the 11th frame, where the callback
        // runs.
        view.HideSpotAnimation(() => hidden++);
        ui.Host.RunFrames(1);
        Assert.Equal(from, ScaleOf(view, 0), 4);
        ui.Host.RunFrames(1);
        Assert.Equal(from * 0.9f, ScaleOf(view, 0), 4);
        ui.Host.RunFrames(9);
        Assert.Equal(0, ScaleOf(view, 1));
        Assert.Equal(1, hidden);
        // Further frames must leave the scale at 0; a pulse still running would bring the spots
        // back.
        ui.Host.RunFrames(5);
        Assert.Equal(0, ScaleOf(view, 1));
    }

    [Fact]
    public void OpenFadesTheDimInOnUnscaledTimeAndCloseFadesItOutAndHidesTheView()
    {
        var view = Spotlight();
        view.SetMask(0, Vector2.Zero, new Vector2(50, 50));
        var calls = new List<string>();
        // Stops scaled time, so the fades can finish only if they use unscaled time. The value is
        // static, hence the finally block that restores it for later tests.
        Time.TimeScale = 0;
        try
        {
            view.Open(() => calls.Add("opened"), 0.6f, 0.5f);
            Assert.False(view.maskList[0].gameObject.ActiveSelf);
            // Eight frames are 0.8 s, enough for the 0.5 s fade up to the requested alpha of 0.6.
            ui.Host.RunFrames(8);
            Assert.Equal(["opened"], calls);
            Assert.Equal(0.6f, view.backImage!.color.A, 3);

            view.Close(0.5f, () => calls.Add("closed"));
            ui.Host.RunFrames(12);
        }
        finally
        {
            Time.TimeScale = 1;
        }
        Assert.Equal(["opened", "closed"], calls);
        Assert.False(view.gameObject.ActiveSelf);
        Assert.Equal(0, view.backImage.color.A);
    }

    [Fact]
    public void AMaskIndexMoreThanOnePastTheLastIsRefused()
    {
        var view = Spotlight();
        // The view holds one mask from the start, so index 1 would add the next and index 2 would
        // leave a gap. The refused call must not change the list.
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => view.SetMask(2, Vector2.Zero, Vector2.One));
        Assert.Contains("next new mask is index 1", error.Message);
        Assert.Single(view.maskList);
    }
}
