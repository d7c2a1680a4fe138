/*
 * Checks the weekly country ranking: what uploads add to it, how rows are ordered, when the week
 * ends, and that the stored running totals agree with the plays they come from. Plays go in
 * through PlayRecordService and come out through CountryRankingService, both on one temporary
 * database and one fake clock, so a test moves both into another week by moving that clock. The
 * totals tests go below the services and compare country_week_total with a fresh count over
 * play_record.
 */
using Microsoft.Extensions.Time.Testing;
using RankingServer.Country;
using RankingServer.Fields;
using RankingServer.Plays;
using RankingServer.Tests.Support;

namespace RankingServer.Tests.Domain;

/// <summary>
/// Holds the tests once for any store; the two sealed classes at the end close the type so that
/// xUnit runs them on SQLite and on Postgres.
/// </summary>
public abstract class CountryRankingServiceTests<TStore> : IDisposable where TStore : ITestStore
{
    private readonly TempDatabase db = TempDatabase.On<TStore>();
    /// <summary>
    /// Wednesday noon in the middle of week 2025-W11. Both services share it, so a play is ranked
    /// in the week it was written.
    /// </summary>
    private readonly FakeTimeProvider clock = new(new DateTimeOffset(2025, 3, 12, 12, 0, 0, TimeSpan.Zero));
    private readonly CountryRankingService countries;
    private readonly PlayRecordService plays;

    protected CountryRankingServiceTests()
    {
        countries = new CountryRankingService(db.Database, clock);
        plays = new PlayRecordService(db.Database, FieldCatalog.Shipped(), clock);
    }

    public void Dispose() => db.Dispose();

    [StoreFact]
    public async Task UploadedPlaysAddToTheirCountrysScoreAndPlayers()
    {
        var before = Row("es");
        Assert.Null(before);
        // "ES" and "es" count as one country, and user "a" as one player however often it uploads:
        // three plays of 10 points give 30, with 2 players.
        await plays.WriteAsync(Upload("a", "ES"));
        await plays.WriteAsync(Upload("a", "es"));
        await plays.WriteAsync(Upload("b", "es"));
        // Unlike "es", "kr" has a row before anyone uploads for it, so only the growth can be
        // checked. It is read after the "es" uploads, which must not change it.
        var kr = Row("kr")!;
        await plays.WriteAsync(Upload("c", "kr"));
        Assert.Equal(new CountryRankRow("es", 30, 2), Row("es"));
        Assert.Equal(kr with { Score = kr.Score + 10, Players = kr.Players + 1 }, Row("kr"));
    }

    [StoreFact]
    public void RowsAreOrderedByScore()
    {
        var rows = countries.Current().Rows;
        Assert.NotEmpty(rows);
        // Only the scores are compared, so countries with equal scores may come in either order.
        Assert.Equal(rows.OrderByDescending(r => r.Score).Select(r => r.Score), rows.Select(r => r.Score));
    }

    [StoreFact]
    public void ComputerTotalsGrowThroughTheWeek()
    {
        // The local countries hides the field of that name and reads the test's own clock, which
        // starts on Tuesday, earlier than the fixture's.
        var (weekClock, countries) = at(new DateTimeOffset(2025, 3, 11, 0, 0, 0, TimeSpan.Zero));
        var tuesday = countries.Current().Rows.ToDictionary(r => r.Country);
        weekClock.SetUtcNow(new DateTimeOffset(2025, 3, 16, 0, 0, 0, TimeSpan.Zero));
        var sunday = countries.Current().Rows.ToDictionary(r => r.Country);
        // Scores must rise strictly, while player counts may stand still. A country that is listed
        // on Tuesday but gone by Sunday fails the lookup.
        Assert.All(tuesday, t => Assert.True(sunday[t.Key].Score > t.Value.Score && sunday[t.Key].Players >= t.Value.Players));
    }

    /// <summary>
    /// At the very start of a Monday the whole new week is left, 7 × 86400 = 604800 seconds, not 0;
    /// the last second of Sunday leaves 1.
    /// </summary>
    [StoreTheory]
    [InlineData("2025-03-10T00:00:00Z", 604800)]
    [InlineData("2025-03-12T12:00:00Z", 388800)]
    [InlineData("2025-03-16T23:59:59Z", 1)]
    public void LeftSecondsCountToTheNextMondayUtc(string now, long left)
    {
        var (_, countries) = at(DateTimeOffset.Parse(now, System.Globalization.CultureInfo.InvariantCulture));
        Assert.Equal(left, countries.Current().LeftSeconds);
    }

    [StoreFact]
    public async Task ANewWeekStartsWithoutLastWeeksUploads()
    {
        await plays.WriteAsync(Upload("a", "es"));
        // One second into the next Monday. "es" is ranked through uploads alone, so its row
        // disappears instead of dropping to zero.
        clock.SetUtcNow(new DateTimeOffset(2025, 3, 17, 0, 0, 1, TimeSpan.Zero));
        Assert.Null(Row("es"));
    }

