using Engine.UI;
using QuvDB.Container;
using QuvDB.Variable;
using QuvUtil;

namespace Tarvik.Data;

/// <summary>
/// One competitor of a match: the local player's own play or a recorded play from the ranking server, and the
/// body of an uploaded play record. Beside the stored columns it holds the replay state of the match.
/// </summary>
public class PlayerRecord : RecordContainer
{
    public readonly StringVariable Id = new();
    public readonly ListContainer<ShotInfo> ShotList = new();
    public readonly StringVariable Nickname = new();
    public readonly StringVariable CountryCode = new();

    /// <summary>The sum of every shot's points; a value read from JSON is dropped.</summary>
    public readonly VirtualIntVariable TotalScore;

    public readonly BoolVariable IsJoined = new(false);
    public readonly InfinityNumberVariable Prize = new();
    public readonly IntVariable CurrentRound = new(0);
    public readonly IntVariable CurrentPoint = new(0);
    public readonly IntVariable Rank = new(0);

    /// <summary>This round's shot of an opponent has been revealed; cleared by every change of <see cref="CurrentRound"/>.</summary>
    public bool isFinishedRound;

    public PlayerRecord()
    {
        TotalScore = new VirtualIntVariable(sumAllPoints, null);
        AddManagedColumn("id", Id);
        AddManagedColumn("sl", ShotList);
        AddManagedColumn("nn", Nickname);
        AddManagedColumn("ct", CountryCode);
        AddManagedColumn("sc", TotalScore);
        CurrentRound.Subscribe(clearFinishedRound, false);
    }

    public bool IsMe { get; set; }

    /// <summary>The replay has passed the last recorded shot.</summary>
    public bool IsFinished { get; set; }

    /// <summary>Points of the shots before <see cref="CurrentRound"/>.</summary>
    public int CurrentScore
    {
        get
        {
            int rounds = Math.Min(CurrentRound.AsInt, ShotList.Count);
            int score = 0;
            for (int i = 0; i < rounds; i++)
                score += ShotList[i].Point;
            return score;
        }
    }

    public int TotalRound => ShotList.Count;

    /// <summary>The shot of the current round; read it only while the round is below the shot count.</summary>
    public ShotInfo CurrentShot => ShotList[CurrentRound.AsInt];

    public string CountryName => CountryService.GetName(CountryCode.AsString);

    public string joinMessage =>
        "<color=yellow>" + RichText.Escape(Nickname.AsString) + "</color> joined the game from <color=blue>" + CountryName + "</color>";

    /// <summary>Drops the extra arrows, walking from the end.</summary>
    public void RemoveMoreArrow()
    {
        for (int i = ShotList.Count - 1; i >= 0; i--)
        {
            if (ShotList[i].IsMoreArrow)
                ShotList.RemoveAt(i);
        }
    }

    /// <summary>
    /// One replay step at match clock <paramref name="time"/>: an opponent's shot of this round is revealed once the
    /// clock is below the time that was left on the opponent's own clock.
    /// </summary>
    public void UpdateRound(float time)
    {
        if (IsFinished)
            return;
        int round = CurrentRound.AsInt;
        if (round >= ShotList.Count)
        {
            IsFinished = true;
            return;
        }
        if (IsMe || isFinishedRound)
            return;
        var shot = ShotList[round];
        if (time < shot.Time.AsInt)
        {
            CurrentPoint.AsInt = shot.Point;
            isFinishedRound = true;
        }
    }

    private int sumAllPoints()
    {
        int score = 0;
        for (int i = 0; i < ShotList.Count; i++)
            score += ShotList[i].Point;
        return score;
    }

    private void clearFinishedRound(IVariableReadOnly _) => isFinishedRound = false;
}
