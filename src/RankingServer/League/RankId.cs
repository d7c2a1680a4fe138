using System.Globalization;
using System.Text.RegularExpressions;

namespace RankingServer.League;

/// <summary>A league room: "Level" + level + "_" + room number.</summary>
public readonly partial record struct RankId(int Level, int Room)
{
    // The share code picks the level's letter from a 25-letter alphabet, so levels stay below 25.
    public const int MaxLevel = 24;

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"Level{Level}_{Room}");

    public static bool TryParse(string text, out RankId id)
    {
        id = default;
        var match = Pattern().Match(text);
        if (!match.Success) return false;
        int level = int.Parse(match.Groups[1].Value, CultureInfo.InvariantCulture);
        if (level > MaxLevel) return false;
        id = new RankId(level, int.Parse(match.Groups[2].Value, CultureInfo.InvariantCulture));
        return true;
    }

    [GeneratedRegex(@"^Level([1-9][0-9]?)_([1-9][0-9]{0,5})$", RegexOptions.CultureInvariant)]
    private static partial Regex Pattern();
}