    [StoreFact]
    public async Task RunningTotalsMatchAFullRecountAfterAMixedLoad()
    {
        // The fixed seed gives the same plays on each run, though writes in one batch may still
        // commit in a different order.
        var random = new Random(31);
        string[] codes = ["es", "kr", "KR", "", "fr", "br"];
        var writes = new List<Task>();
        for (int i = 0; i < 300; i++)
        {
            // Three steps of three days lead from Wednesday the 12th to Friday the 21st, across
            // one week boundary. Writes still pending at a step may land on either side of it; the
            // recount goes by the week each row was stored under, so the comparison holds anyway.
            if (i % 100 == 99) clock.Advance(TimeSpan.FromDays(3));
            var shots = Enumerable.Range(0, random.Next(1, 4)).Select(_ => new Shot(5, random.Next(-300, 300), random.Next(-300, 300))).ToList();
            // The 300 plays share 40 user ids, so players repeat within a country, and the codes
            // mix both cases of "kr" with an empty country that must not be counted.
            writes.Add(plays.WriteAsync(new PlayUpload(1, "Owl" + i, codes[random.Next(codes.Length)], shots, "u" + random.Next(40), 0, 2900, 5)));
            // Up to eight writes are in flight at once, so the totals are updated under concurrent
            // uploads.
            if (writes.Count == 8)
            {
                await Task.WhenAll(writes);
                writes.Clear();
            }
        }
        await Task.WhenAll(writes);

        Assert.Equal(Recount(), Totals());
        // Four countries in a single week give at most four rows, so more than four proves that
        // both weeks were filled and that two empty lists were not compared.
        Assert.True(Totals().Count > 4);
    }

    [StoreFact]
    public async Task ADatabaseFromBeforeTheTotalsIsCountedWhenOpened()
    {
        await plays.WriteAsync(Upload("a", "es"));
        await plays.WriteAsync(Upload("b", "es"));
        await plays.WriteAsync(Upload("a", "kr"));
        var counted = Totals();
        // Emptying both totals tables while play_record keeps its rows leaves the database as it
        // would be without any totals. The 0 is there only because Read has to return something.
        db.Database.Read(c =>
        {
            foreach (string table in new[] { "country_week_total", "country_week_player" })
            {
                using var command = c.CreateCommand();
                command.CommandText = "DELETE FROM " + table;
                command.ExecuteNonQuery();
            }
            return 0;
        });

        // Opening the database is what rebuilds the totals; no service is called between this and
        // the checks.
        db.Reopen();

        Assert.Equal(counted, Totals());
        Assert.Equal(Recount(), Totals());
    }

    private List<(string, string, long, long)> Totals() =>
        Query("SELECT week_id, country, score, players FROM country_week_total ORDER BY week_id, country");

    /// <summary>
    /// States the rule the running totals must keep: seeded bot plays and plays without a country
    /// are left out, and a user counts once per week and country. The ordering matches that of
    /// Totals, because the lists are compared position by position.
    /// </summary>
    private List<(string, string, long, long)> Recount() =>
        Query("""
            SELECT week_id, country, SUM(score), COUNT(DISTINCT user_id) FROM play_record
            WHERE is_bot = 0 AND country <> '' GROUP BY week_id, country ORDER BY week_id, country
            """);

    private List<(string, string, long, long)> Query(string sql) => db.Database.Read(c =>
    {
        using var command = c.CreateCommand();
        command.CommandText = sql;
        using var reader = command.ExecuteReader();
        var rows = new List<(string, string, long, long)>();
        while (reader.Read()) rows.Add((reader.GetString(0), reader.GetString(1), reader.GetInt64(2), reader.GetInt64(3)));
        return rows;
    });

    // The fixture's clock only goes forward from its Wednesday; a test that starts earlier in the week has its own.
    private (FakeTimeProvider Clock, CountryRankingService Countries) at(DateTimeOffset start)
    {
        var own = new FakeTimeProvider(start);
        return (own, new CountryRankingService(db.Database, own));
    }

    /// <summary>
    /// Null when the country has no row; two rows for one country would throw.
    /// </summary>
    private CountryRankRow? Row(string country) => countries.Current().Rows.SingleOrDefault(r => r.Country == country);

    // One shot in the ten.
    private static PlayUpload Upload(string userId, string country) => new(1, "Owl1", country, [new Shot(5, 0, 0)], userId, 0, 2900, 5);
}

public sealed class CountryRankingServiceTests : CountryRankingServiceTests<SqliteStore>;

public sealed class CountryRankingServiceOnPostgresTests : CountryRankingServiceTests<PostgresStore>;
