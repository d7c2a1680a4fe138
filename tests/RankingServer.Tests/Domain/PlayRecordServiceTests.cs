/*
 * Checks PlayRecordService on a temporary database: seeding, uploading, the rules an upload must
 * meet, and picking opponents for a match. The constructor seeds the database, so each test starts
 * with computer plays in place and measures its own writes as a change in the row count. Upload
 * makes one valid play, and the rule tests vary it one property at a time, once just past a limit
 * and once exactly on it. The last test calls PlaySeeder directly and replays the bonus arrow rule
 * over its plays.
 */
using Microsoft.Extensions.Time.Testing;
using RankingServer.Fields;
using RankingServer.Plays;
using RankingServer.Protocol;
using RankingServer.Tests.Support;

namespace RankingServer.Tests.Domain;

public abstract class PlayRecordServiceTests<TStore> : IDisposable where TStore : ITestStore
{
    /// <summary>
    /// Static because xUnit calls the static member data methods, which list the fields, before it
    /// creates any instance.
    /// </summary>
    private static readonly FieldCatalog Catalog = FieldCatalog.Shipped();
    private readonly TempDatabase db = TempDatabase.On<TStore>();
    private readonly FakeTimeProvider clock = new(new DateTimeOffset(2025, 3, 12, 10, 0, 0, TimeSpan.Zero));
    private readonly PlayRecordService plays;

    /// <summary>
    /// xUnit creates a new instance for each test case, so each one gets a freshly seeded database.
    /// A constructor cannot await, hence the blocking wait.
    /// </summary>
    protected PlayRecordServiceTests()
    {
        plays = new PlayRecordService(db.Database, Catalog, clock);
        plays.SeedAsync().GetAwaiter().GetResult();
    }

    public void Dispose() => db.Dispose();

    /// <summary>
    /// Hands out field numbers rather than fields, which makes each field a test case of its own;
    /// the tests look the field up again.
    /// </summary>
    public static TheoryData<int> FieldNos() => new(Catalog.All.Select(f => f.No));

    [StoreTheory]
    [MemberData(nameof(FieldNos))]
    public void MatchFindsOpponentsUpToItsLimitWithDistinctIds(int fieldNo)
    {
        Catalog.TryGet(fieldNo, out var field);
        // The smaller limit is a full match without the player, the larger one the most that may
        // be asked for. The seeded plays alone have to fill both.
        foreach (int limit in new[] { field.PlayerCount - 1, PlayRecordService.MaxLimit })
        {
            var opponents = plays.Opponents(fieldNo, limit);
            Assert.Equal(limit, opponents.Count);
            Assert.Equal(limit, opponents.Select(o => o.Id).Distinct().Count());
        }
    }

    [StoreTheory]
    [MemberData(nameof(FieldNos))]
    public void SeededPlaysStayWithinTheFieldsRules(int fieldNo)
    {
        Catalog.TryGet(fieldNo, out var field);
        var seeded = plays.Opponents(fieldNo, PlayRecordService.MaxLimit);
        Assert.All(seeded, p =>
        {
            // A play has at least the regular arrows, and bonus arrows can raise the number up to
            // MaxShots.
            Assert.InRange(p.Shots.Count, field.ArrowCount, field.MaxShots);
            Assert.All(p.Shots, s => Assert.InRange(s.Time, 0, field.MaxShotTime));
            Assert.InRange(p.Nickname.Length, 1, InputRules.NicknameMaxLength);
        });
        // Players of varied skill: a wide spread of totals, and both tens and misses among the arrows.
        var perArrow = seeded.Select(p => p.Shots.Take(field.ArrowCount).Average(s => s.Points)).ToList();
        // Averages cover only the first ArrowCount shots, so plays with and without bonus arrows
        // are compared over the same number of arrows. Best and worst must lie at least 3 points
        // apart.
        Assert.True(perArrow.Max() - perArrow.Min() >= 3, $"average points only range {perArrow.Min():0.0}..{perArrow.Max():0.0}");
        var points = seeded.SelectMany(p => p.Shots).Select(s => s.Points).ToHashSet();
        Assert.Contains(10, points);
        Assert.True(points.Min() <= 5);
    }

