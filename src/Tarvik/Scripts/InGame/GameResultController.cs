/*
 * Control starts in Bind, which keeps the panel hidden through the match, and passes to Enable at
 * the end, which ranks the players, settles the prize and shows the buttons. A finished ad can
 * change the prize while the panel is open. Close and Next both leave through one private method
 * that copies the prize, drops the binding, flies the gold and then runs its continuation: Close
 * calls back and returns to the previous screen, Next starts another match. Because the binding is
 * gone by then, whatever the continuation needs is saved beforehand.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;
using QuvDB.Core;
using QuvDB.Variable;
using QuvUtil;
using QuvUtil.Ads;
using QuvUtil.Analytics;
using QuvUtil.MVCSystem;
using QuvUtil.TableView;
using QuvUtil.Translate;
using QuvUtil.Tween;
using QuvUtil.UIFlow;
using Tarvik.Data;
using Tarvik.Lobby;
using Tarvik.Ranking;
using Tarvik.Shared;
using Tarvik.Util;

namespace Tarvik.InGame;

/// <summary>
/// The result panel inside the match screen: the final ranking with its average row, the flags, the prize and its
/// rule, the rewarded ad that multiplies a win or gives a loss back, the weekly league's report, and Close or Next.
/// </summary>
public class GameResultController : Behaviour
{
    private const int FLY_ICONS = 10;
    private const float FLY_SPEED = 1000f;
    /// <summary>
    /// Pause between the end of the gold fly and the moment the panel hides and the continuation
    /// runs.
    /// </summary>
    private const float AFTER_FLY = 0.5f;
    private const string LEVEL_UP = "LEVEL UP!";

    public TableView? table;
    public Text? fieldName;
    public Text? Title;
    public Text? prizeText;
    public Text? prizeDiscription;
    public Text? rewardButtonText;
    public ColorTransitionController? prizeBack;
    public MenuController? menu;
    public GameObject? closeButton;
    public GameObject? rewardButton;
    public GameObject? nextButton;
    public GameObject? dimmed;
    public Color minusWinningsColor = new(0.8f, 0.25f, 0.25f, 1f);
    public Image[] flags = [];
    public BackgroundController? background;
    public ToastController? toast;

    public readonly DataBinder<PlayEntity> PlayEntityBinder = new();
    private Action? closeCallback;
    /// <summary>
    /// Saved by NextGame together with lastFieldValue, because close drops the binding before
    /// startNext runs and the match can no longer be asked for them.
    /// </summary>
    private Func<FieldValue, MenuController, bool, StartGameErrorType>? nextGameAction;
    private FieldValue? lastFieldValue;
    /// <summary>
    /// Reused between matches. After loadRank it also holds the average row, so it is one longer
    /// than the player list and must be cleared before it is filled again.
    /// </summary>
    private readonly List<PlayerRecord> ranking = new();
    private readonly Action<IVariableReadOnly> setRewardTextAction;

    public GameResultController() => setRewardTextAction = _ => setRewardText();

    /// <summary>The ranking is final: every recorded shot counts.</summary>
    public bool IsAllFinish { get; private set; }

    public void Bind(PlayEntity play)
    {
        PlayEntityBinder.Bind(play);
        gameObject.SetActive(false);
        fieldName!.text = play.FieldValue.Location.ToUpperInvariant();
        Title!.text = "RESULT - " + play.FieldValue.Grade.AsString.ToUpperInvariant();
    }

    /// <summary>Opens the panel at the match's end; <paramref name="callback"/> runs when Close leaves it.</summary>
    public void Enable(Action callback)
    {
        // Bind must have run first: a match is assumed here, without a null check.
        var play = PlayEntityBinder.Data!;
        IsAllFinish = false;
        closeCallback = callback;
        gameObject.SetActive(true);
        closeButton!.SetActive(true);
        nextButton!.SetActive(true);
        rewardButton!.SetActive(play.EnableDoubleReward);
        if (background != null)
        {
            background.SetCityNo(play.FieldValue.CityNo.AsInt);
            background.SetColor(new Color(0.5f, 0.5f, 0.5f, 1f));
        }
        // Must come before the reward text is bound and the analytics are sent: it settles the
        // prize that setRewardText tests, and refreshes the ranks before Rank is read.
        loadRank();
        prizeDiscription!.text = play.PrizeDiscription.AsString;
        menu?.EnableOnlyHead();
        PlayEntityBinder.BindModelToController(play.MyRecord.CurrentRound, setRewardTextAction, true);

        // Analytics must not stop the panel from opening, so a failure here is logged and dropped.
        try
        {
            int rank = play.MyRecord.Rank.AsInt;
            int playCount = PrefsService.Instance.PlayCount.AsInt;
            Analytics.Event("FinishGame", new Dictionary<string, object>
            {
                ["SessionCount"] = TableService.SessionCount,
                ["PlayCount"] = playCount,
                ["FieldNo"] = play.FieldValue.No.AsInt,
                ["Rank"] = rank,
            });
            if (playCount == 1)
                Analytics.Event("FirstFinishGame", new Dictionary<string, object> { ["SessionCount"] = TableService.SessionCount, ["Rank"] = rank });
        }
        catch (Exception e)
        {
            GameService.Log("error FinishGame " + e.Message);
        }
    }

    /// <summary>The reward button: a finished ad multiplies a win, or gives a loss back.</summary>
    public void ShowAdsWithReward()
    {
        // The match is held in a local so that the ad's callback rewards the match the ad was
        // started for, whatever the binder holds by then.
        var play = PlayEntityBinder.Data;
        if (play == null)
            return;
        var dimmer = DimmedController.Instance!;
        // Each way out below has to disable the dimmer again, before any popup opens.
        dimmer.Enable(string.Empty);
        var ads = GameService.AdsManager;
        if (!ads.IsReadyRewardBased(AdsPlacement.Double))
        {
            dimmer.Disable();
            failAd();
            return;
        }
        ads.ShowRewardBased(AdsPlacement.Double, result =>
        {
            dimmer.Disable();
            // Any result but Finished pays nothing and leaves the reward button in place for
            // another try.
            if (result != AdsResult.Finished)
            {
                failAd();
                return;
            }
            grantReward(play);
        });
    }

    public void NextGame()
    {
        // Once a first press has cleared the binding, a further press ends here, so the next match
        // is not started twice.
        var play = PlayEntityBinder.Data;
        if (play == null)
            return;
        nextGameAction = play.NextGameAction;
        lastFieldValue = play.FieldValue;
        close(startNext);
    }

    public void Close()
    {
        if (PlayEntityBinder.Data == null)
            return;
        close(() =>
        {
            closeCallback?.Invoke();
            UIFlow.Instance.Back(CloseMode.Disable);
        });
    }

    private void grantReward(PlayEntity play)
    {
        var prize = play.MyRecord.Prize;
        // Read before the prize can be reset below. A prize of exactly 0 counts as lost too.
        bool lost = prize.Quantity <= 0;
        var shown = GameService.Goods.PayDoubleReward(prize, GameService.Constant.DobuleRewardRate.AsFloat);
        // A loss given back leaves nothing for the leaving fly to take; a win keeps its prize for the fly.
        if (lost)
            prize.SetWithoutNotify(() => prize.Set(0, 0));
        prizeText!.text = shown.ToStringFullWithComma();
        // One reward per match: with the button gone the ad cannot be asked for again from this
        // panel.
        rewardButton!.SetActive(false);
    }

    private void loadRank()
    {
        var play = PlayEntityBinder.Data!;
        ranking.Clear();
        foreach (var player in play.PlayerList)
            ranking.Add(player);
        // The flags and the average row's place below both rely on this order, highest score
        // first.
        RankingTableController.stableSortByScore(ranking);
        play.CalculateRankCurrent();

        // Done before the average row is inserted, so that flag k belongs to the player in place
        // k. Slots past the last player are hidden, and a flag without a sprite is made clear
        // rather than left as a white box.
        for (int k = 0; k < flags.Length; k++)
        {
            bool shown = k < ranking.Count;
            flags[k].gameObject.SetActive(shown);
            if (shown)
            {
                flags[k].sprite = ResourceManager.Instance.GetFlagSprite(ranking[k].CountryCode.AsString);
                flags[k].color = flags[k].sprite == null ? Color.Clear : Color.White;
            }
        }

        int average = play.AverageScoreCurrent;
        int above = 0;
        foreach (var player in ranking)
        {
            // Strictly greater, so a player level with the average stands below its row. With
            // scores 28, 24, 20 and an average of 24, above is 1 and the row goes in at index 1,
            // ahead of the 24.
            if (player.CurrentScore > average)
                above++;
        }
        // A made-up record that lives in this panel's list and not in the match's PlayerList, so
        // it takes no part in the match's own player list.
        var averageRow = new PlayerRecord();
        averageRow.CurrentPoint.AsInt = average;
        averageRow.IsJoined.AsBool = true;
        ranking.Insert(above, averageRow);
        var source = new ResultRankDataSource(table!, ranking, null) { AverageCellIndex = above };

        IsAllFinish = true;
        closeButton!.SetActive(true);
        // Comes before the prize text and the weekly report, which both read the result.
        play.CalculatePrize();
        prizeText!.text = play.MyRecord.Prize.ToStringFullWithComma();
        table!.DataSource = source;
        table.ReloadData();

        if (WeeklyRankService.IsJoinWeeklyRank())
            reportWeekly(play);
    }

    /// <summary>
    /// Two guards are needed: the outer one covers making the call, the inner one the callback,
    /// which may run after the outer block has been left. Either way a failed report leaves the
    /// panel working.
    /// </summary>
    private void reportWeekly(PlayEntity play)
    {
        try
        {
            var prize = play.MyRecord.Prize;
            GameService.Log("weekly setvalue1 " + play.FieldValue.No.AsInt);
            GameService.Log("weekly setvalue2" + prize.AsString);
            WeeklyRankService.SetValue(prize.AsLong, (result, value) =>
            {
                try
                {
                    if (result.IsSuccess)
                        toast?.Add(string.Format(CultureInfo.InvariantCulture, TranslateManager.Instance.GetText("weekly_record"), value.ToString("#,##0", CultureInfo.InvariantCulture)));
                }
                catch (Exception e)
                {
                    GameService.Log("error in setvalue " + e.Message);
                }
            });
        }
        catch (Exception e)
        {
            GameService.Log("error setvalue " + e.Message);
        }
    }

    private void setRewardText()
    {
        var play = PlayEntityBinder.Data;
        if (play == null || rewardButtonText == null)
            return;
        var me = play.MyRecord;
        // Both conditions must hold for the loss text. A score of 24 against an average of 24 with
        // a prize of -100 offers the fee back; a score of 30 against 24 offers the multiplied
        // prize, whatever the prize is.
        if (play.AverageScoreCurrent >= me.CurrentScore && me.Prize.Quantity <= 0)
        {
            rewardButtonText.text = TranslateManager.Instance.GetText("fee_waived");
            prizeBack?.SetColor(minusWinningsColor);
        }
        else
        {
            rewardButtonText.text = string.Format(CultureInfo.InvariantCulture, TranslateManager.Instance.GetText("double_reward"), GameService.Constant.DobuleRewardRate.AsFloat);
            prizeBack?.Play();
        }
    }

    /// <summary>
    /// Shared way out for Close and Next; then runs last, once the dimmer and the panel are off.
    /// </summary>
    private void close(Action then)
    {
        var play = PlayEntityBinder.Data!;
        var dimmer = DimmedController.Instance!;
        dimmer.Enable(Color.Clear);
        // Amount and position are taken now, while the match is still bound and the panel still
        // shown; the fly uses these copies.
        var prize = new InfinityNumber(play.MyRecord.Prize.Quantity, play.MyRecord.Prize.Unit);
        var from = prizeText!.transform.Position;

        closeButton!.SetActive(false);
        rewardButton!.SetActive(false);
        nextButton!.SetActive(false);
        PlayEntityBinder.ClearBinding();

        // With nothing to fly, as after a loss was given back, or no menu to fly to, the panel
        // leaves at once without the pause.
        if (prize.Quantity == 0 || menu == null)
        {
            dimmer.Disable();
            gameObject.SetActive(false);
            then();
            return;
        }
        var fly = prize.Quantity < 0
            ? menu.PlayLostGoldTween(prize, FLY_ICONS, from.X, from.Y, FLY_SPEED)
            : menu.PlayTakeGoldTween(prize, FLY_ICONS, from.X, from.Y, FLY_SPEED);
        var panel = gameObject;
        fly.SubscribeComplete(() => QuvTween.Delay(AFTER_FLY).SubscribeComplete(() =>
        {
            dimmer.Disable();
            panel.SetActive(false);
            then();
        }));
    }

    private void startNext()
    {
        var action = nextGameAction;
        var field = lastFieldValue;
        // Emptied before the call so that nothing of the match just left stays behind, even when
        // the start is refused.
        nextGameAction = null;
        lastFieldValue = null;
        if (action == null || field == null)
            return;
        var result = action(field, menu!, false);
        // Results not listed need nothing more here. A refused start goes back, since this panel
        // is already hidden.
        switch (result)
        {
            case StartGameErrorType.PowerZero:
            case StartGameErrorType.GoldLimitLow:
                UIFlow.Instance.Back(CloseMode.Disable);
                break;
            case StartGameErrorType.GoldLimitHigh:
                UIFlow.Instance.Back(CloseMode.Disable);
                // The popup opens a moment after Back instead of in the same call.
                QuvTween.Delay(0.1f).SubscribeComplete(() => ConfirmPopupController.Instance!.Open(LEVEL_UP));
                break;
        }
    }

    private static void failAd() => ConfirmPopupController.Instance!.Open(TranslateManager.Instance.GetText("fail_ad"));
}
