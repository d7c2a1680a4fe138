/*
 * Drives a toast panel through its rise, hold and shrink on a headless engine with a fixed frame
 * step, so durations can be checked as frame counts. The constructor wires a panel and its text to
 * the controller; the tests then add messages, run frames and read the panel's height and text.
 * Messages queue, and the next one appears only after the current turn has ended.
 */
using Engine;
using Engine.UI;
using Tarvik.Util;

namespace Tarvik.Tests.Util;

[Collection("StaticState")]
public sealed class ToastControllerTests : IDisposable
{
    private const float Step = 0.05f;
    private readonly HeadlessHost host = new(Step);
    private readonly ToastController toast;
    private readonly RectTransform panel;
    private readonly Text message;

    public ToastControllerTests()
    {
        panel = GameObject.CreateUI("Toast").RectTransform!;
        panel.SizeDelta = new(600, 100);
        message = GameObject.CreateUI("Message", panel).AddComponent<Text>();
        // Both references are assigned inside this scope, so they are set by the time the
        // controller wakes.
        using (GameObject.DeferAwake())
        {
            toast = panel.gameObject.AddComponent<ToastController>();
            toast.rectTransform = panel;
            toast.messageText = message;
        }
    }

    public void Dispose() => host.Dispose();

    private float Height => panel.SizeDelta.Y;

    /// <summary>Runs frames, noting the frame each new text appears and the highest panel height seen.</summary>
    private (List<(string Text, int Frame)> Shown, float Highest) Watch(int frames)
    {
        var shown = new List<(string, int)>();
        float highest = 0;
        // Starting from the current text keeps a message already on show out of the list: after
        // "one" is displayed, only "two" and "three" are noted.
        string last = message.text;
        for (int i = 0; i < frames; i++)
        {
            host.RunFrames(1);
            highest = Math.Max(highest, Height);
            if (message.text != last) shown.Add((last = message.text, host.FramesRun));
        }
        return (shown, highest);
    }

    [Fact]
    public void ThePanelIsFlatAtWakeAndKeepsItsWidth()
    {
        Assert.Equal(new(600, 0), panel.SizeDelta);
        Assert.False(toast.IsPlaying);
    }

    [Fact]
    public void ThreeToastsAddedAtOnceEachGetTheirFullTurnOneAfterAnother()
    {
        toast.Add("one");
        toast.Add("two");
        toast.Add("three");
        Assert.Equal("one", message.text);
        Assert.Equal(2, toast.Waiting);

        // Three turns of at most 74 frames take 222, so 230 also covers the last shrink.
        var (shown, highest) = Watch(230);

        // 0.2 s up, 3 s held, 0.2 s down: 68 frames of 0.05 s; each step may end a frame late and the next
        // message starts on the frame after the last step ends.
        Assert.Equal(["two", "three"], shown.Select(s => s.Text));
        Assert.InRange(shown[0].Frame, 68, 74);
        Assert.InRange(shown[1].Frame - shown[0].Frame, 68, 74);
        Assert.True(highest > 100, "OutBack overshoots the height on its way up");
        Assert.Equal(0, Height);
        Assert.False(toast.IsPlaying);
        Assert.Equal(0, toast.Waiting);
    }

    [Fact]
    public void TheHeightHoldsAtAHundredWhileTheMessageShows()
    {
        toast.Add("held");
        // 20 frames are 1 s: past the 0.2 s rise and well inside the 3 s hold.
        host.RunFrames(20);

        Assert.Equal(100, Height, 3);
        Assert.True(toast.IsPlaying);
    }

    [Fact]
    public void AToastAddedWhileThePanelShrinksWaitsForTheShrinkToEnd()
    {
        toast.Add("first");
        // The height is below 90 during the rise too; passing frame 10 (0.5 s) skips that, so the
        // condition first holds in the shrink.
        host.RunUntil(() => Height < 90 && host.FramesRun > 10, 100);
        Assert.True(Height > 0);

        toast.Add("second");
        Assert.Equal("first", message.text);
        host.RunUntil(() => message.text == "second", 20);

        Assert.Equal("second", message.text);
        // A low height shows that the second rise has only just begun.
        Assert.InRange(Height, 0, 30);
    }
}