    [StoreFact]
    public async Task SeedingAgainAfterARestartAddsNothing()
    {
        long before = db.Count("play_record");
        // Reopening the database and making a new service stands for a server restart; the seeder
        // has to notice the plays already stored.
        db.Reopen();
        int added = await new PlayRecordService(db.Database, Catalog, clock).SeedAsync();
        Assert.Equal(0, added);
        Assert.Equal(before, db.Count("play_record"));
        Assert.Equal(Catalog.All.Count() * PlaySeeder.PlaysPerField, before);
    }

    [StoreFact]
    public async Task UploadedPlayComesBackToALaterMatchWithANewId()
    {
        // The first shot lies about 42 from the centre and scores 10, the second lies 100 away and
        // scores 9. The 19 below is worked out by the server, as the upload carries no score.
        var upload = Upload(1, userId: "u-1", shots: [new Shot(12, 12, -40), new Shot(3, 100, 0)]);
        string id = await plays.WriteAsync(upload);
        var met = plays.Opponents(1, 5).Single(p => p.Id == id);
        Assert.Equal(upload.Shots, met.Shots);
        Assert.Equal(upload.Nickname, met.Nickname);
        Assert.Equal(19, met.Score);
        // A play belongs to the field it was shot on, so a match on field 2 must not meet it.
        Assert.DoesNotContain(plays.Opponents(2, 9), p => p.Id == id);
    }

    [StoreFact]
    public async Task OneMatchMeetsEachPlayerOnlyOnce()
    {
        await plays.WriteAsync(Upload(1, userId: "same"));
        await plays.WriteAsync(Upload(1, userId: "same"));
        await plays.WriteAsync(Upload(1, userId: "other"));
        var opponents = plays.Opponents(1, 5);
        Assert.Equal(5, opponents.Count);
        // Ids that begin with "p" are counted as uploaded plays. Three uploads by two users give
        // two of them, and seeded plays make up the other three of the five.
        Assert.Equal(2, opponents.Count(o => o.Id.StartsWith('p')));
    }

    /// <summary>
    /// Pairs each fault with the code it must give. A name must match an arm of the switch in
    /// BadUploadIsRefusedAndStoresNothing, so a new case needs an entry in both places.
    /// </summary>
    public static TheoryData<string, int> BadUploads() => new()
    {
        { "unknown field", ResultCode.UnknownGroup },
        { "no shots", ResultCode.BadPlay },
        { "more shots than the field allows", ResultCode.BadPlay },
        { "shot time above the clock", ResultCode.BadPlay },
        { "negative shot time", ResultCode.BadPlay },
        { "position far off the target", ResultCode.BadPlay },
        { "over-long nickname", ResultCode.BadText },
        { "nickname with a line feed", ResultCode.BadText },
        { "nickname with a direction override", ResultCode.BadText },
        { "country of three letters", ResultCode.BadText },
        { "blank user id", ResultCode.BadField },
        { "user id with a quote", ResultCode.BadField },
        { "rank zero", ResultCode.BadField },
        { "rank above the player count", ResultCode.BadField },
        { "negative gold", ResultCode.BadField },
        { "negative medal count", ResultCode.BadField },
        { "user id of 65 characters", ResultCode.BadField },
        { "nickname with a lone high surrogate", ResultCode.BadText },
        { "nickname with a lone low surrogate", ResultCode.BadText },
        { "nickname ending in a high surrogate", ResultCode.BadText },
        { "nickname with U+202A", ResultCode.BadText },
        { "nickname with U+2066", ResultCode.BadText },
        { "nickname with U+2069", ResultCode.BadText },
    };

