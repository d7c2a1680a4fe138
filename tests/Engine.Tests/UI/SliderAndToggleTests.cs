/*
 * Checks sliders and toggles through values set in code and through touches. MakeSlider and
 * MakeToggle build the controls from plain rects and images, and the tests read back the value,
 * the reported changes and what is drawn. The constructor runs one frame before any control
 * exists; after a Tap the tests run two more, for the press and the release.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

[Collection("StaticState")]
public sealed class SliderAndToggleTests : IDisposable
{
    private readonly UiScene ui = new();

    public SliderAndToggleTests() => ui.Host.RunFrames(1);

    public void Dispose() => ui.Dispose();

    private (Slider Slider, RectTransform Fill) MakeSlider()
    {
        var r = ui.Rect("slider", Vector2.Zero, new Vector2(200, 20));
        UiScene.Add<Image>(r);
        var slider = UiScene.Add<Slider>(r);
        var area = GameObject.CreateUI("fill area", r).RectTransform!;
        area.AnchorMin = Vector2.Zero;
        area.AnchorMax = Vector2.One;
        area.SizeDelta = Vector2.Zero;
        var fill = GameObject.CreateUI("fill", area).RectTransform!;
        // The fill starts with no width. The slider widens it by moving the right anchor to the
        // value's share of the range, which is what the tests read.
        fill.AnchorMin = Vector2.Zero;
        fill.AnchorMax = new Vector2(0, 1);
        fill.SizeDelta = Vector2.Zero;
        slider.fillRect = fill;
        return (slider, fill);
    }

    [Theory]
    [InlineData(50, 50, 0.5f)]
    [InlineData(150, 100, 1f)]
    [InlineData(-5, 0, 0f)]
    public void AValueIsClampedToTheRangeAndSpansTheFill(float set, float expected, float share)
    {
        var (slider, fill) = MakeSlider();
        slider.maxValue = 100;
        var reports = new List<float>();
        slider.onValueChanged.AddListener(reports.Add);

        slider.value = set;

        Assert.Equal(expected, slider.value);
        Assert.Equal(new Vector2(share, 1), fill.AnchorMax);
        // Setting -5 clamps to 0, which is already the value, so no change is reported. The other
        // cases report the clamped value and not the one that was set.
        Assert.Equal(expected == 0 ? [] : [expected], reports);
    }

    [Fact]
    public void DraggingAlongTheSliderSetsTheValueFromTheFinger()
    {
        var (slider, _) = MakeSlider();
        slider.maxValue = 10;
        slider.wholeNumbers = true;

        // The slider spans -100 to 100, so ending at 40 is (40 + 100) / 200 = 0.7 of the range, or
        // 7 of 10.
        ui.Drag(new Vector2(-100, 0), new Vector2(40, 0), 4);

        Assert.Equal(7, slider.value);
    }

    [Fact]
    public void ANotInteractableSliderIgnoresTheFinger()
    {
        var (slider, _) = MakeSlider();
        slider.interactable = false;

        // The same path would move an interactable slider.
        ui.Drag(new Vector2(-100, 0), new Vector2(40, 0), 4);

        Assert.Equal(0, slider.value);
    }

    private Toggle MakeToggle(string name, Vector2 at, ToggleGroup? group = null)
    {
        var r = ui.Rect(name, at, new Vector2(50, 50));
        UiScene.Add<Image>(r);
        var toggle = UiScene.Add<Toggle>(r);
        toggle.graphic = UiScene.Add<Image>(UiScene.Rect("check", r, at, new Vector2(30, 30)));
        toggle.group = group;
        return toggle;
    }

    [Fact]
    public void AClickFlipsAToggleAndShowsItsCheckMark()
    {
        var toggle = MakeToggle("t", Vector2.Zero);
        var reports = new List<bool>();
        toggle.onValueChanged.AddListener(reports.Add);

        ui.Tap(Vector2.Zero);
        ui.Host.RunFrames(2);
        var checks = ui.Host.Backend.Commands.Count;

        Assert.True(toggle.isOn);
        Assert.Equal([true], reports);
        // One command is the toggle's own image and the other its check mark, which is drawn only
        // while the toggle is on.
        Assert.Equal(2, checks);
    }

    [Fact]
    public void InAGroupTurningOneOnTurnsTheOthersOffAndTheOneOnStaysOn()
    {
        var group = UiScene.Add<ToggleGroup>(ui.Rect("group", Vector2.Zero, Vector2.Zero));
        var a = MakeToggle("a", new Vector2(-100, 0), group);
        var b = MakeToggle("b", new Vector2(100, 0), group);
        a.isOn = true;

        ui.Tap(new Vector2(100, 0));
        ui.Host.RunFrames(2);
        // The second tap hits the toggle that is already on. Without a group it would flip off,
        // but the group keeps its last one on.
        ui.Tap(new Vector2(100, 0));
        ui.Host.RunFrames(2);

        Assert.Equal((false, true), (a.isOn, b.isOn));
    }
}
