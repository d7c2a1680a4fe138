using RankingServer.League;
using RankingServer.Plays;
using RankingServer.Storage;

namespace RankingServer.Country;

/// <summary>
/// The country ranking of the current week: the plays players uploaded this week, counted per country, on top of
/// each country's computer players, whose totals grow through the week. Resets with the week.
/// </summary>
public sealed class CountryRankingService(RankingDatabase database, TimeProvider clock)
{
    public (long LeftSeconds, IReadOnlyList<CountryRankRow> Rows) Current()
    {
        var now = clock.GetUtcNow();
        var week = LeagueWeek.Of(now);
        double progress = week.ProgressAt(now);
        var totals = new Dictionary<string, (long Score, int Players)>(StringComparer.Ordinal);
        foreach (string country in ComputerNames.Countries)
        {
            var random = new Random(ComputerNames.StableSeed(week.Id + "/" + country));
            int players = 20 + random.Next(120);
            int perPlayer = 300 + random.Next(500);
            // Computer players join over the first days of the week and keep scoring until its end.
            int joined = (int)Math.Ceiling(players * Math.Min(1, progress * 3));
            if (joined > 0) totals[country] = ((long)(players * perPlayer * progress), joined);
        }
        foreach (var (country, score, players) in database.Read(c => PlayRecordStore.CountryTotals(c, week.Id)))
        {
            totals.TryGetValue(country, out var sum);
            totals[country] = (sum.Score + score, sum.Players + players);
        }
        var rows = totals
            .Select(t => new CountryRankRow(t.Key, (int)Math.Min(int.MaxValue, t.Value.Score), t.Value.Players))
            .OrderByDescending(r => r.Score).ThenBy(r => r.Country, StringComparer.Ordinal)
            .ToList();
        return (week.SecondsLeftAt(now), rows);
    }
}