    [StoreTheory]
    [MemberData(nameof(BadUploads))]
    public async Task BadUploadIsRefusedAndStoresNothing(string fault, int code)
    {
        Catalog.TryGet(1, out var field);
        var good = Upload(1);
        var bad = fault switch
        {
            "unknown field" => good with { FieldNo = 999 },
            "no shots" => good with { Shots = [] },
            "more shots than the field allows" => good with { Shots = Enumerable.Repeat(new Shot(1, 0, 0), field.MaxShots + 1).ToList() },
            "shot time above the clock" => good with { Shots = [new Shot(field.MaxShotTime + 1, 0, 0)] },
            "negative shot time" => good with { Shots = [new Shot(-1, 0, 0)] },
            "position far off the target" => good with { Shots = [new Shot(1, Shot.PositionLimit + 1, 0)] },
            "over-long nickname" => good with { Nickname = new string('a', InputRules.NicknameMaxLength + 1) },
            "nickname with a line feed" => good with { Nickname = "Owl\n1" },
            "nickname with a direction override" => good with { Nickname = "Owl\u202E1" },
            "country of three letters" => good with { Country = "kor" },
            "blank user id" => good with { UserId = "" },
            "user id with a quote" => good with { UserId = "a\"b" },
            "rank zero" => good with { Rank = 0 },
            "rank above the player count" => good with { Rank = field.PlayerCount + 1 },
            "negative gold" => good with { Gold = -1 },
            "negative medal count" => good with { MedalCount = -1 },
            "user id of 65 characters" => good with { UserId = new string('u', InputRules.UserIdMaxLength + 1) },
            "nickname with a lone high surrogate" => good with { Nickname = "Owl\uD83D1" },
            "nickname with a lone low surrogate" => good with { Nickname = "Owl\uDE001" },
            "nickname ending in a high surrogate" => good with { Nickname = "Owl\uD83D" },
            "nickname with U+202A" => good with { Nickname = "Owl\u202A1" },
            "nickname with U+2066" => good with { Nickname = "Owl\u20661" },
            "nickname with U+2069" => good with { Nickname = "Owl\u20691" },
            _ => throw new ArgumentException(fault),
        };
        // Counts the seeded plays as well, so an unchanged number afterwards proves that nothing
        // of the refused upload was kept.
        long before = db.Count("play_record");
        var refusal = await Assert.ThrowsAsync<RequestRefusedException>(() => plays.WriteAsync(bad));
        Assert.Equal(code, refusal.Code);
        Assert.Equal(before, db.Count("play_record"));
    }

    /// <summary>
    /// Limits just outside the range, -1 and MaxLimit + 1, are refused rather than trimmed to fit.
    /// </summary>
    [StoreTheory]
    [InlineData(999, 5, ResultCode.UnknownGroup)]
    [InlineData(1, -1, ResultCode.BadField)]
    [InlineData(1, PlayRecordService.MaxLimit + 1, ResultCode.BadField)]
    public void OpponentRequestOutsideTheRulesIsRefused(int group, int limit, int code)
    {
        Assert.Equal(code, Assert.Throws<RequestRefusedException>(() => plays.Opponents(group, limit)).Code);
    }

    /// <summary>
    /// Pins the ring edges: distance 59 still earns 10 and 60 earns 9; 509 still earns 1 and 510
    /// nothing. The last case is a hit 5000 away, far off the target.
    /// </summary>
    [StoreTheory]
    [InlineData(0, 0, 10)]
    [InlineData(59, 0, 10)]
    [InlineData(60, 0, 9)]
    [InlineData(509, 0, 1)]
    [InlineData(510, 0, 0)]
    [InlineData(3000, 4000, 0)]
    public void ServerScoresShotsByTheGamesRings(int x, int y, int points) => Assert.Equal(points, new Shot(5, x, y).Points);

    /// <summary>
    /// The accepted side of the limits in BadUploads: most values here sit exactly on a limit that
    /// is broken there by one. These names too need a matching arm in the switch below.
    /// </summary>
    public static TheoryData<string> EdgeUploads() => new()
    {
        "rank 1", "the last rank", "gold 0", "medal count 0", "a shot at 0 s", "a shot at the full clock",
        "exactly the most arrows", "a hit at the position limit", "a 24-character nickname", "a 64-character user id",
        "a nickname with a surrogate pair", "no country", "the field with the highest number",
    };

