using QuvDB.Container;
using QuvDB.Variable;

namespace RankingServer.Tests.Client;

// The game's request and answer records, as the game declares their columns, for driving the server through the
// game's own web storage client.

/// <summary>One arrow of a recorded play: the shot clock when it was shot and the hit point.</summary>
internal sealed class ShotInfo : RecordContainer
{
    public readonly IntVariable ElapsedTime = new();
    public readonly VectorIntVariable Point = new();

    public ShotInfo()
    {
        AddManagedColumn("ET", ElapsedTime);
        AddManagedColumn("PT", Point);
    }

    public ShotInfo(int time, int x, int y)
        : this()
    {
        ElapsedTime.data = time;
        Point.AsString = x + "," + y;
    }
}

/// <summary>A recorded play: id, shots, nickname, country and score.</summary>
internal sealed class PlayerRecord : RecordContainer
{
    public readonly StringVariable Id = new();
    public readonly ListContainer<ShotInfo> ShotList = new();
    public readonly StringVariable Nickname = new();
    public readonly StringVariable Country = new();
    public readonly IntVariable Score = new();

    public PlayerRecord()
    {
        AddManagedColumn("id", Id);
        AddManagedColumn("sl", ShotList);
        AddManagedColumn("nn", Nickname);
        AddManagedColumn("ct", Country);
        AddManagedColumn("sc", Score);
    }
}

/// <summary>One row of a weekly league.</summary>
internal sealed class WeeklyRankRecord : RecordContainer
{
    public readonly StringVariable UserId = new();
    public readonly StringVariable Nickname = new();
    public readonly StringVariable CountryCode = new();
    public readonly StringVariable Value = new();
    public readonly StringVariable Comment = new();

    public WeeklyRankRecord()
    {
        AddManagedColumn("userId", UserId);
        AddManagedColumn("nickname", Nickname);
        AddManagedColumn("flag", CountryCode);
        AddManagedColumn("value", Value);
        AddManagedColumn("comment", Comment);
    }

    public WeeklyRankRecord(string userId, string value, string comment = "")
        : this()
    {
        UserId.data = userId;
        Value.data = value;
        Comment.data = comment;
    }
}

/// <summary>One country of the country ranking.</summary>
internal sealed class CountryRankRecord : RecordContainer
{
    public readonly StringVariable CountryCode = new();
    public readonly IntVariable Score = new();
    public readonly IntVariable PlayerCount = new();

    public CountryRankRecord()
    {
        AddManagedColumn("ct", CountryCode);
        AddManagedColumn("sc", Score);
        AddManagedColumn("uc", PlayerCount);
    }
}
