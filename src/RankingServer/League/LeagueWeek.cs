using System.Globalization;
using System.Text.RegularExpressions;

namespace RankingServer.League;

/// <summary>One UTC ISO week (Monday 00:00 to the next Monday), named like "2025-W03".</summary>
public readonly partial record struct LeagueWeek(int Year, int Week)
{
    public string Id => string.Create(CultureInfo.InvariantCulture, $"{Year:D4}-W{Week:D2}");

    public DateTimeOffset Start => new(ISOWeek.ToDateTime(Year, Week, DayOfWeek.Monday), TimeSpan.Zero);

    public DateTimeOffset End => Start.AddDays(7);

    public static LeagueWeek Of(DateTimeOffset instant)
    {
        DateTime utc = instant.UtcDateTime;
        return new LeagueWeek(ISOWeek.GetYear(utc), ISOWeek.GetWeekOfYear(utc));
    }

    public static bool TryParse(string text, out LeagueWeek week)
    {
        week = default;
        var match = IdPattern().Match(text);
        if (!match.Success) return false;
        int year = int.Parse(match.Groups[1].Value, CultureInfo.InvariantCulture);
        int number = int.Parse(match.Groups[2].Value, CultureInfo.InvariantCulture);
        if (year < 2000 || year > 9998 || number < 1 || number > ISOWeek.GetWeeksInYear(year)) return false;
        week = new LeagueWeek(year, number);
        return true;
    }

    public bool IsFinishedAt(DateTimeOffset now) => now >= End;

    /// <summary>How far the week has run at <paramref name="now"/>, from 0 to 1.</summary>
    public double ProgressAt(DateTimeOffset now) => Math.Clamp((now - Start).TotalSeconds / (End - Start).TotalSeconds, 0, 1);

    public long SecondsLeftAt(DateTimeOffset now) => Math.Max(0, (long)Math.Floor((End - now).TotalSeconds));

    /// <summary>The time left as the league panel shows it, e.g. "2d 13h 5m".</summary>
    public string LeftTimeTextAt(DateTimeOffset now)
    {
        long s = SecondsLeftAt(now);
        return string.Create(CultureInfo.InvariantCulture, $"{s / 86400}d {s % 86400 / 3600}h {s % 3600 / 60}m");
    }

    // ASCII digits only: \d would also take full-width and other scripts' digits, which the parse refuses.
    [GeneratedRegex(@"^([0-9]{4})-W([0-9]{2})$", RegexOptions.CultureInvariant)]
    private static partial Regex IdPattern();
}