    [Theory]
    [MemberData(nameof(EdgeUploads))]
    public async Task UploadAtAnEdgeOfTheRulesIsStored(string edge)
    {
        // Stands for the field with the highest number, which holds as long as the catalog lists
        // its fields in ascending order.
        var last = Catalog.All.Last();
        Catalog.TryGet(1, out var field);
        var good = Upload(1);
        // The position case reaches the limit on both axes with opposite signs. The user id ends
        // in "-_" to show that both characters are allowed, and it is shortened by two to stay at
        // exactly the maximum. The bow emoji is a proper surrogate pair, unlike the lone halves
        // that are refused.
        var upload = edge switch
        {
            "rank 1" => good with { Rank = 1 },
            "the last rank" => good with { Rank = field.PlayerCount },
            "gold 0" => good with { Gold = 0 },
            "medal count 0" => good with { MedalCount = 0 },
            "a shot at 0 s" => good with { Shots = [new Shot(0, 10, 10)] },
            "a shot at the full clock" => good with { Shots = [new Shot(field.MaxShotTime, 10, 10)] },
            "exactly the most arrows" => good with { Shots = Enumerable.Repeat(new Shot(1, 0, 0), field.MaxShots).ToList() },
            "a hit at the position limit" => good with { Shots = [new Shot(1, Shot.PositionLimit, -Shot.PositionLimit)] },
            "a 24-character nickname" => good with { Nickname = new string('W', InputRules.NicknameMaxLength) },
            "a 64-character user id" => good with { UserId = new string('u', InputRules.UserIdMaxLength - 2) + "-_" },
            "a nickname with a surrogate pair" => good with { Nickname = "Owl\U0001F3F9" },
            "no country" => good with { Country = "" },
            "the field with the highest number" => Upload(last.No) with { Rank = last.PlayerCount },
            _ => throw new ArgumentException(edge),
        };
        long before = db.Count("play_record");

        string id = await plays.WriteAsync(upload);

        Assert.Equal(before + 1, db.Count("play_record"));
        // With a limit of 1 the only opponent must be the new upload, although the field is full
        // of seeded plays: a real player's play comes before the computer's.
        var met = Assert.Single(plays.Opponents(upload.FieldNo, 1));
        Assert.Equal((id, upload.Nickname), (met.Id, met.Nickname));
        Assert.Equal(upload.Shots, met.Shots);
    }

    [Theory]
    [MemberData(nameof(FieldNos))]
    public void SeededPlaysHaveTheRegularArrowsAndExactlyTheBonusArrowsTheyEarned(int fieldNo)
    {
        Catalog.TryGet(fieldNo, out var field);
        // Make builds play number i of a field without the database, so the plays are checked as
        // generated, before any matching picks among them.
        for (int i = 0; i < PlaySeeder.PlaysPerField; i++)
        {
            var shots = PlaySeeder.Make(field, i).Shots;
            // The match's meter: 7 to 10 points fill it by 10, 20, 40, 80, a perfect ten by 100; each 100 is one more arrow.
            int left = field.ArrowCount, meter = 0, shot = 0;
            // Replays the match: left is the number of arrows still to shoot, shot the number
            // already used. The loop ends when no earned arrow remains or when the recorded shots
            // run out, and the checks below tell the two apart.
            while (left > 0 && shot < shots.Count)
            {
                var s = shots[shot++];
                left--;
                meter += s.Points switch { 10 when s.IsPerfect => 100, 10 => 80, 9 => 40, 8 => 20, 7 => 10, _ => 0 };
                // Two tens that are not perfect bring the meter from 0 to 80 and then 160, which
                // gives one more arrow and leaves 60. A perfect ten adds 100, so it gives an arrow
                // at once and the meter keeps its rest.
                left += meter / 100;
                meter %= 100;
            }
            // Shots remaining here were recorded after the earned arrows had run out.
            Assert.True(shot == shots.Count, $"play {i} of field {fieldNo} has {shots.Count - shot} arrows it did not earn");
            // Earned arrows may go unshot only when the play has reached the field's cap of
            // MaxShots.
            Assert.True(left == 0 || shots.Count == field.MaxShots, $"play {i} of field {fieldNo} lacks {left} earned arrows");
            Assert.All(shots, s => Assert.InRange(s.Time, 0, field.MaxShotTime));
        }
    }

    /// <summary>
    /// Has to stay valid on the fields it is used with, since the rule tests change one property of
    /// it and expect the rest to pass. Tests that need several players or known points give their
    /// own user id or shots.
    /// </summary>
    private static PlayUpload Upload(int field, string userId = "user-1", IReadOnlyList<Shot>? shots = null) =>
        new(field, "Owl17", "kr", shots ?? [new Shot(10, 30, 30), new Shot(8, -120, 40)], userId, 2, 2900, 4);
}

public sealed class PlayRecordServiceTests : PlayRecordServiceTests<SqliteStore>;

public sealed class PlayRecordServiceOnPostgresTests : PlayRecordServiceTests<PostgresStore>;
