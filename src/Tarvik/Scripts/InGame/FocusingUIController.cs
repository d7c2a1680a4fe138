/*
 * Shows the state of the current aim on three gauges and moves them on and off the screen. Start
 * records where the gauges rest, and both flights are computed from those places, so it has to run
 * before the first flight. Bind ties a match's variables to the set methods, some of which read
 * further values of the match back through the binder. Enable and Disable switch the gauges at
 * once, and the flights use the same two methods as their start and end callbacks.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;
using QuvDB.Variable;
using QuvUtil.MVCSystem;
using QuvUtil.SpriteText;
using QuvUtil.Tween;

namespace Tarvik.InGame;

/// <summary>
/// The aiming gauges: the shot clock, the wind with its direction and strength, the match's power and the current
/// arrow's stamina. They fly in when an arrow is readied and out when it is shot. The clock and the wind change
/// every frame, so their texts are written from a reused buffer.
/// </summary>
public class FocusingUIController : Behaviour
{
    private const float FLY_TIME = 0.3f;

    public GameObject? timeGage;
    public GameObject? windGage;
    public SpriteText? timeText;
    public SpriteText? windText;
    public Image? timeProgress;
    public Image? windDirectionLeft;
    public Image? windDirectionRight;
    public Image? windLeftMask;
    public Image? windLeftProgerss;
    public Image? windRightMask;
    public Image? windRightProgerss;
    public Slider? powerGraph;
    public RectTransform? quakeGraph;

    public readonly DataBinder<PlayEntity> PlayEntityBinder = new();

    /// <summary>
    /// World offsets from the resting places: the wind gauge leaves to the lower left, the clock to
    /// the lower right and the power graph to the upper right.
    /// </summary>
    private static readonly Vector2 windOffset = new(-250, -300);
    private static readonly Vector2 timeOffset = new(250, -300);
    private static readonly Vector2 powerOffset = new(250, 300);

    private Vector2 windGagePosition;
    private Vector2 timeGagePosition;
    private Vector2 powerGraphPosition;

    private readonly char[] textBuffer = new char[16];
    private readonly Action showGages;
    private readonly Action hideGages;

    public FocusingUIController()
    {
        showGages = Enable;
        hideGages = Disable;
    }

    private PlayEntity play => PlayEntityBinder.Data!;

    public void Bind(PlayEntity playEntity)
    {
        PlayEntityBinder.Bind(playEntity);
        PlayEntityBinder.BindModelToController(playEntity.Time, setTime, true);
        PlayEntityBinder.BindModelToController(playEntity.Wind, setWind, true);
        PlayEntityBinder.BindModelToController(playEntity.Power, setPowerGraph, true);
        PlayEntityBinder.BindModelToController(playEntity.PowerArrow, setPowerArrowGraph, true);
        powerGraph!.maxValue = playEntity.Power.AsFloat;
    }

    public void Enable() => setGages(true);

    public void Disable() => setGages(false);

    public void PlayEnableTween()
    {
        Enabled = true;
        // The start callback sits on this tween alone but shows all three gauges, as the flights
        // begin together.
        QuvTween.MoveWorld(windGage!, at(windGagePosition + windOffset), at(windGagePosition), FLY_TIME).SetEase(EaseType.OutBack).SubscribeStart(showGages);
        QuvTween.MoveWorld(timeGage!, at(timeGagePosition + timeOffset), at(timeGagePosition), FLY_TIME).SetEase(EaseType.OutBack);
        QuvTween.MoveWorld(powerGraph!.gameObject, at(powerGraphPosition + powerOffset), at(powerGraphPosition), FLY_TIME).SetEase(EaseType.OutBack);
    }

    public void PlayDisableTween()
    {
        // The three flights last equally long, so the end of this one can hide all the gauges; a
        // longer flight on another gauge would be cut short.
        QuvTween.MoveWorld(windGage!, at(windGagePosition), at(windGagePosition + windOffset), FLY_TIME).SetEase(EaseType.InBack).SubscribeComplete(hideGages);
        QuvTween.MoveWorld(timeGage!, at(timeGagePosition), at(timeGagePosition + timeOffset), FLY_TIME).SetEase(EaseType.InBack);
        QuvTween.MoveWorld(powerGraph!.gameObject, at(powerGraphPosition), at(powerGraphPosition + powerOffset), FLY_TIME).SetEase(EaseType.InBack);
    }

    protected override void Start()
    {
        // The layout is brought up to date first, or the positions read below could date from
        // before the canvas was laid out.
        Canvas.ForceUpdateCanvases();
        windGagePosition = flat(windGage!.Transform.Position);
        timeGagePosition = flat(timeGage!.Transform.Position);
        powerGraphPosition = flat(powerGraph!.transform.Position);
    }

    private void setTime(IVariableReadOnly time)
    {
        float t = time.AsFloat;
        if (t.TryFormat(textBuffer, out int written, "f1", CultureInfo.InvariantCulture))
            timeText!.SetText(textBuffer.AsSpan(0, written));
        // The bar is the clock's share of the field's shot time: 3 of 12 seconds fills a quarter.
        timeProgress!.fillAmount = t / play.FieldValue.ShotTime.AsFloat;
    }

    private void setWind(IVariableReadOnly wind)
    {
        float w = wind.AsFloat;
        // The sign goes to the arrows and only the rounded strength to the text. Halves go to the
        // even number, so 2.5 shows 2 and 3.5 shows 4; a wind of -0.3 shows 0 with the left arrow
        // still on.
        int shown = (int)MathF.Round(MathF.Abs(w), MidpointRounding.ToEven);
        if (shown.TryFormat(textBuffer, out int written, default, CultureInfo.InvariantCulture))
            windText!.SetText(textBuffer.AsSpan(0, written));

        bool left = w < 0f;
        bool right = w > 0f;
        windDirectionLeft!.gameObject.SetActive(left);
        windLeftMask!.gameObject.SetActive(left);
        windDirectionRight!.gameObject.SetActive(right);
        windRightMask!.gameObject.SetActive(right);
        if (left)
        {
            // The strongest wind fills half a circle, and the mask turns by half the arc's angle.
            // At half the maximum the fill is 0.25 and the angle 45 - 90 = -45 degrees; at the
            // maximum they are 0.5 and 0.
            float fill = w / PlayEntity.WIND_MAX * -0.5f;
            windLeftMask.fillAmount = fill;
            windLeftMask.transform.LocalRotationZ = fill * 360f * 0.5f - 90f;
            // Set in world space after the mask has turned, so the image stays upright whatever
            // angle the mask took.
            windLeftProgerss!.transform.RotationZ = 0f;
        }
        else if (right)
        {
            // Mirrors the left side: half the maximum gives a fill of 0.25 and an angle of 45
            // degrees.
            float fill = w / PlayEntity.WIND_MAX * 0.5f;
            windRightMask.fillAmount = fill;
            windRightMask.transform.LocalRotationZ = fill * -360f * 0.5f + 90f;
            windRightProgerss!.transform.RotationZ = 0f;
        }
    }

    private void setPowerGraph(IVariableReadOnly power) => powerGraph!.value = power.AsFloat;

    private void setPowerArrowGraph(IVariableReadOnly powerArrow)
    {
        float power = play.Power.AsFloat;
        // Zero power gives a share of 0 instead of a division by zero; 30 of 40 puts the top
        // anchor at 0.75.
        float share = power > 0f ? powerArrow.AsFloat / power : 0f;
        quakeGraph!.AnchorMax = new Vector2(1f, share);
    }

    private void setGages(bool shown)
    {
        windGage!.SetActive(shown);
        timeGage!.SetActive(shown);
        powerGraph!.gameObject.SetActive(shown);
    }

    private static Vector2 flat(Vector3 p) => new(p.X, p.Y);

    private static Vector3 at(Vector2 p) => new(p, 0);
}
