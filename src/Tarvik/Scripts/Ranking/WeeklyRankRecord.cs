using System.Globalization;
using QuvDB.Container;
using QuvDB.Variable;

namespace Tarvik.Ranking;

/// <summary>One row of a weekly league. Rank, reward and mark are computed on the device and never stored or sent.</summary>
public class WeeklyRankRecord : RecordContainer
{
    public readonly StringVariable UserId = new();
    public readonly StringVariable Nickname = new();
    public readonly StringVariable CountryCode = new();
    public readonly StringVariable Value = new();
    public readonly StringVariable Comment = new();

    public readonly EncryptedIntVariable Reward = new(0);

    public WeeklyRankRecord()
    {
        AddManagedColumn("userId", UserId);
        AddManagedColumn("nickname", Nickname);
        AddManagedColumn("flag", CountryCode);
        AddManagedColumn("value", Value);
        AddManagedColumn("comment", Comment);
    }

    public int Rank { get; set; }

    public RankLevelState LevelState { get; set; }

    /// <summary>The value in full digits, grouped as the device culture groups them; an unreadable value shows 0.</summary>
    public string ValueWithComma => (TryGetValue(out long value) ? value : 0L).ToString("#,##0", CultureInfo.InvariantCulture);

    /// <summary>The value as a 64-bit integer; false when the text is not one.</summary>
    public bool TryGetValue(out long value) =>
        long.TryParse(Value.AsString, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);
}
