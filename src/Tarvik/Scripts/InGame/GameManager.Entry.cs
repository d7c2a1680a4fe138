using QuvDB;
using QuvDB.Core;
using QuvUtil;
using QuvDB.Variable;
using QuvUtil.Analytics;
using QuvUtil.UIFlow;
using Tarvik.Data;
using Tarvik.Lobby;

namespace Tarvik.InGame;

// The two ways into a match and the payout at its end.
public partial class GameManager
{
    public const string CONNECT_MESSAGE = "Connect to server ..";
    public const string SERVER_ERROR_MESSAGE = "The server is not responding";

    /// <summary>
    /// Starts a final on the field: refused for no power or the wrong gold, otherwise the opponents are read and,
    /// once they are, the power is spent and the match screen opens (a replay replaces the match screen with itself).
    /// Answers at once; a failed read shows the server popup and changes nothing.
    /// </summary>
    public static StartGameErrorType StartFinalGame(FieldValue field, MenuController? menu, bool isFinalLobby)
    {
        var goods = GameService.Goods;
        if (goods.Power.AsInt <= 0)
            return StartGameErrorType.PowerZero;
        if (!field.IsPossibleEnter(goods.Gold))
            return field.IsLowerLevel(goods.Gold) ? StartGameErrorType.GoldLimitHigh : StartGameErrorType.GoldLimitLow;

        var play = CreateFinal(field);
        showDimmer(CONNECT_MESSAGE);
        play.LoadPlayers(result => onPlayersLoaded(play, result, menu, isFinalLobby));
        return StartGameErrorType.NoError;
    }

    /// <summary>A match alone on the field, without power, opponents or play count; from elsewhere than the final lobby it goes back there.</summary>
    public static StartGameErrorType StartPracticeGame(FieldValue field, MenuController? menu, bool isFinalLobby)
    {
        if (!isFinalLobby)
        {
            Engine.Log.Info("[StartPracticeGame] Move to final lobby ");
            UIFlow.Instance.Back(CloseMode.Disable);
            return StartGameErrorType.NoError;
        }
        Engine.Log.Info("[StartPracticeGame] FianlLobby game start ");
        var play = CreatePractice(field);
        play.AddMyRecord();

        var screen = UIFlow.Instance.GetUI<GameManager>();
        screen.Bind(play);
        menu?.Diable();
        UIFlow.Instance.Enter(screen, OpenMode.Change);
        return StartGameErrorType.NoError;
    }

    /// <summary>A final's model with its hooks, before its players are read.</summary>
    internal static PlayEntity CreateFinal(FieldValue field)
    {
        var play = new PlayEntity(field)
        {
            NextGameAction = StartFinalGame,
            PrizeCalculator = finalPrize,
        };
        play.PrizeDiscription.AsString = "(My Score - Average) X " + field.AdmissionFee;
        play.IsWinnerMode = field.No.AsInt == 1 && hasNoMedalYet();
        play.FinishCallback = () => payPrize(play);
        return play;
    }

    /// <summary>A practice match's model with its hooks, before the player's record joins.</summary>
    internal static PlayEntity CreatePractice(FieldValue field)
    {
        var play = new PlayEntity(field)
        {
            NextGameAction = StartPracticeGame,
            EnableDoubleReward = false,
            EnableMoreArrow = false,
            IsShowAdsOnGameover = false,
            PrizeCalculator = static (_, _, _) => new InfinityNumber(0, 0),
        };
        play.PrizeDiscription.AsString = "Practice Game";
        play.FinishCallback = () => payPrize(play);
        return play;
    }

    private static void onPlayersLoaded(PlayEntity play, Result result, MenuController? menu, bool isFinalLobby)
    {
        hideDimmer();
        if (!result.IsSuccess)
        {
            // The model's breath started when it was made; nothing else will stop it.
            play.stopBreath();
            if (!isFinalLobby)
            {
                // The replay's panel is already hidden: back to the final lobby, as the other refusals go.
                UIFlow.Instance.GetUI<GameManager>().ClearBinding();
                UIFlow.Instance.Back(CloseMode.Disable);
            }
            openConfirm(SERVER_ERROR_MESSAGE);
            return;
        }

        var prefs = PrefsService.Instance;
        prefs.PlayCount.AsInt += 1;
        try
        {
            Analytics.Event("StartGame", new Dictionary<string, object>
            {
                ["SessionCount"] = TableService.SessionCount,
                ["PlayCount"] = prefs.PlayCount.AsInt,
                ["FieldNo"] = play.FieldValue.No.AsInt,
            });
            if (prefs.PlayCount.AsInt == 1)
            {
                Analytics.Event("FristStartGame", new Dictionary<string, object>
                {
                    ["SessionCount"] = TableService.SessionCount,
                    ["IsSetup"] = TableService.IsSetup,
                });
            }
        }
        catch (Exception e)
        {
            GameService.Log("error StartGame " + e.Message);
        }
        prefs.Save();

        var goods = GameService.Goods;
        goods.SpendPower();
        goods.SaveIfHasReservation();

        var screen = UIFlow.Instance.GetUI<GameManager>();
        screen.Bind(play);
        menu?.Diable();
        if (isFinalLobby)
            UIFlow.Instance.Enter(screen, OpenMode.Change);
        else
            UIFlow.Instance.Replace(screen, OpenMode.Change, CloseMode.Disable);
    }

    private static bool hasNoMedalYet()
    {
        var fields = GameService.Instance.FieldEntityTable;
        return fields.Count == 0 || fields[0].AllMedalCount <= 0;
    }

    private static InfinityNumber finalPrize(PlayerRecord player, int average, InfinityNumber fee) =>
        fee * (player.TotalScore.AsInt - average);

    // The counters catch up with the gold later, through the result's coin fly.
    private static void payPrize(PlayEntity play)
    {
        var prize = play.FieldValue.AdmissionFee * (play.MyRecord.TotalScore.AsInt - play.AverageScoreTotal);
        GameService.Goods.PayPrize(prize);
    }
}
