using Microsoft.Extensions.Time.Testing;
using RankingServer.Country;
using RankingServer.Fields;
using RankingServer.Plays;
using RankingServer.Tests.Support;

namespace RankingServer.Tests.Domain;

public sealed class CountryRankingServiceTests : IDisposable
{
    private readonly TempDatabase db = new();
    private readonly FakeTimeProvider clock = new(new DateTimeOffset(2025, 3, 12, 12, 0, 0, TimeSpan.Zero));
    private readonly CountryRankingService countries;
    private readonly PlayRecordService plays;

    public CountryRankingServiceTests()
    {
        countries = new CountryRankingService(db.Database, clock);
        plays = new PlayRecordService(db.Database, FieldCatalog.Shipped(), clock);
    }

    public void Dispose() => db.Dispose();

    [Fact]
    public async Task UploadedPlaysAddToTheirCountrysScoreAndPlayers()
    {
        var before = Row("es");
        Assert.Null(before);
        await plays.WriteAsync(Upload("a", "ES"));
        await plays.WriteAsync(Upload("a", "es"));
        await plays.WriteAsync(Upload("b", "es"));
        var kr = Row("kr")!;
        await plays.WriteAsync(Upload("c", "kr"));
        Assert.Equal(new CountryRankRow("es", 30, 2), Row("es"));
        Assert.Equal(kr with { Score = kr.Score + 10, Players = kr.Players + 1 }, Row("kr"));
    }

    [Fact]
    public void RowsAreOrderedByScore()
    {
        var rows = countries.Current().Rows;
        Assert.NotEmpty(rows);
        Assert.Equal(rows.OrderByDescending(r => r.Score).Select(r => r.Score), rows.Select(r => r.Score));
    }

    [Fact]
    public void ComputerTotalsGrowThroughTheWeek()
    {
        var (weekClock, countries) = at(new DateTimeOffset(2025, 3, 11, 0, 0, 0, TimeSpan.Zero));
        var tuesday = countries.Current().Rows.ToDictionary(r => r.Country);
        weekClock.SetUtcNow(new DateTimeOffset(2025, 3, 16, 0, 0, 0, TimeSpan.Zero));
        var sunday = countries.Current().Rows.ToDictionary(r => r.Country);
        Assert.All(tuesday, t => Assert.True(sunday[t.Key].Score > t.Value.Score && sunday[t.Key].Players >= t.Value.Players));
    }

    [Theory]
    [InlineData("2025-03-10T00:00:00Z", 604800)]
    [InlineData("2025-03-12T12:00:00Z", 388800)]
    [InlineData("2025-03-16T23:59:59Z", 1)]
    public void LeftSecondsCountToTheNextMondayUtc(string now, long left)
    {
        var (_, countries) = at(DateTimeOffset.Parse(now, System.Globalization.CultureInfo.InvariantCulture));
        Assert.Equal(left, countries.Current().LeftSeconds);
    }

    [Fact]
    public async Task ANewWeekStartsWithoutLastWeeksUploads()
    {
        await plays.WriteAsync(Upload("a", "es"));
        clock.SetUtcNow(new DateTimeOffset(2025, 3, 17, 0, 0, 1, TimeSpan.Zero));
        Assert.Null(Row("es"));
    }

    // The fixture's clock only goes forward from its Wednesday; a test that starts earlier in the week has its own.
    private (FakeTimeProvider Clock, CountryRankingService Countries) at(DateTimeOffset start)
    {
        var own = new FakeTimeProvider(start);
        return (own, new CountryRankingService(db.Database, own));
    }

    private CountryRankRow? Row(string country) => countries.Current().Rows.SingleOrDefault(r => r.Country == country);

    // One shot in the ten.
    private static PlayUpload Upload(string userId, string country) => new(1, "Owl1", country, [new Shot(5, 0, 0)], userId, 0, 2900, 5);
}
