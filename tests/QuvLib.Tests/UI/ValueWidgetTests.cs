/*
 * Builds small widget trees in a test UI scene, drives them with button presses or whole frames
 * through the scene's driver, and reads back the text, angle, size or log line that results. Each
 * test gets its own scene, which Dispose tears down. Size and rotation are read only after frames
 * have run, because the widgets do that work over frames rather than when they are built.
 */
using Engine;
using Engine.UI;
using QuvUtil.UI;

namespace QuvLib.Tests.UI;

/// <summary>
/// The spinner test changes the static Time.TimeScale, so this class must not run in parallel with
/// others that share engine state; xUnit runs the classes of one collection one after another.
/// </summary>
[Collection("StaticState")]
public sealed class ValueWidgetTests : IDisposable
{
    private readonly UiScene ui = new();
    private readonly LogCapture log = new();

    public void Dispose() => ui.Dispose();

    [Fact]
    public void TheStepperMovesByItsGapWithinItsBoundsAndShowsTheValueThroughItsFormat()
    {
        NumberChange stepper = null!;
        // The bounds, format, text target and start value are all set inside this scope, so they
        // are in place before the stepper wakes and first shows its value.
        using (GameObject.DeferAwake())
        {
            stepper = new UiObject<NumberChange>("Count") { Children = { new UiText("Value") } }.Build(ui.Root);
            (stepper.minValue, stepper.maxValue, stepper.gapValue, stepper.valueFormat) = (1, 5, 2, "x{0}");
            stepper.valueText = stepper.GetComponentInChildren<Text>();
            stepper.Value.data = 4;
            new UiButton("Plus") { Size = new(80, 80), At = new(100, 0), Call = UiCall.To(stepper, nameof(NumberChange.Add)) }.Build(ui.Root);
            new UiButton("Minus") { Size = new(80, 80), At = new(-100, 0), Call = UiCall.To(stepper, nameof(NumberChange.Sub)) }.Build(ui.Root);
        }
        var shown = new List<string> { stepper.valueText!.text };

        // From 4, one step of 2 would give 6, which the maximum cuts to 5; the step back then
        // starts from 5 and gives 3.
        ui.Driver.Press("Plus");
        shown.Add(stepper.valueText.text);
        ui.Driver.Press("Minus");
        shown.Add(stepper.valueText.text);

        Assert.Equal(["x4", "x5", "x3"], shown);
    }

    [Fact]
    public void TheSpinnerTurnsTwoHundredDegreesPerSecondOfScaledTime()
    {
        var spinner = new UiObject<CircleLoading>("Loading").Build(ui.Root);
        ui.Driver.RunFrames(1);
        var start = spinner.transform.LocalRotationZ;
        Time.TimeScale = 0.5f;

        // Sixty frames make one second, halved by the time scale: 200 × 0.5 = 100 degrees, below a
        // full turn.
        ui.Driver.RunFrames(60);

        Assert.Equal(100, spinner.transform.LocalRotationZ - start, 2);
    }

    [Theory]
    [InlineData(true, 700, 300)]
    [InlineData(true, 1200, 0)]
    [InlineData(false, 600, 400)]
    public void TheFillerTakesWhatItsSiblingsLeaveOfTheGroup(bool vertical, float siblings, float expected)
    {
        // The group leaves its children's sizes alone, so a changed size is the filler's own
        // doing.
        var layout = (vertical ? UiLayout.Column() : UiLayout.Row()) with { ControlWidth = false, ControlHeight = false };
        var fill = new UiPanel("Group")
        {
            Size = vertical ? new(300, 1000) : new(1000, 300), Layout = layout,
            Children =
            {
                new UiPanel("First") { Size = vertical ? new(300, siblings / 2) : new(siblings / 2, 300) },
                new UiObject<LayoutElementAutoFill>("Fill") { Size = new(300, 300) },
                new UiPanel("Last") { Size = vertical ? new(300, siblings / 2) : new(siblings / 2, 300) },
            },
        }.Build(ui.Root).Find("Fill")!.gameObject.GetComponent<LayoutElementAutoFill>()!;

        ui.Driver.RunFrames(2);

        var size = fill.gameObject.RectTransform!.Size;
        // Of the 1000 along the group's axis, siblings of 700 leave 300; siblings of 1200 leave 0,
        // not -200. The size across the axis stays 300.
        Assert.Equal(expected, vertical ? size.Y : size.X, 3);
        Assert.Equal(300, vertical ? size.X : size.Y, 3);
    }

    [Fact]
    public void TheFillerWithoutALayoutGroupWarnsAndKeepsItsSize()
    {
        var fill = new UiPanel("Plain") { Size = new(500, 500), Children = { new UiObject<LayoutElementAutoFill>("Fill") { Size = new(100, 100) } } }
            .Build(ui.Root).Find("Fill")!;

        ui.Driver.RunFrames(2);

        Assert.True(log.Has(LogType.Warning, "Not Found layoutgroup"));
        Assert.Equal(new System.Numerics.Vector2(100, 100), ((RectTransform)fill).Size);
    }
}
