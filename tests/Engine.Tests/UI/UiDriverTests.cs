/*
 * Checks the driver that lets tests work the UI by object name or shown text instead of by
 * coordinates. Each test builds its elements, runs a frame so that they are on screen, and makes
 * one or more driver calls. Press, Type and Drag run the frames they need, so results are asserted
 * straight after them.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

[Collection("StaticState")]
public sealed class UiDriverTests : IDisposable
{
    private readonly UiScene ui = new();
    private readonly List<string> events = new();

    public void Dispose() => ui.Dispose();

    private Button Labelled(string name, string label, Vector2 center)
    {
        var button = ui.Button(name, center, new Vector2(200, 80));
        UiScene.Add<Text>(UiScene.Rect("label", button.transform, center, new Vector2(180, 60))).text = label;
        // Logs the object's name and not its label, so a press by either gives the same entry.
        button.onClick.AddListener(() => events.Add(name));
        return button;
    }

    [Theory]
    [InlineData("play", "play")]
    [InlineData("Play", "play")]
    [InlineData("back", "back")]
    [InlineData("Back", "back")]
    public void PressFindsAButtonByItsNameOrByTheTextItShows(string nameOrText, string pressed)
    {
        Labelled("play", "Play", new Vector2(0, 200));
        Labelled("back", "Back", new Vector2(0, -200));
        ui.Host.RunFrames(1);

        ui.Driver.Press(nameOrText);

        Assert.Equal([pressed], events);
    }

    [Fact]
    public void PressOfWhatIsNotOnScreenFailsNamingWhatIs()
    {
        Labelled("play", "Play", Vector2.Zero).gameObject.SetActive(true);
        Labelled("hidden", "Hidden", new Vector2(0, 300)).gameObject.SetActive(false);
        ui.Host.RunFrames(1);

        // An inactive button cannot be pressed even though its label matches, and the message
        // lists what could be.
        var failure = Assert.Throws<InvalidOperationException>(() => ui.Driver.Press("Hidden"));

        Assert.Contains("play", failure.Message);
        Assert.Empty(events);
    }

    [Fact]
    public void TypeFocusesTheFieldTypesAndEndsTheEdit()
    {
        var r = ui.Rect("nickname", Vector2.Zero, new Vector2(300, 60));
        UiScene.Add<Image>(r);
        var field = UiScene.Add<InputField>(r);
        field.textComponent = UiScene.Add<Text>(UiScene.Rect("text", r, Vector2.Zero, new Vector2(280, 50)));
        // The listener receives the final text, so a single entry shows that the edit ended once.
        field.onEndEdit.AddListener(events.Add);
        ui.Host.RunFrames(1);

        ui.Driver.Type("nickname", "Robin");

        Assert.Equal("Robin", field.text);
        Assert.Equal(["Robin"], events);
        Assert.False(field.isFocused);
    }

    [Fact]
    public void DragMovesTheNamedObjectsTouchAndRunUntilWaitsOrFails()
    {
        var r = ui.Rect("volume", Vector2.Zero, new Vector2(400, 40));
        UiScene.Add<Image>(r);
        var slider = UiScene.Add<Slider>(r);
        ui.Host.RunFrames(1);

        ui.Driver.Drag("volume", new Vector2(100, 0));

        // The slider is 400 wide and the finger ends 100 right of its centre: (200 + 100) / 400 =
        // 0.75.
        Assert.Equal(0.75f, slider.value, 2);
        int frame = 0;
        // The condition counts its own evaluations and holds only on the third, so RunUntil must
        // stop as soon as it is true. One that never holds ends in a TimeoutException once
        // maxFrames is used up.
        ui.Driver.RunUntil(() => ++frame == 3, "three frames");
        Assert.Throws<TimeoutException>(() => ui.Driver.RunUntil(() => false, "never", maxFrames: 5));
    }
}
