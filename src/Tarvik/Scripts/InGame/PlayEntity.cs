using Engine;
using QuvDB.Container;
using QuvDB.Core;
using QuvDB.Storage;
using QuvDB.Variable;
using QuvUtil;
using QuvUtil.Tween;
using Tarvik.Data;
using Tarvik.Lobby;

namespace Tarvik.InGame;

/// <summary>
/// The state and rules of one match: the field, the competitors, the shot clock, wind, power, breath, arrows, the
/// bonus meter, the shot and round states, and the hooks the match driver sets. Views bind to its variables; the
/// model reacts to its own state and clock first, as it subscribes before any view. This file holds the data, the
/// shots, ranks and prizes; the frame step and the opponents' read have files of their own.
/// </summary>
public partial class PlayEntity
{
    /// <summary>The wind that fills the wind gauge.</summary>
    public const float WIND_MAX = 10f;

    // A shot this far off is still a miss (0 points); beyond it the ranking server refuses the whole play.
    private const int POSITION_LIMIT = 10_000;

    public readonly TableContainer<PlayerRecord> PlayerList = new("playList");
    public readonly FloatVariable Time = new(0f);
    public readonly FloatVariable Wind = new(0f);
    public readonly FloatVariable Power = new(100f);
    public readonly FloatVariable PowerArrow = new(100f);
    public readonly EncryptedIntVariable LeftArrow;
    public readonly FloatVariable Breath = new(0f);
    public readonly EncryptedIntVariable BonusArrowRate = new(0);
    public readonly EncryptedIntVariable BonusArrowCount = new(0);
    public readonly EnumVariable<GameState> State = new(GameState.Wait);
    public readonly EnumVariable<RoundState> RoundState = new(InGame.RoundState.Normal);
    public readonly StringVariable PrizeDiscription = new();

    public bool IsOnMoreArrow;
    public bool HasFreeArrow;
    public bool IsWinnerMode;
    public bool EnableMoreArrow = true;
    public bool EnableDoubleReward = true;
    public bool IsShowAdsOnGameover = true;

    public Func<FieldValue, MenuController, bool, StartGameErrorType>? NextGameAction;
    public Action? FinishCallback;
    public Func<PlayerRecord, int, InfinityNumber, InfinityNumber>? PrizeCalculator;

    private float windDelta;
    private float windChangeTime;
    private readonly TweenTracker breathTracker = new();

    /// <summary>The wind, rename and quake draws; tests script their own.</summary>
    internal Random random = Engine.Time.NewRandom();

    public PlayEntity(FieldValue fieldValue)
    {
        FieldValue = fieldValue;
        HasFreeArrow = TableService.IsSetup;
        LeftArrow = new EncryptedIntVariable(fieldValue.ArrowCount.AsInt);
        PlayerList.PrimaryKey = "id";
        PlayerList.SetStorage(WebStorage.Instance);
        State.Subscribe(onStateChanged, true);
        Time.Subscribe(checkTimeOver, false);
    }

    public FieldValue FieldValue { get; }

    /// <summary>The local player's record, also the last row of <see cref="PlayerList"/>; unset until the players loaded.</summary>
    public PlayerRecord MyRecord { get; private set; } = null!;

    public ShotInfo LastShot => MyRecord.ShotList[MyRecord.ShotList.Count - 1];

    public int AverageScoreCurrent => average(total: false);

    public int AverageScoreTotal => average(total: true);

    public int RoundMax
    {
        get
        {
            int max = 0;
            for (int i = 0; i < PlayerList.Count; i++)
                max = Math.Max(max, PlayerList[i].TotalRound);
            return max;
        }
    }

    public int CurrentRoundMax
    {
        get
        {
            int max = 0;
            for (int i = 0; i < PlayerList.Count; i++)
                max = Math.Max(max, PlayerList[i].CurrentRound.AsInt);
            return max;
        }
    }

    /// <summary>Extra arrows offered after the last regular one: 1 above the average, else 2.</summary>
    public int MoreArrowCount => MyRecord.CurrentScore > AverageScoreCurrent ? 1 : 2;

    /// <summary>Stores the local player's arrow: clock, arrows, rounds, bonus meter, the shot, then the ranks.</summary>
    public void AddShot(Vector2Int arrowPositionInTarget)
    {
        var position = new Vector2Int(
            Math.Clamp(arrowPositionInTarget.X, -POSITION_LIMIT, POSITION_LIMIT),
            Math.Clamp(arrowPositionInTarget.Y, -POSITION_LIMIT, POSITION_LIMIT));
        var shot = new ShotInfo(position, (int)Time.AsFloat) { IsMoreArrow = IsOnMoreArrow };

        LeftArrow.AsInt -= 1;

        IncreaseRoundForced(1);
        if (MyRecord.CurrentRound.AsInt == FieldValue.ArrowCount.AsInt)
            RoundState.AsEnum = InGame.RoundState.Bonus;

        int meter = BonusArrowRate.AsInt + bonusOf(shot);
        if (meter >= 100)
        {
            BonusArrowRate.AsInt = meter % 100;
            BonusArrowCount.AsInt += meter / 100;
        }
        else
        {
            BonusArrowRate.AsInt = meter;
        }

        MyRecord.ShotList.Add(shot);
        CalculateRankCurrent();
    }

    /// <summary>Each player's rank: 1 + the players with a strictly higher current score.</summary>
    public void CalculateRankCurrent()
    {
        for (int i = 0; i < PlayerList.Count; i++)
        {
            var player = PlayerList[i];
            int score = player.CurrentScore;
            int above = 0;
            for (int j = 0; j < PlayerList.Count; j++)
            {
                if (PlayerList[j].CurrentScore > score)
                    above++;
            }
            player.Rank.AsInt = 1 + above;
        }
    }

    public void CalculatePrize()
    {
        if (PrizeCalculator is not { } calculator)
            return;
        for (int i = 0; i < PlayerList.Count; i++)
        {
            var player = PlayerList[i];
            var prize = calculator(player, AverageScoreTotal, FieldValue.AdmissionFee);
            player.Prize.Set(prize.Quantity, prize.Unit);
        }
    }

    /// <summary>The running winnings: the fee times the player's lead over the average.</summary>
    public InfinityNumber CurrentPrize() => FieldValue.AdmissionFee * (MyRecord.CurrentScore - AverageScoreCurrent);

    public void ApplyBonusArrow()
    {
        LeftArrow.AsInt += BonusArrowCount.AsInt;
        BonusArrowCount.AsInt = 0;
    }

    /// <summary>Every player moves to the local player's round plus <paramref name="count"/>.</summary>
    public void IncreaseRoundForced(int count)
    {
        int round = MyRecord.CurrentRound.AsInt + count;
        for (int i = 0; i < PlayerList.Count; i++)
            PlayerList[i].CurrentRound.AsInt = round;
    }

    private static int bonusOf(ShotInfo shot)
    {
        if (shot.IsPerfect)
            return 100;
        return shot.Point switch
        {
            7 => 10,
            8 => 20,
            9 => 40,
            10 => 80,
            _ => 0,
        };
    }

    // Mean in double, narrowed to single, halves to the even neighbour.
    private int average(bool total)
    {
        int count = PlayerList.Count;
        if (count == 0)
            return 0;
        double sum = 0;
        for (int i = 0; i < count; i++)
            sum += total ? PlayerList[i].TotalScore.AsInt : PlayerList[i].CurrentScore;
        return (int)MathF.Round((float)(sum / count), MidpointRounding.ToEven);
    }
}
