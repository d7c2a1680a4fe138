/*
 * Drives an input field as a user would, with taps, typed text and keys, and checks its text, its
 * focus and the events it raises. The constructor builds a field with its text and placeholder, a
 * second element to press on, and listeners that record both events in lists. Host input is only
 * queued, so the helpers run the frames that make the field see it. A field must have the keyboard
 * before typing reaches it, so most tests focus it first. Keyboard focus is also mirrored in
 * static input state, which is why the class shares a collection with the other UI tests.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

[Collection("StaticState")]
public sealed class InputFieldTests : IDisposable
{
    private readonly UiScene ui = new();
    private readonly InputField field;
    /// <summary>
    /// Collects the text passed to each end-of-edit event, in order; an empty list means no edit
    /// has ended.
    /// </summary>
    private readonly List<string> ended = new();
    /// <summary>
    /// Collects the text after each change, whether typed or set by code.
    /// </summary>
    private readonly List<string> changed = new();

    public InputFieldTests()
    {
        var r = ui.Rect("field", Vector2.Zero, new Vector2(300, 60));
        UiScene.Add<Image>(r);
        field = UiScene.Add<InputField>(r);
        field.textComponent = UiScene.Add<Text>(UiScene.Rect("text", r, Vector2.Zero, new Vector2(280, 50)));
        field.placeholder = UiScene.Add<Text>(UiScene.Rect("placeholder", r, Vector2.Zero, new Vector2(280, 50)));
        field.onEndEdit.AddListener(ended.Add);
        field.onValueChanged.AddListener(changed.Add);
        // Covers y from 250 to 350, well clear of the field, which ends at 30, so a press here is
        // a press on another element.
        UiScene.Add<Image>(ui.Rect("elsewhere", new Vector2(0, 300), new Vector2(100, 100)));
        ui.Host.RunFrames(1);
    }

    public void Dispose() => ui.Dispose();

    /// <summary>
    /// One call is one frame's worth of typing, so a call that alters the text raises a single
    /// change event however many letters it holds.
    /// </summary>
    private void Type(string text)
    {
        ui.Host.TypeText(text);
        ui.Host.RunFrames(1);
    }

    /// <summary>
    /// A tap takes two frames, one for the press and one for the release, so both must run before
    /// the field can be expected to have focus.
    /// </summary>
    private void Focus()
    {
        ui.Tap(Vector2.Zero);
        ui.Host.RunFrames(2);
    }

    [Fact]
    public void ATapGivesTheFieldTheKeyboardAndTypingAddsToItsText()
    {
        Focus();
        Type("Rob");
        Type("in");

        Assert.True(field.isFocused);
        Assert.True(Input.TextFieldFocused);
        Assert.Equal("Robin", field.text);
        Assert.Equal("Robin", field.textComponent!.text);
        Assert.Equal(["Rob", "Robin"], changed);
    }

    [Fact]
    public void ReturnEndsTheEditWithTheText()
    {
        Focus();
        Type("Ann");

        ui.Host.PressKey(KeyCode.Return);
        ui.Host.RunFrames(2);

        Assert.Equal(["Ann"], ended);
        Assert.False(field.isFocused);
        Assert.False(Input.TextFieldFocused);
    }

    [Fact]
    public void PressingElsewhereEndsTheEdit()
    {
        Focus();
        Type("Bo");

        ui.Tap(new Vector2(0, 300));
        ui.Host.RunFrames(2);

        Assert.Equal(["Bo"], ended);
        Assert.False(field.isFocused);
    }

    [Fact]
    public void AFieldGivenTheKeyboardByCodeEndsItsEditOnAPressOutsideAnyElement()
    {
        // Focus comes from code here, with no tap before it. The later press at (300, -500) hits
        // neither element, so the edit has to end even when nothing takes the press.
        field.ActivateInputField();
        Type("Lee");

        ui.Tap(new Vector2(300, -500));
        ui.Host.RunFrames(2);

        Assert.Equal(["Lee"], ended);
    }

    [Fact]
    public void BackspaceRemovesTheLastCharacterAndIsNotTheBackKeyMeanwhile()
    {
        var backs = 0;
        var probe = new GameObject("probe").AddComponent<BackProbe>();
        // Counts the frames in which the back key reads as down. While the field has the keyboard,
        // Backspace must edit the text and leave this at 0.
        probe.OnBack = () => backs++;
        Focus();
        Type("Cat");

        ui.Host.PressKey(KeyCode.Backspace);
        ui.Host.RunFrames(2);

        Assert.Equal("Ca", field.text);
        Assert.Equal(0, backs);
    }

    [Fact]
    public void TheCharacterLimitCutsTypedAndSetTexts()
    {
        field.characterLimit = 4;
        Focus();
        Type("abcdef");
        Assert.Equal("abcd", field.text);

        // The limit also holds for assignments from code, which replace the text and are cut to
        // the first four characters.
        field.text = "123456";
        Assert.Equal("1234", field.text);
    }

    [Fact]
    public void AReadOnlyFieldTakesNoTyping()
    {
        // Read-only stops the user and not the code: the assignment below still works, but the tap
        // gives no focus, so typing is ignored and no edit can end.
        field.readOnly = true;
        field.text = "fixed";

        Focus();
        Type("x");

        Assert.False(field.isFocused);
        Assert.Equal("fixed", field.text);
        Assert.Empty(ended);
    }

    [Fact]
    public void SettingTheTextFromCodeIsNoEndOfEdit()
    {
        field.text = "Suggested";
        ui.Host.RunFrames(2);

        Assert.Empty(ended);
        // An assignment from code raises the change event, though no end-of-edit event follows
        // even after two frames.
        Assert.Equal(["Suggested"], changed);
    }

    [Fact]
    public void ThePlaceholderShowsOnlyWhileTheTextIsEmpty()
    {
        ((Text)field.placeholder!).text = "Nickname";
        ui.Host.RunFrames(1);
        // The images of the scene issue commands as well, so only those of kind "text" are
        // compared.
        var emptyFrame = ui.Host.Backend.Commands.Where(c => c.Kind == "text").Select(c => c.Text).ToList();

        field.text = "Kim";
        ui.Host.RunFrames(1);
        var filledFrame = ui.Host.Backend.Commands.Where(c => c.Kind == "text").Select(c => c.Text).ToList();

        Assert.Equal(["Nickname"], emptyFrame);
        Assert.Equal(["Kim"], filledFrame);
    }

    /// <summary>
    /// Each row holds a label for the failure message, the typed text and the text to be kept.
    /// Dropped characters take nothing around them along: in the pasted mix the spaces on both
    /// sides stay, which leaves two in a row.
    /// </summary>
    public static TheoryData<string, string, string> Typed => new()
    {
        { "plain letters", "Robin Hood", "Robin Hood" },
        { "an emoji, a surrogate pair", "Owl\U0001F3F9", "Owl" },
        { "an emoji alone", "\U0001F3AF", "" },
        { "a pasted mix", "Zo\u00EB \U0001F600\u674E \u00DCmit", "Zo\u00EB  \u00DCmit" },
        { "Greek and Cyrillic", "\u03A9\u03BC\u03AD\u03B3\u03B1 \u0416\u0443\u043A", "\u03A9\u03BC\u03AD\u03B3\u03B1 \u0416\u0443\u043A" },
        { "a separate accent the font has composed", "Jose\u0301", "Jos\u00E9" },
        { "a separate accent with no composed letter", "q\u0301x", "qx" },
        { "an emoji with a variation selector and a joiner", "a\u2764\uFE0F\u200Db", "ab" },
        { "a lone surrogate", "a\uD800b", "ab" },
    };

    [Theory]
    [MemberData(nameof(Typed))]
    public void TheFieldTakesOnlyWhatTheFontDraws(string what, string typed, string kept)
    {
        Focus();
        Type(typed);

        // Asserts through a message so that a failure names the row and shows what was kept.
        Assert.True(kept == field.text, $"{what}: kept \"{field.text}\"");
        Assert.Equal(kept, field.textComponent!.text);
    }

    [Fact]
    public void ACharacterTheFontDrawsIsTakenWhateverItIs()
    {
        // Replaces the backend's test of which characters can be drawn, and must be set before
        // typing. It is asked about whole code points, so a surrogate pair counts as one
        // character. The accented letter, which the default accepts, is refused here.
        ui.Host.Backend.Glyphs = c => c < 0x80 || c == 0x1F3F9;
        Focus();
        Type("Owl\U0001F3F9\u00E9");

        Assert.Equal("Owl\U0001F3F9", field.text);
    }

    private sealed class BackProbe : Behaviour
    {
        public Action? OnBack;

        protected override void Update()
        {
            if (Input.BackKeyDown) OnBack?.Invoke();
        }
    }
}
