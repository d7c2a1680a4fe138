/*
 * Checks LeagueWeek without a clock or database: which week an instant belongs to, which week ids
 * parse, and how the time left is written.
 */
using RankingServer.League;

namespace RankingServer.Tests.Domain;

public sealed class LeagueWeekTests
{
    /// <summary>
    /// Weeks start on Monday in UTC, and the year is the ISO week's own: Monday 2024-12-30 already
    /// belongs to 2025-W01. In the last case 00:30 at +01:00 is still Sunday 23:30 UTC, hence W11.
    /// </summary>
    [Theory]
    [InlineData("2024-12-30T00:00:00Z", "2025-W01")]
    [InlineData("2024-12-29T23:59:59Z", "2024-W52")]
    [InlineData("2026-12-31T12:00:00Z", "2026-W53")]
    [InlineData("2025-03-16T23:59:59Z", "2025-W11")]
    [InlineData("2025-03-17T00:00:00Z", "2025-W12")]
    [InlineData("2025-03-17T00:30:00+01:00", "2025-W11")]
    public void WeekIsTheUtcIsoWeek(string instant, string id) =>
        Assert.Equal(id, LeagueWeek.Of(DateTimeOffset.Parse(instant, System.Globalization.CultureInfo.InvariantCulture)).Id);

    /// <summary>
    /// Years 2000 to 9998 pass. Week 53 passes only in a year that has one, as 2026 does and 2025
    /// does not.
    /// </summary>
    [Theory]
    [InlineData("2025-W11", true)]
    [InlineData("2025-W01", true)]
    [InlineData("2026-W01", true)]
    [InlineData("2025-W52", true)]
    [InlineData("2000-W01", true)]
    [InlineData("1999-W52", false)]
    [InlineData("9998-W01", true)]
    [InlineData("9999-W01", false)]
    [InlineData("2026-W53", true)]
    [InlineData("2025-W53", false)]
    [InlineData("2025-W00", false)]
    [InlineData("2025-w11", false)]
    [InlineData(" 2025-W11", false)]
    [InlineData("", false)]
    public void OnlyRealWeeksParse(string id, bool parses) => Assert.Equal(parses, LeagueWeek.TryParse(id, out _));

    [Fact]
    public void LeftTimeShowsDaysHoursAndMinutes()
    {
        var week = new LeagueWeek(2025, 11);
        // The odd 30 seconds are dropped, not rounded up to 6m.
        Assert.Equal("2d 13h 5m", week.LeftTimeTextAt(week.End - new TimeSpan(2, 13, 5, 30)));
    }
}
