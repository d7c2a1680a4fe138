/*
 * Drives the popup between one arrow and the next from the bound play. Bind comes first and resets
 * the state for a match; PlayEnableTween then fills in the latest shot and builds the animation,
 * at whose end Next or the extra-arrow offer appears. The bonus-count handler leaves a flag that
 * the next popup's meter animation uses up. GetArrowWithAds leads to addMoreArrow or failGrant,
 * and both lift the dimmer and bring Next back. Close passes control on through the stored
 * callback.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;
using QuvUtil.Ads;
using QuvDB.Core;
using QuvDB.Variable;
using QuvUtil.Analytics;
using QuvUtil.MVCSystem;
using QuvUtil.Translate;
using QuvUtil.Tween;
using Tarvik.Data;
using Tarvik.Shared;
using EngineButton = Engine.UI.Button;

namespace Tarvik.InGame;

/// <summary>
/// The popup after every arrow: its points, the round, the small target, the bonus-arrow meter and the bonus arrows
/// (added here in the bonus round), the running winnings, the offer of extra arrows after the last one, and Next.
/// </summary>
public class ShotDetailController : Behaviour
{
    private const float TARGET_SCALE = 1.5f;
    private const float METER_TIME = 0.5f;
    private const float NEXT_DELAY = 1f;
    private const float GRANT_WAIT = 3f;
    /// <summary>
    /// A floor for the bonus rate after an extra-arrow grant, not an amount added to it.
    /// </summary>
    private const int EXTRA_ARROW_RATE = 80;

    public Text? pointText;
    public Text? roundText;
    public Text? bonusArrowText;
    public Text? nextButtonText;
    public Text? currentWinningText;
    public Text? moreArrowText;
    public GameObject? perfect;
    public GameObject? currentWinning;
    public GameObject? moreArrowAdsIcon;
    public TargetDetailController? target;
    public Slider? bonusGraph;
    public EngineButton? nextButton;
    public EngineButton? moreArrowButton;
    public HeadUIController? headUI;

    public readonly DataBinder<PlayEntity> PlayEntityBinder = new();
    private Action? closeCallback;
    private int lastBonusArrow;
    /// <summary>
    /// Set when the bonus count grows and cleared by addMeterTweens, so a growth is animated in one
    /// popup and not repeated in the next.
    /// </summary>
    private bool isIncreaseBonusArrow;
    private readonly Action<IVariableReadOnly> onBonusCountAction;

    public ShotDetailController() => onBonusCountAction = onBonusCount;

    /// <summary>
    /// Prepares the popup for a match. The reset of the counter and the flag comes before the
    /// subscription, so the first count reported is compared with 0 and not with the last match's
    /// value.
    /// </summary>
    public void Bind(PlayEntity play)
    {
        PlayEntityBinder.Bind(play);
        target!.Bind(play.MyRecord.ShotList);
        gameObject.SetActive(false);
        lastBonusArrow = 0;
        isIncreaseBonusArrow = false;
        bonusArrowText!.text = "0";
        bonusGraph!.value = 0;
        PlayEntityBinder.BindModelToController(play.BonusArrowCount, onBonusCountAction, true);
    }

    public void SetCloseCallback(Action callback) => closeCallback = callback;

    /// <summary>Next: hides the popup and hands over to the driver.</summary>
    public void Close()
    {
        gameObject.SetActive(false);
        closeCallback?.Invoke();
    }

    public void setBonusGraph(float value) => bonusGraph!.value = value;

    /// <summary>Opens the popup for the shot just stored; the tween completes when its sequence ends.</summary>
    public Tween PlayEnableTween()
    {
        var play = PlayEntityBinder.Data!;
        var me = play.MyRecord;
        // Next stays hidden until the sequence below has ended, so the popup cannot be closed
        // through it before the bonus arrows are added.
        nextButton!.gameObject.SetActive(false);
        pointText!.gameObject.SetActive(false);
        moreArrowButton!.gameObject.SetActive(false);
        nextButtonText!.text = "Next";

        var winnings = play.CurrentPrize();
        if (winnings.Quantity <= 0)
        {
            currentWinning!.SetActive(false);
        }
        else
        {
            currentWinning!.SetActive(true);
            currentWinningText!.text = string.Format(CultureInfo.InvariantCulture, text("current_reward"), winnings.ToStringFullWithComma());
        }

        // Rounds past the field's arrow count are bonus rounds: with 5 arrows, round 5 reads
        // "Round 5" and round 6 reads "Bonus Round 1".
        int round = me.CurrentRound.AsInt;
        int arrows = play.FieldValue.ArrowCount.AsInt;
        roundText!.text = round > arrows ? "Bonus Round " + (round - arrows) : "Round " + round;

        var shot = play.LastShot;
        perfect!.SetActive(shot.IsPerfect);
        pointText.text = " " + shot.Point + " Point";
        pointText.color = ShotInfo.GetColorOfPoint(shot.Point);

        gameObject.SetActive(true);
        var targetObject = target!.gameObject;
        // Set before the sequence runs, because the last popup left the target at 1.5 and it would
        // show at that size first.
        targetObject.Transform.LocalScale = Vector3.Zero;

        var sequence = QuvTween.Sequance();
        QuvTween.Scale(targetObject, Vector3.Zero, new Vector3(TARGET_SCALE, TARGET_SCALE, 1), 0.5f).SetEase(EaseType.OutBack).AddTo(sequence);
        var points = pointText.gameObject;
        // The points were hidden above and are switched on at odd repeat numbers and off at even
        // ones, which makes them blink.
        QuvTween.Interval(0.3f, 3).SubscribeRepeat((_, n) => points.SetActive(n % 2 == 1)).AddTo(sequence);
        addMeterTweens(play, sequence);
        if (play.RoundState.AsEnum == RoundState.Bonus)
        {
            // Read before ApplyBonusArrow runs, because the refill animation needs the number of
            // arrows being added and the count is read afresh for the text afterwards.
            int n = play.BonusArrowCount.AsInt;
            QuvTween.Delay(0.1f).SubscribeComplete(() =>
            {
                // The bonus arrows fill the slots after the arrows left before they are added.
                int leftBefore = play.LeftArrow.AsInt;
                play.ApplyBonusArrow();
                bonusArrowText!.text = play.BonusArrowCount.AsInt.ToString(CultureInfo.InvariantCulture);
                // Growth is measured from 0 again. If an old value of 2 were kept, a later count
                // of 1 would not pass the test in onBonusCount and the meter would miss it.
                lastBonusArrow = 0;
                if (n > 0)
                    headUI!.PlayRefillArrowTween(n, flat(bonusArrowText.transform.Position), leftBefore).Play();
            }).AddTo(sequence);
        }
        // Runs after the steps above, so LeftArrow already includes any bonus arrows when the
        // offer is decided. With an offer on screen Next follows a second later; without one it
        // comes at once.
        sequence.SubscribeComplete(() =>
        {
            if (enableMoreArrowIfReady(play))
                QuvTween.Delay(NEXT_DELAY).SetTargetObject(gameObject).SubscribeComplete(showNext);
            else
                showNext();
        });
        return sequence;
    }

    /// <summary>The extra-arrows button: the dimmer for 3 s, then the free grant or the rewarded ad.</summary>
    public void GetArrowWithAds()
    {
        var play = PlayEntityBinder.Data!;
        // Next stays hidden until the grant ends or fails, or the match would end with the paid arrows unshot.
        nextButton!.gameObject.SetActive(false);
        DimmedController.Instance!.Enable(new Color(0, 0, 0, 0.8f), text("more_arrow_discription"));
        // The free arrow and the ad are looked up when the wait ends, not at the click. An ad that
        // was ready when the offer opened may be gone by then, so its readiness is tested again.
        QuvTween.Delay(GRANT_WAIT).SubscribeComplete(() =>
        {
            if (play.HasFreeArrow)
            {
                addMoreArrow(play, true);
                return;
            }
            var ads = GameService.AdsManager;
            if (!ads.IsReadyRewardBased(AdsPlacement.MoreArrow))
            {
                failGrant();
                return;
            }
            // A result other than Finished counts as a failure and grants nothing.
            ads.ShowRewardBased(AdsPlacement.MoreArrow, result =>
            {
                if (result == AdsResult.Finished)
                    addMoreArrow(play, false);
                else
                    failGrant();
            });
        });
    }

    // The meter's steps, added to the popup's sequence: to the rate, or, when the count grew, to full, the new
    // count, and from 0 to the rate.
    private void addMeterTweens(PlayEntity play, Tween sequence)
    {
        var slider = bonusGraph!;
        if (!isIncreaseBonusArrow)
        {
            QuvTween.MoveSlider(slider, play.BonusArrowRate.AsInt, METER_TIME).AddTo(sequence);
            return;
        }
        // Cleared at once, so the next popup without new growth takes the plain branch above.
        isIncreaseBonusArrow = false;
        // The new count is written when the bar reaches its maximum, so the number changes at the
        // moment the meter looks full.
        QuvTween.MoveSlider(slider, slider.maxValue, METER_TIME)
            .SubscribeComplete(() => bonusArrowText!.text = play.BonusArrowCount.AsInt.ToString(CultureInfo.InvariantCulture)).AddTo(sequence);
        // Scales the rate by the tween's progress from 0 to 1: at a rate of 40, halfway through,
        // the slider stands at 20.
        QuvTween.Value(0f, 1f, METER_TIME).SubscribeUpdate(v => slider.value = v.X * play.BonusArrowRate.AsInt).AddTo(sequence);
    }

    /// <summary>
    /// Offers extra arrows when the play allows them, no arrow is left and the player ranks second
    /// or lower. It also needs a free grant or a loaded ad, so the button is not shown with nothing
    /// behind it. Returns whether the offer was opened.
    /// </summary>
    private bool enableMoreArrowIfReady(PlayEntity play)
    {
        if (!play.EnableMoreArrow || play.LeftArrow.AsInt != 0 || play.MyRecord.Rank.AsInt <= 1)
            return false;
        if (!play.HasFreeArrow && !GameService.AdsManager.IsReadyRewardBased(AdsPlacement.MoreArrow))
            return false;
        moreArrowButton!.gameObject.SetActive(true);
        moreArrowAdsIcon?.SetActive(!play.HasFreeArrow);
        moreArrowText!.text = string.Format(CultureInfo.InvariantCulture, text("more_arrow"), play.MoreArrowCount);
        return true;
    }

    /// <summary>
    /// Ends both the free and the ad route. The free grant is used up in either case, and the
    /// button goes before the animation starts so it cannot be pressed again meanwhile.
    /// </summary>
    private void addMoreArrow(PlayEntity play, bool isFree)
    {
        play.HasFreeArrow = false;
        moreArrowButton!.gameObject.SetActive(false);
        // Read once, so the arrows that fly in and the arrows granted are the same number.
        int count = play.MoreArrowCount;
        headUI!.PlayRefillArrowTween(count, flat(moreArrowButton.transform.Position), play.LeftArrow.AsInt).SubscribeComplete(() =>
        {
            play.IsOnMoreArrow = true;
            // Set rather than added to, as the offer opens with no arrows left.
            play.LeftArrow.AsInt = count;
            // Lifts a low rate and keeps a higher one: 50 becomes 80, 95 stays 95.
            play.BonusArrowRate.AsInt = Math.Max(play.BonusArrowRate.AsInt, EXTRA_ARROW_RATE);
            bonusGraph!.value = play.BonusArrowRate.AsInt;
            DimmedController.Instance!.Disable();
            showNext();
            // The grant is complete and Next is visible by now, so a failing event is logged and
            // costs the player nothing.
            try
            {
                Analytics.Event(isFree ? "AddMoreArrowFree" : "AddMoreArrowAds", new Dictionary<string, object>
                {
                    ["SessionCount"] = TableService.SessionCount,
                    ["PlayCount"] = PrefsService.Instance.PlayCount.AsInt,
                    ["FieldNo"] = play.FieldValue.No.AsInt,
                });
            }
            catch (Exception e)
            {
                GameService.Log("error AddMoreArrow " + e.Message);
            }
        }).Play();
    }

    /// <summary>
    /// Leaves arrows and bonus rate as they were. Next has to come back here, since GetArrowWithAds
    /// hid it and the popup could not be closed with it otherwise.
    /// </summary>
    private void failGrant()
    {
        DimmedController.Instance!.Disable();
        ConfirmPopupController.Instance!.Open(text("fail_ad"));
        showNext();
    }

    private void showNext() => nextButton!.gameObject.SetActive(true);

    /// <summary>
    /// Notes growth without drawing it; the meter and the number change in the next popup's
    /// sequence. An equal or lower count is ignored.
    /// </summary>
    private void onBonusCount(IVariableReadOnly count)
    {
        if (count.AsInt > lastBonusArrow)
        {
            lastBonusArrow = count.AsInt;
            isIncreaseBonusArrow = true;
        }
    }

    private static string text(string id) => TranslateManager.Instance.GetText(id);

    private static Vector2 flat(Vector3 p) => new(p.X, p.Y);
}
