/*
 * Carries a match from the players joining to its result. Changes of the game state drive it:
 * onChangedState sets the stage for each state, and the end of the arrow's flight sets
 * FinishRound, where the hit is measured and the shot popup opens. Closing the popup either brings
 * the next arrow or, with none left, ends the match and goes through showAds to the result panel.
 * The steps hand over through tween and popup callbacks that read playEntity again, so the match
 * must stay bound until the result is open.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Platform.Cloud;
using QuvDB.Core;
using QuvDB.Variable;
using QuvUtil.Analytics;
using QuvUtil.Tween;
using QuvUtil.UIFlow;
using Tarvik.Data;
using Tarvik.Shared;

namespace Tarvik.InGame;

// The course of a match: the opening, the reactions to each shot state, the flight, the hit, the end.
public partial class GameManager
{
    private const float FLIGHT_TIME = 0.6f;
    private const float FLIGHT_LENGTH = 40f;
    /// <summary>
    /// Sideways speed per unit of wind: a wind of 2 moves the arrow about 2 x 5 x 0.6 = 6 units
    /// over a flight.
    /// </summary>
    private const float WIND_DRIFT = 5f;

    private static readonly Color waitColor = new(0.5f, 0.5f, 0.5f, 1f);

    private readonly Action nextArrowAction;
    private readonly Action<Vector4> onFlightAction;
    private readonly Action onFlightDoneAction;
    private readonly Action onCloseDetailAction;
    private readonly Action openGameResultAction;
    private readonly Action hideCounterAction;
    private readonly Action<Tween, int> onCountAction;
    private readonly Action onShotDetailOpenedAction;
    private readonly Action clearBindingAction;
    private float flightBaseY;

    // Some opponents are there at once, the others join one by one; then 3, 2, 1 and the first arrow.
    private Tween joinOtherPlayerTween(PlayEntity play)
    {
        var players = play.PlayerList;
        message?.ClearAll();
        message?.AddMessage(play.MyRecord.joinMessage);
        play.MyRecord.IsJoined.AsBool = true;
        // The upper bound is exclusive, so of 8 players 0 to 7 are in at once; an empty list gives
        // 0.
        int w = random.Next(0, players.Count);
        for (int i = 0; i < w; i++)
            players[i].IsJoined.AsBool = true;

        var sequence = QuvTween.Sequance();
        for (int i = w; i < players.Count; i++)
        {
            // Declared inside the loop so that each delayed callback captures its own record.
            var player = players[i];
            if (player.IsMe)
                continue;
            // Waits of 0.1 to 1 s. In the sequence they follow one another, so the countdown
            // starts later the more players are still to join.
            float delay = 0.1f + (float)random.NextDouble() * 0.9f;
            QuvTween.Delay(delay).SubscribeComplete(() => player.IsJoined.AsBool = true).AddTo(sequence);
        }
        QuvTween.Interval(1f, 3).SubscribeRepeat(onCountAction).SubscribeComplete(hideCounterAction).AddTo(sequence);
        return sequence;
    }

    /// <summary>
    /// The steps n = 1, 2, 3 show 3, 2, 1.
    /// </summary>
    private void onCount(Tween tween, int n) => startCounter!.text = (4 - n).ToString(CultureInfo.InvariantCulture);

    private void hideCounter() => startCounter!.gameObject.SetActive(false);

    // The model reacts first and the stick last, as they subscribe before and after the driver.
    private void onChangedState(IEnumVariable<GameState> state)
    {
        switch (state.AsEnum)
        {
            case GameState.Wait:
                rankingTable?.gameObject.SetActive(true);
                headUI?.Diasble();
                focusingUI!.Disable();
                joystick!.Disable();
                bow!.SetDown();
                flyingArrow!.SetActive(false);
                setBackgroundColor(waitColor);
                startCounter!.text = "";
                // hideCounter switches this object off after a countdown, so it is turned on again
                // here, blank until the first count.
                startCounter.gameObject.SetActive(true);
                break;
            case GameState.Ready:
                joystick!.Enable();
                focusingUI!.PlayEnableTween();
                setBackgroundColor(Color.White);
                // The upper bound is exclusive, so the bow rises at a whole x from -50 to 49.
                bow!.PlayUpTween(random.Next(-50, 50));
                flyingArrow!.SetActive(false);
                playSound(SoundType.Slot);
                break;
            case GameState.Controlling:
                playBackgroundUnblur();
                playSound(SoundType.Heart);
                headUI?.Diasble();
                break;
            case GameState.Shoot:
                playBackgroundQuake();
                joystick!.Disable();
                bow!.PlayShotTween();
                stopSound(SoundType.Heart);
                focusingUI!.PlayDisableTween();
                break;
            case GameState.FinishRound:
                playBackgroundBlur();
                headUI?.Enable();
                openShotResult();
                break;
            case GameState.FinishGame:
                rankingTable?.gameObject.SetActive(false);
                headUI?.Diasble();
                break;
        }
    }

    /// <summary>The stick's shot callback: the arrow leaves from the bow's place, rises and falls back, shrinking, and drifts with the wind.</summary>
    private void shotArrow(Vector2 bowPosition)
    {
        playSound(SoundType.Shoot);
        flyingArrow!.Transform.LocalPosition = new Vector3(bowPosition, 0);
        // The flight before left the arrow at half size.
        flyingArrow.Transform.LocalScale = Vector3.One;
        flyingArrow.SetActive(true);
        // Kept because onFlight works out the height anew from this base at each update, while x
        // builds on the arrow's present place.
        flightBaseY = bowPosition.Y;
        QuvTween.Value(0f, FLIGHT_LENGTH, FLIGHT_TIME).SubscribeUpdate(onFlightAction).SubscribeComplete(onFlightDoneAction);
    }

    private void onFlight(Vector4 value)
    {
        float v = value.X;
        var t = flyingArrow!.Transform;
        // Scaled by the frame's time, so the total drift hardly depends on the frame rate.
        float x = t.LocalPosition.X + playEntity!.Wind.AsFloat * WIND_DRIFT * Time.DeltaTime;
        // The height is base + v up to v = ARROW_MAX_Y_OFFSET and base + 2 x ARROW_MAX_Y_OFFSET -
        // v beyond it, so the arrow climbs and falls at the same rate.
        float y = ARROW_MAX_Y_OFFSET - MathF.Abs(ARROW_MAX_Y_OFFSET - v) + flightBaseY;
        t.LocalPosition = new Vector3(x, y, 0);
        // At v = 10 the size is 0.75; from v = 20 on the clamp holds it at 0.5.
        float size = Math.Clamp((FLIGHT_LENGTH - v) / FLIGHT_LENGTH, 0.5f, 1f);
        t.LocalScale = new Vector3(size, size, 1f);
    }

    /// <summary>
    /// This assignment notifies onChangedState, which goes on to openShotResult, so the arrow must
    /// already be where it hit.
    /// </summary>
    private void onFlightDone() => playEntity!.State.AsEnum = GameState.FinishRound;

    private void openShotResult()
    {
        var play = playEntity!;
        var a = flyingArrow!.Transform.LocalPosition;
        var t = target!.Transform.LocalPosition;
        float s = target.Transform.LocalScale.X;
        // The hit is stored in thousandths of the target's scaled size, measured from the target's
        // position, so it does not depend on the scale: a quarter of that size to the right gives
        // x = 250. The cast cuts toward zero. LastShot below relies on the shot having been added.
        play.AddShot(new Vector2Int(
            (int)((a.X - t.X) / (s * TARGET_SIZE) * 1000f),
            (int)((a.Y - t.Y) / (s * TARGET_SIZE) * 1000f)));

        int point = play.LastShot.Point;
        // Points outside 7 to 10, 0 included, get the Point5 sound.
        playSound(point switch
        {
            >= 7 and <= 9 => SoundType.Point8,
            10 => SoundType.Point10,
            _ => SoundType.Point5,
        });

        // Only analytics are sent here, so an exception is logged and the match goes on to the
        // popup.
        try
        {
            if (TableService.IsSetup && PrefsService.Instance.PlayCount.AsInt == 1 && play.MyRecord.ShotList.Count == 1)
            {
                string text = point.ToString(CultureInfo.InvariantCulture);
                CloudSdk.Default.Analytics.SetUserProperty("FirstShotPoint", text);
                Analytics.Event("FirstShotPoint", new Dictionary<string, object> { ["Point"] = text });
            }
        }
        catch (Exception e)
        {
            GameService.Log("error events " + e.Message);
        }

        if (shotDetail == null)
        {
            // Without the shot popup the next arrow comes in the next frame, outside this state's notification.
            QuvTween.DelayOneFrame().SubscribeComplete(onCloseDetailAction);
            return;
        }
        // Set before the popup opens, since closing it is what carries the match on to
        // onCloseDetail.
        shotDetail.SetCloseCallback(onCloseDetailAction);
        shotDetail.PlayEnableTween().SubscribeComplete(onShotDetailOpenedAction).Play();
    }

    // In the guided match a poor shot shows the lever's tutorial again, while an arrow is left to pull it for (the
    // popup has added the bonus arrows by now); after the last one it would only cover the popup's Next.
    private void onShotDetailOpened()
    {
        if (playEntity is { IsWinnerMode: true } play && play.MyRecord.ShotList.Count > 0 && play.LastShot.Point <= 5 && play.LeftArrow.AsInt > 0)
            tutorialControl?.SetActive(true);
    }

    private void onCloseDetail()
    {
        var play = playEntity!;
        // Read only now, as the popup may have added arrows.
        if (play.LeftArrow.AsInt > 0)
        {
            nextArrow();
            return;
        }

        var me = play.MyRecord;
        // With two records or fewer nothing is saved for the field, so a practice match with only
        // the player's record leaves it as it was.
        if (play.PlayerList.Count > 2)
            play.FieldValue.GetEntity().UpdateAndSave(me.TotalScore.AsInt, finalRank(play));

        if (TableService.IsSetup && PrefsService.Instance.PlayCount.AsInt == 1)
        {
            try
            {
                int rank = me.Rank.AsInt;
                CloudSdk.Default.Analytics.SetUserProperty("FirstGameRank", rank.ToString(CultureInfo.InvariantCulture));
                Analytics.Event("FirstGameRankBeforeAds", new Dictionary<string, object>
                {
                    ["Rank"] = rank,
                    ["Score"] = me.TotalScore.AsInt,
                    ["TakeMedal"] = rank < 4,
                    ["IsAverageUp"] = me.TotalScore.AsInt > play.AverageScoreTotal,
                });
            }
            catch (Exception e)
            {
                GameService.Log("error FirstGameRankBeforeAds " + e.Message);
            }
        }

        showAds(openGameResultAction);
    }

    /// <summary>
    /// The rank the result will show: every remaining recorded shot counted. The current rank may still be
    /// provisional here, as opponents' later shots are not in their current scores yet.
    /// </summary>
    internal static int finalRank(PlayEntity play)
    {
        int score = play.MyRecord.TotalScore.AsInt;
        int above = 0;
        for (int i = 0; i < play.PlayerList.Count; i++)
        {
            // Only strictly higher scores count, so equal scores share a rank: with 90, 80, 80 and
            // 70 both 80s are second. The player's own record cannot count against itself.
            if (play.PlayerList[i].TotalScore.AsInt > score)
                above++;
        }
        return 1 + above;
    }

    private void showAds(Action next)
    {
        var play = playEntity!;
        if (!play.IsShowAdsOnGameover)
        {
            next();
            return;
        }
        int playCount = PrefsService.Instance.PlayCount.AsInt;
        var ads = GameService.AdsManager;
        if (playCount > GameService.Constant.IntersititalPassCount.AsInt && ads.IsReadyInterstitial(AdsPlacement.FinishedGame))
        {
            // A play count of 3 gives 5 - 3 = 2 one-second steps, and from 4 on there is one. The
            // dim stays up until the ad's callback hides it, and the match goes on whatever result
            // that callback is handed.
            finishDimmed!.StartCountOnce(() => ads.ShowInterstitial(AdsPlacement.FinishedGame, _ =>
            {
                finishDimmed.Diable();
                next();
            }), Math.Clamp(5 - playCount, 1, 3));
            return;
        }
        // This countdown runs next and then hides the dim itself.
        finishDimmed!.StartCount(next);
    }

    internal void openGameResult()
    {
        var play = playEntity!;
        // Adds the rounds still missing, 5 - 3 = 2 for a maximum of 5 with 3 reached. It must come
        // before the ranking, which works on the current scores.
        play.IncreaseRoundForced(play.RoundMax - play.CurrentRoundMax);
        // The result panel ranks everyone again when it opens; until it is placed, the driver does.
        play.CalculateRankCurrent();
        play.State.AsEnum = GameState.FinishGame;
        // In finals and practice matches alike this runs payPrize, so the gold is settled before
        // the panel opens.
        play.FinishCallback?.Invoke();
        gameResult?.Enable(clearBindingAction);

        var me = play.MyRecord;
        int fieldNo = play.FieldValue.No.AsInt;
        // Uses the rank just recalculated. On field 2 the limit is 5 - 2 = 3, so plays from fourth
        // place down are sent.
        if (isUploaded(me.Rank.AsInt, fieldNo, play.IsWinnerMode))
            ServerManager.AddPlayRecord(me, fieldNo);

        if (TableService.IsSetup && PrefsService.Instance.PlayCount.AsInt == 1)
        {
            try
            {
                int rank = me.Rank.AsInt;
                CloudSdk.Default.Analytics.SetUserProperty("FirstGameRank", rank.ToString(CultureInfo.InvariantCulture));
                Analytics.Event("FirstGameRank", new Dictionary<string, object>
                {
                    ["Rank"] = rank,
                    ["Score"] = me.TotalScore.AsInt,
                    ["TakeMedal"] = rank < 4,
                });
            }
            catch (Exception e)
            {
                GameService.Log("error event " + e.Message);
            }
        }
    }

    /// <summary>Plays ranked below the field's top places are kept on the server; the guided match never.</summary>
    internal static bool isUploaded(int rank, int fieldNo, bool isWinnerMode) => rank > 5 - fieldNo && !isWinnerMode;

    private void sendQuitEvent()
    {
        if (!TableService.IsSetup)
            return;
        var data = new Dictionary<string, object>();
        var current = UIFlow.Instance.CurrentUI;
        data["UI"] = current?.gameObject.Name ?? "";
        // The match's values are added only while this screen is the current one and a match is
        // bound.
        if (ReferenceEquals(current, this) && playEntity is { } play)
        {
            tryAdd(data, "Rank", () => play.MyRecord.Rank.AsInt);
            tryAdd(data, "CurrentShot", () => play.MyRecord.CurrentShot.Point);
            tryAdd(data, "CurrentScore", () => play.MyRecord.CurrentScore);
            tryAdd(data, "LeftArrow", () => play.LeftArrow.AsInt);
            tryAdd(data, "ShotCount", () => play.MyRecord.ShotList.Count);
            tryAdd(data, "RoundState", () => play.RoundState.AsEnum.ToString());
            tryAdd(data, "GameState", () => play.State.AsEnum.ToString());
        }
        int playCount = PrefsService.Instance.PlayCount.AsInt;
        data["PlayCount"] = playCount;
        data["Gold"] = GameService.Goods.Gold.AsLong;
        Analytics.Event("FirstQuit", data);
        // Play counts up to 3 are also sent under an event name of their own, such as
        // FirstQuit_Play2.
        if (playCount <= 3)
            Analytics.Event("FirstQuit_Play" + playCount.ToString(CultureInfo.InvariantCulture), data);
    }

    /// <summary>
    /// The value comes as a function so that it is read inside the try: a read that throws drops
    /// its own key and the other values are still sent.
    /// </summary>
    private static void tryAdd(Dictionary<string, object> data, string key, Func<object> read)
    {
        try
        {
            data[key] = read();
        }
        catch (Exception)
        {
            // Left out: the value cannot be read at this point of the match.
        }
    }
}
