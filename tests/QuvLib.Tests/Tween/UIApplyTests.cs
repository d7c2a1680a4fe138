/*
 * Checks the tweens and authored states that act on UI components: graphic alpha, text shown
 * letter by letter, slider values, and the initial states applied when a group is played.
 * RoutineTween is covered as well; it fades an image by itself, without a tween from the pool.
 * Targets are made with GameObject.CreateUI, and the results are read from the components after a
 * few frames.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using QuvUtil.Tween;

namespace QuvLib.Tests.Tweening;

[Collection("StaticState")]
public sealed class UIApplyTests : TweenTestBase
{
    /// <summary>
    /// Builds a tween of a given type by making a delay and overwriting its fields. This has to
    /// happen before the first frame runs. The last vector is the change from the origin, not the
    /// end value.
    /// </summary>
    private static Tween kind(TweenType type, GameObject target, Vector4 origin, Vector4 diff, float time = 1f)
    {
        var t = QuvTween.Delay(time).SetTargetObject(target);
        t.Type = type;
        t.OriginValue = origin;
        t.DiffValue = diff;
        return t;
    }

    [Theory]
    [InlineData(TweenType.Alpha)]
    [InlineData(TweenType.AlphaUIGraphic)]
    public void AlphaOnAUIGraphicChangesOnlyItsAlpha(TweenType type)
    {
        var image = GameObject.CreateUI("icon").AddComponent<Image>();
        // A second component that has a colour makes the choice matter: the general Alpha type
        // must still pick the UI graphic.
        image.gameObject.AddComponent<SpriteRenderer>();
        image.color = new Color(0.2f, 0.4f, 0.6f, 1f);
        // The nines would show up in red, green or blue if those were written. Alpha goes from 1
        // by -1, so two of four steps leave 0.5.
        var t = kind(type, image.gameObject, new Vector4(9, 9, 9, 1), new Vector4(9, 9, 9, -1));

        Run(2);

        Assert.Equal(nameof(UpdateFuncs.AlphaUIGraphic), t.UpdateFunc!.Method.Name);
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 0.5f), image.color);
    }

    [Fact]
    public void TypeWritingShowsOneMoreCharacterPerCycleAndStopsAtTheWholeText()
    {
        var label = GameObject.CreateUI("label").AddComponent<Text>();
        // A cycle lasts one frame. A repeat count of 1 would end an ordinary tween after two
        // cycles, but here the length of the text decides.
        var t = kind(TweenType.TypeWriting, label.gameObject, Vector4.Zero, Vector4.Zero, 0.25f).SetRepeat(1);
        t.StringData = "abc";
        var shown = new List<string>();
        t.SubscribeComplete(() => shown.Add("done"));

        for (int i = 0; i < 5; i++)
        {
            Run(1);
            shown.Add(label.text);
        }

        // The whole text is reached in frame 3 and completion comes in frame 4, before that
        // frame's text is recorded.
        Assert.Equal(["a", "ab", "abc", "done", "abc", "abc"], shown);
    }

    [Fact]
    public void MoveSliderSetsTheSlidersValue()
    {
        var slider = GameObject.CreateUI("slider").AddComponent<Slider>();
        // The maximum is set first so that both 2 and the target 6 lie within the slider's range.
        slider.maxValue = 10;
        slider.value = 2;

        var t = QuvTween.MoveSlider(slider, 6f, 1f);
        Run(2);
        float halfway = slider.value;
        Run(2);

        Assert.Null(t.TargetObject);
        // The tween starts from the slider's current value: 2 + (6 - 2) * 0.5 = 4.
        Assert.Equal(4f, halfway);
        Assert.Equal(6f, slider.value);
    }

    [Fact]
    public void AuthoredUIStatesSetColourAlphaAndText()
    {
        var image = GameObject.CreateUI("image").AddComponent<Image>();
        var faded = GameObject.CreateUI("faded").AddComponent<Image>();
        faded.color = new Color(1, 0, 0, 1);
        var label = GameObject.CreateUI("label").AddComponent<Text>();
        var group = Pool.AddGroup();
        Pool.InitialList = [new InitialInformations
        {
            TargetTweenId = group.Id,
            List =
            [
                new InitialInformation { TargetObject = image.gameObject, Type = InitialType.UIColor, Value = new Vector4(0, 1, 0, 0.5f) },
                new InitialInformation { TargetObject = faded.gameObject, Type = InitialType.UIAlpha, Value = new Vector4(0.25f, 0, 0, 0) },
                new InitialInformation { TargetObject = label.gameObject, Type = InitialType.UIText, StringValue = "ready" },
            ],
        }];

        group.Play(true);

        Assert.Equal(new Color(0, 1, 0, 0.5f), image.color);
        Assert.Equal(new Color(1, 0, 0, 0.25f), faded.color);
        Assert.Equal("ready", label.text);
    }

    [Fact]
    public void RoutineAlphaRisesByTheUnscaledDeltaOverTimePerFrameAndCallsBackOneFrameAfterTheEnd()
    {
        var image = GameObject.CreateUI("spot").AddComponent<Image>();
        image.color = new Color(0.3f, 0.3f, 0.3f, 0.9f);
        // The call below already makes the first move, using the latest frame's delta, so a frame
        // is run beforehand.
        Run(1);
        Time.TimeScale = 0.5f;
        bool called = false;
        var alphas = new List<float>();

        RoutineTween.Alpha(image, 0f, 1f, 0.5f, () => called = true);
        alphas.Add(image.color.A);
        Run(1);
        alphas.Add(image.color.A);
        bool calledAtTheEnd = called;
        Run(1);

        // Each move adds 0.25 / 0.5 = 0.5. The halved time scale has no effect, and the fade
        // starts from the given 0, not from the image's 0.9.
        Assert.Equal([0.5f, 1f], alphas);
        Assert.False(calledAtTheEnd);
        Assert.True(called);
        Assert.Equal(0.3f, image.color.R);
        Assert.Equal("Singleton", RoutineTween.Instance.gameObject.Name);
    }

    [Fact]
    public void RoutineAlphaOfZeroTimeReachesTheEndAtItsFirstMove()
    {
        var image = GameObject.CreateUI("spot").AddComponent<Image>();
        bool called = false;

        RoutineTween.Alpha(image, 1f, 0f, 0f, () => called = true);
        float first = image.color.A;
        Run(1);

        // The end value is there as soon as the call returns, while the callback is checked after
        // the next frame.
        Assert.Equal(0f, first);
        Assert.True(called);
    }
}
