/*
 * Tests WeeklyLeagueService against a temporary database and a fake clock: joining, value updates,
 * moves between rooms, refusals and the end of a week. xUnit builds a new instance for each test
 * case, so each one starts with its own TempDatabase and with the clock at a Wednesday of
 * 2025-W11, the week id many tests spell out. Players are made by Entry and joined, the test acts
 * on the week and room in the answer, and the result is read back through Get, Own or direct
 * counts in the database.
 */
using Microsoft.Extensions.Time.Testing;
using RankingServer.League;
using RankingServer.Protocol;
using RankingServer.Tests.Support;

namespace RankingServer.Tests.Domain;

public abstract class WeeklyLeagueServiceTests<TStore> : IDisposable where TStore : ITestStore
{
    // A Wednesday noon of ISO week 2025-W11.
    private static readonly DateTimeOffset Wednesday = new(2025, 3, 12, 12, 0, 0, TimeSpan.Zero);
    /// <summary>
    /// The type argument picks the database engine, so the same test bodies serve every store.
    /// </summary>
    private readonly TempDatabase db = TempDatabase.On<TStore>();
    private readonly FakeTimeProvider clock = new(Wednesday);
    private readonly WeeklyLeagueService league;

    /// <summary>
    /// Field initialisers run before this body, so db and clock already exist. The service keeps
    /// the same clock object as the tests, and moving it moves the service's time.
    /// </summary>
    protected WeeklyLeagueServiceTests() => league = new WeeklyLeagueService(db.Database, clock);

    /// <summary>
    /// xUnit calls this after each test case, so no rows carry over to the next.
    /// </summary>
    public void Dispose() => db.Dispose();

    [StoreFact]
    public async Task JoinPutsThePlayerInARoomOfTheLevelFilledWithComputerPlayers()
    {
        var answer = await league.JoinAsync(Entry("u1"), 3);
        Assert.Equal("2025-W11", answer.Week.Id);
        Assert.Equal("Level3_1", answer.RankId.ToString());
        Assert.False(answer.IsFinished);
        // The player is alone in a new database, so every row other than u1 is a computer player.
        Assert.True(answer.Rows.Count(r => r.UserId != "u1") >= LeagueBots.MinPerRoom);
        Assert.Single(answer.Rows, r => r.UserId == "u1");
        Assert.Equal(answer.Rows.OrderByDescending(r => r.Value).Select(r => r.Value), answer.Rows.Select(r => r.Value));
    }

    [StoreFact]
    public async Task JoiningTwiceInAWeekKeepsOneRow()
    {
        var first = await league.JoinAsync(Entry("u1"), 2);
        clock.Advance(TimeSpan.FromHours(1));
        // The level 5 asked for here has no effect: the player already has a room this week, so
        // the answer names the level 2 room again.
        var second = await league.JoinAsync(Entry("u1"), 5);
        Assert.Equal(first.RankId, second.RankId);
        Assert.Single(second.Rows, r => r.UserId == "u1");
        Assert.Equal(1, db.Database.Read(c => Storage.LeagueStore.CountPlayers(c, null, "2025-W11", first.RankId)));
    }

    [StoreFact]
    public async Task AFullRoomSendsTheNextJoinerToANewRoomOfTheSameLevel()
    {
        // Players u0 onward fill Level1_1 exactly to the join limit. The next one opens Level1_2,
        // while level 2 counts its rooms from 1 again.
        for (int i = 0; i < WeeklyLeagueService.PlayersPerRoomOnJoin; i++)
            Assert.Equal("Level1_1", (await league.JoinAsync(Entry("u" + i), 1)).RankId.ToString());
        Assert.Equal("Level1_2", (await league.JoinAsync(Entry("late"), 1)).RankId.ToString());
        Assert.Equal("Level2_1", (await league.JoinAsync(Entry("other"), 2)).RankId.ToString());
    }

    // A join reads one room, the newest of its level, whatever the level holds: rooms that moves left short stay so.
    [StoreFact]
    public async Task AJoinFillsTheNewestRoomAndSeeksNoOlderOneWithSpace()
    {
        var (first, second) = await FillTwoRoomsOfLevel(1);
        // The second room held one player and now holds two. new1 and new2 bring it to four, and
        // new3 has to open room 3, so the trace fits a PlayersPerRoomOnJoin of 4.
        await league.ChangeAsync("2025-W11", first.ToString(), second.ToString(), "u0");
        Assert.Equal(second, (await league.JoinAsync(Entry("new1"), 1)).RankId);
        Assert.Equal(second, (await league.JoinAsync(Entry("new2"), 1)).RankId);
        Assert.Equal(new RankId(1, 3), (await league.JoinAsync(Entry("new3"), 1)).RankId);
        // The place u0 left in the first room is still free after three more joins.
        Assert.Equal(WeeklyLeagueService.PlayersPerRoomOnJoin - 1, db.Database.Read(c => Storage.LeagueStore.CountPlayers(c, null, "2025-W11", first)));
    }

    [StoreFact]
    public async Task ComputerPlayersValuesGrowThroughTheWeek()
    {
        // The week's Monday lies before the fixture's Wednesday, so this test has a clock of its own.
        var mondayClock = new FakeTimeProvider(new DateTimeOffset(2025, 3, 10, 1, 0, 0, TimeSpan.Zero));
        // This local hides the field of the same name. It shares the database but has its own
        // clock, because a FakeTimeProvider cannot be set back in time.
        var league = new WeeklyLeagueService(db.Database, mondayClock);
        var monday = await league.JoinAsync(Entry("u1"), 4);
        mondayClock.SetUtcNow(new DateTimeOffset(2025, 3, 15, 20, 0, 0, TimeSpan.Zero));
        var saturday = league.Get("u1", monday.Week.Id, monday.RankId.ToString());
        var early = monday.Rows.Where(r => r.UserId.StartsWith("cpu-")).ToDictionary(r => r.UserId, r => r.Value);
        var late = saturday.Rows.Where(r => r.UserId.StartsWith("cpu-")).ToDictionary(r => r.UserId, r => r.Value);
        // Looking up late by the early id throws if a computer player has gone, so this also
        // checks that the same ones stay in the room.
        Assert.All(early, e => Assert.True(late[e.Key] >= e.Value));
        // The check above would pass if no value moved at all. Strict growth is asked of half the
        // minimum number, since some values may stand still.
        Assert.True(late.Count(l => l.Value > early[l.Key]) >= LeagueBots.MinPerRoom / 2);
    }

    [StoreFact]
    public async Task SetKeepsTheLargerOfStoredAndSentValues()
    {
        var joined = await league.JoinAsync(Entry("u1"), 1);
        await league.SetAsync(joined.Week.Id, joined.RankId.ToString(), Entry("u1", value: 5000));
        // The stored 5000 survives both 1200 and -300, and neither call is refused. The larger
        // 7000 then replaces it.
        await league.SetAsync(joined.Week.Id, joined.RankId.ToString(), Entry("u1", value: 1200));
        await league.SetAsync(joined.Week.Id, joined.RankId.ToString(), Entry("u1", value: -300));
        Assert.Equal(5000, Own(joined).Value);
        await league.SetAsync(joined.Week.Id, joined.RankId.ToString(), Entry("u1", value: 7000));
        Assert.Equal(7000, Own(joined).Value);
    }

    [StoreFact]
    public async Task BlankTextsNeverOverwriteStoredNicknameFlagOrComment()
    {
        var joined = await league.JoinAsync(new LeagueEntry("u1", "Owl17", "kr", 0, "hello"), 1);
        // The comment here is a single space, so white space counts as blank just as an empty text
        // does.
        await league.SetAsync(joined.Week.Id, joined.RankId.ToString(), new LeagueEntry("u1", "", "", 10, " "));
        var own = Own(joined);
        Assert.Equal(("Owl17", "kr", "hello"), (own.Nickname, own.Flag, own.Comment));
        // Each text is judged by itself: the new comment is stored although the nickname and flag
        // beside it are blank.
        await league.SetAsync(joined.Week.Id, joined.RankId.ToString(), new LeagueEntry("u1", "", "", 10, "new one"));
        Assert.Equal("new one", Own(joined).Comment);
    }

    [StoreFact]
    public async Task PastWeekAnswersFinishedWithItsFinalRows()
    {
        var joined = await league.JoinAsync(Entry("u1"), 2);
        await league.SetAsync(joined.Week.Id, joined.RankId.ToString(), Entry("u1", value: 900));
        // The expected finals come straight from LeagueBots, which gives the same players for the
        // same week and room, so no stored row is needed to know them.
        var finals = LeagueBots.For(joined.Week, joined.RankId).ToDictionary(b => b.UserId, b => b.BestValue);
        clock.SetUtcNow(joined.Week.End.AddDays(2));
        var past = league.Get("u1", joined.Week.Id, joined.RankId.ToString());
        Assert.True(past.IsFinished);
        // Two days after the end the time left stands at zero and does not turn negative.
        Assert.Equal("0d 0h 0m", past.LeftTime);
        Assert.Equal(900, past.Rows.Single(r => r.UserId == "u1").Value);
        Assert.All(past.Rows.Where(r => r.UserId != "u1"), r => Assert.Equal(finals[r.UserId], r.Value));
    }

    [StoreFact]
    public async Task FinishedWeekRefusesSetAndChange()
    {
        var joined = await league.JoinAsync(Entry("u1"), 2);
        await league.JoinAsync(Entry("u2"), 2);
        // The clock stands exactly on End, which already counts as finished: the end of a week is
        // exclusive.
        clock.SetUtcNow(joined.Week.End);
        var set = await Assert.ThrowsAsync<RequestRefusedException>(() => league.SetAsync(joined.Week.Id, joined.RankId.ToString(), Entry("u1", value: 50)));
        var change = await Assert.ThrowsAsync<RequestRefusedException>(() => league.ChangeAsync(joined.Week.Id, joined.RankId.ToString(), "Level2_1", "u1"));
        Assert.Equal(ResultCode.WeekFinished, set.Code);
        Assert.Equal(ResultCode.WeekFinished, change.Code);
        // The value is still the 0 from the join, so the refused 50 was not stored.
        Assert.Equal(0, league.Get("u1", joined.Week.Id, joined.RankId.ToString()).Rows.Single(r => r.UserId == "u1").Value);
    }

    [StoreFact]
    public async Task JoinInTheNextWeekOpensANewRoomAndLeavesTheOldWeek()
    {
        var first = await league.JoinAsync(Entry("u1"), 1);
        // One minute past the end lies in 2025-W12. Rooms are numbered afresh there, and the old
        // week can still be read with its own id.
        clock.SetUtcNow(first.Week.End.AddMinutes(1));
        var next = await league.JoinAsync(Entry("u1"), 2);
        Assert.Equal("2025-W12", next.Week.Id);
        Assert.Equal("Level2_1", next.RankId.ToString());
        Assert.True(league.Get("u1", first.Week.Id, first.RankId.ToString()).IsFinished);
    }

    [StoreFact]
    public async Task ChangeMovesThePlayerToAnotherRoomOfTheSameLevel()
    {
        var rooms = await FillTwoRoomsOfLevel(3);
        await league.ChangeAsync("2025-W11", rooms.First.ToString(), rooms.Second.ToString(), "u0");
        var second = league.Get("u0", "2025-W11", rooms.Second.ToString());
        Assert.Single(second.Rows, r => r.UserId == "u0");
        Assert.DoesNotContain(league.Get("u0", "2025-W11", rooms.First.ToString()).Rows, r => r.UserId == "u0");
    }

    /// <summary>
    /// The codes show the order of the checks. "Level3-1" cannot be parsed and gives BadField.
    /// "Level7_1" is both unknown and of another level, and gives UnknownRoom, so a room must exist
    /// before its level is compared.
    /// </summary>
    public static TheoryData<string, string, int> RefusedChanges() => new()
    {
        { "another level", "Level4_1", ResultCode.OtherLevel },
        { "an unknown room", "Level3_9", ResultCode.UnknownRoom },
        { "an unknown room of another level", "Level7_1", ResultCode.UnknownRoom },
        { "no league id", "Level3-1", ResultCode.BadField },
    };

    [StoreTheory]
    [MemberData(nameof(RefusedChanges))]
    public async Task ChangeToARoomThatIsNotOfTheOwnLevelIsRefused(string what, string target, int code)
    {
        // The text labels the case in the test report; the discard marks it as used.
        _ = what;
        var rooms = await FillTwoRoomsOfLevel(3);
        // This join creates Level4_1. Without it the "another level" case would end in UnknownRoom
        // and not in OtherLevel.
        await league.JoinAsync(Entry("high"), 4);
        var refusal = await Assert.ThrowsAsync<RequestRefusedException>(() => league.ChangeAsync("2025-W11", rooms.First.ToString(), target, "u0"));
        Assert.Equal(code, refusal.Code);
        Assert.Single(league.Get("u0", "2025-W11", rooms.First.ToString()).Rows, r => r.UserId == "u0");
    }

    [StoreFact]
    public async Task ChangeFromARoomThePlayerIsNotInIsRefused()
    {
        var rooms = await FillTwoRoomsOfLevel(3);
        // u0 sits in the first room, but the call names the second as the room to leave. Both
        // rooms exist, so membership is the reason for the refusal.
        var refusal = await Assert.ThrowsAsync<RequestRefusedException>(() => league.ChangeAsync("2025-W11", rooms.Second.ToString(), rooms.First.ToString(), "u0"));
        Assert.Equal(ResultCode.NotJoined, refusal.Code);
    }

    [StoreFact]
    public async Task SetForARoomThePlayerNeverJoinedIsRefused()
    {
        // u1 creates the room, so the stranger is refused for not being a member and not for an
        // unknown room.
        var joined = await league.JoinAsync(Entry("u1"), 1);
        var refusal = await Assert.ThrowsAsync<RequestRefusedException>(() => league.SetAsync(joined.Week.Id, joined.RankId.ToString(), Entry("stranger", value: 10)));
        Assert.Equal(ResultCode.NotJoined, refusal.Code);
    }

    /// <summary>
    /// Ids that are well formed but have no room give UnknownRoom. Ids that break the format or
    /// range give BadField: no ISO year has a week 54, and levels 0 and 25 lie outside the league.
    /// </summary>
    [StoreTheory]
    [InlineData("2025-W11", "Level1_5", ResultCode.UnknownRoom)]
    [InlineData("2025-W13", "Level1_1", ResultCode.UnknownRoom)]
    [InlineData("2025-W54", "Level1_1", ResultCode.BadField)]
    [InlineData("2025W11", "Level1_1", ResultCode.BadField)]
    [InlineData("2025-W11", "Level0_1", ResultCode.BadField)]
    [InlineData("2025-W11", "Level25_1", ResultCode.BadField)]
    public async Task GetOfARoomThatDoesNotExistIsRefused(string week, string rankId, int code)
    {
        // With Level1_1 of 2025-W11 in place, each case fails for the one part that differs from
        // it.
        await league.JoinAsync(Entry("u1"), 1);
        Assert.Equal(code, Assert.Throws<RequestRefusedException>(() => league.Get("u1", week, rankId)).Code);
    }

    /// <summary>
    /// The two levels lie one step below and one step above the allowed range.
    /// </summary>
    [StoreTheory]
    [InlineData(0, ResultCode.BadField)]
    [InlineData(RankId.MaxLevel + 1, ResultCode.BadField)]
    public async Task JoinAtALevelOutsideTheLeagueIsRefusedAndStoresNothing(int level, int code)
    {
        var refusal = await Assert.ThrowsAsync<RequestRefusedException>(() => league.JoinAsync(Entry("u1"), level));
        Assert.Equal(code, refusal.Code);
        // Both tables are empty, so the level is checked before a member or a room is written.
        Assert.Equal(0, db.Count("league_member"));
        Assert.Equal(0, db.Count("league_room"));
    }

    [StoreTheory]
    [InlineData("nickname", ResultCode.BadText)]
    [InlineData("comment", ResultCode.BadText)]
    [InlineData("flag", ResultCode.BadText)]
    [InlineData("userId", ResultCode.BadField)]
    [InlineData("nickname of 25", ResultCode.BadText)]
    [InlineData("userId of 65", ResultCode.BadField)]
    [InlineData("lone surrogate", ResultCode.BadText)]
    [InlineData("U+202A", ResultCode.BadText)]
    [InlineData("U+2066", ResultCode.BadText)]
    [InlineData("U+2069", ResultCode.BadText)]
    public async Task JoinWithABadTextIsRefusedAndStoresNothing(string field, int code)
    {
        // The label chooses one field to spoil in an otherwise good entry, and lengths go one over
        // their limit. "userId" has no arm of its own and lands in the last one, as would any new
        // label added without an arm. A bad user id gives BadField, bad display texts give
        // BadText.
        var entry = field switch
        {
            "nickname" => Entry("u1") with { Nickname = "Owl\u0007" },
            "comment" => Entry("u1") with { Comment = new string('x', InputRules.CommentMaxLength + 1) },
            "flag" => Entry("u1") with { Flag = "k1" },
            "nickname of 25" => Entry("u1") with { Nickname = new string('n', InputRules.NicknameMaxLength + 1) },
            "userId of 65" => Entry("u1") with { UserId = new string('u', InputRules.UserIdMaxLength + 1) },
            "lone surrogate" => Entry("u1") with { Comment = "hi \uDC00" },
            "U+202A" => Entry("u1") with { Comment = "\u202Ahi" },
            "U+2066" => Entry("u1") with { Nickname = "Owl\u2066" },
            "U+2069" => Entry("u1") with { Comment = "hi\u2069" },
            _ => Entry("u1") with { UserId = "../../etc" },
        };
        var refusal = await Assert.ThrowsAsync<RequestRefusedException>(() => league.JoinAsync(entry, 1));
        Assert.Equal(code, refusal.Code);
        Assert.Equal(0, db.Count("league_member"));
    }

    [StoreFact]
    public async Task ConcurrentJoinsOfOnePlayerKeepOneRow()
    {
        // Task.Run puts the calls on pool threads, so they can overlap even where JoinAsync runs
        // without waiting. All twenty must end in one member row and one room.
        await Task.WhenAll(Enumerable.Range(0, 20).Select(_ => Task.Run(() => league.JoinAsync(Entry("u1"), 1))));
        Assert.Equal(1, db.Database.Read(c => Storage.LeagueStore.CountPlayers(c, null, "2025-W11", new RankId(1, 1))));
        Assert.Equal(1, db.Count("league_room"));
    }

    [Fact]
    public async Task TextsAtTheirLengthLimitsAreStored()
    {
        // One less than the limit plus the final "1" gives an id of exactly the longest allowed
        // length.
        string userId = new string('u', InputRules.UserIdMaxLength - 1) + "1";
        var entry = new LeagueEntry(userId, new string('N', InputRules.NicknameMaxLength), "kr", 0, new string('c', InputRules.CommentMaxLength));

        var joined = await league.JoinAsync(entry, 1);

        var own = league.Get(userId, joined.Week.Id, joined.RankId.ToString()).Rows.Single(r => r.UserId == userId);
        Assert.Equal((entry.Nickname, entry.Comment), (own.Nickname, own.Comment));
        // These texts lie close to refused ones. The emoji is a complete surrogate pair, unlike a
        // lone half; U+2065 comes just before the refused U+2066, and U+202F lies shortly after
        // U+202A.
        await league.SetAsync(joined.Week.Id, joined.RankId.ToString(), entry with { Nickname = "Owl\U0001F3F9", Comment = "\u202Fok\u2065", Value = 5 });
        own = league.Get(userId, joined.Week.Id, joined.RankId.ToString()).Rows.Single(r => r.UserId == userId);
        Assert.Equal(("Owl\U0001F3F9", "\u202Fok\u2065", 5L), (own.Nickname, own.Comment, own.Value));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(RankId.MaxLevel)]
    public async Task TheLowestAndTheTopLeagueTakeJoinGetSetAndChange(int level)
    {
        var rooms = await FillTwoRoomsOfLevel(level);
        Assert.Equal($"Level{level}_1", rooms.First.ToString());

        await league.SetAsync("2025-W11", rooms.First.ToString(), Entry("u0", value: 800));
        // The last player joined by FillTwoRoomsOfLevel is alone in the second room. The first
        // room is full for joins, yet takes the move, because moves are held to the larger
        // MaxPlayersPerRoom.
        await league.ChangeAsync("2025-W11", rooms.Second.ToString(), rooms.First.ToString(), "u" + WeeklyLeagueService.PlayersPerRoomOnJoin);

        var first = league.Get("u0", "2025-W11", rooms.First.ToString());
        Assert.Equal(800, first.Rows.Single(r => r.UserId == "u0").Value);
        Assert.Contains(first.Rows, r => r.UserId == "u" + WeeklyLeagueService.PlayersPerRoomOnJoin);
    }

    [Fact]
    public async Task AJoinBringingANewNicknameFlagCommentOrHigherValueStoresThem()
    {
        var joined = await league.JoinAsync(new LeagueEntry("u1", "Owl17", "kr", 0, "hello"), 1);

        // A second join in the same week keeps the room but updates the stored row.
        await league.JoinAsync(new LeagueEntry("u1", "Owl18", "us", 500, "bye"), 1);
        var own = Own(joined);
        Assert.Equal(("Owl18", "us", "bye", 500L), (own.Nickname, own.Flag, own.Comment, own.Value));

        // The rules match those of SetAsync: the new nickname is stored, the blank flag and
        // comment leave "us" and "bye", and 200 does not lower 500.
        await league.JoinAsync(new LeagueEntry("u1", "Owl19", "", 200, ""), 1);
        own = Own(joined);
        Assert.Equal(("Owl19", "us", "bye", 500L), (own.Nickname, own.Flag, own.Comment, own.Value));
    }

    [Fact]
    public async Task AMoveIntoAFullRoomIsRefusedWith21AndAMoveToTheOwnRoomChangesNothing()
    {
        const int level = 2;
        int perRoom = WeeklyLeagueService.PlayersPerRoomOnJoin;
        // One room's worth of players beyond the maximum ensures that there is somebody left to
        // try the full room.
        int players = WeeklyLeagueService.MaxPlayersPerRoom + perRoom;
        for (int i = 0; i < players; i++)
            await league.JoinAsync(Entry("u" + i), level);
        // Joins put player i into room 1 + i / perRoom by whole-number division. With 4 to a room,
        // u0 to u3 are in room 1 and u4 to u7 in room 2. The moves below start at i = perRoom,
        // since the earlier players are in room 1 already.
        var full = new RankId(level, 1);
        // Moves fill the first room up to the most players, and no further.
        for (int i = perRoom; i < WeeklyLeagueService.MaxPlayersPerRoom; i++)
            await league.ChangeAsync("2025-W11", new RankId(level, 1 + i / perRoom).ToString(), full.ToString(), "u" + i);
        Assert.Equal(WeeklyLeagueService.MaxPlayersPerRoom, db.Database.Read(c => Storage.LeagueStore.CountPlayers(c, null, "2025-W11", full)));

        string late = "u" + WeeklyLeagueService.MaxPlayersPerRoom;
        var lateRoom = new RankId(level, 1 + WeeklyLeagueService.MaxPlayersPerRoom / perRoom);
        var refusal = await Assert.ThrowsAsync<RequestRefusedException>(() => league.ChangeAsync("2025-W11", lateRoom.ToString(), full.ToString(), late));
        Assert.Equal(21, refusal.Code);
        // The refused player is still in the old room, so a failed move does not take the row
        // away.
        Assert.Contains(league.Get(late, "2025-W11", lateRoom.ToString()).Rows, r => r.UserId == late);

        // The room is full, yet a move from it to itself passes. It must therefore not be refused
        // for lack of space, and the count stays the same.
        await league.ChangeAsync("2025-W11", full.ToString(), full.ToString(), "u0");
        Assert.Contains(league.Get("u0", "2025-W11", full.ToString()).Rows, r => r.UserId == "u0");
        Assert.Equal(WeeklyLeagueService.MaxPlayersPerRoom, db.Database.Read(c => Storage.LeagueStore.CountPlayers(c, null, "2025-W11", full)));
    }

    [Fact]
    public async Task TiedRowsAreListedByUserIdInOrdinalOrder()
    {
        var joined = await league.JoinAsync(Entry("b-1"), 1);
        await league.JoinAsync(Entry("B-2"), 1);
        await league.JoinAsync(Entry("a-3"), 1);
        // The tied value is large so that these three stand above the computer players and fill
        // the first three places.
        foreach (var id in new[] { "b-1", "B-2", "a-3" })
            await league.SetAsync(joined.Week.Id, joined.RankId.ToString(), Entry(id, value: 987_654_321));

        var rows = league.Get("b-1", joined.Week.Id, joined.RankId.ToString()).Rows;

        // Ordinal order goes by character code, where "B" (66) comes before "a" (97) and "b" (98).
        // An order that ignores case would put a-3 first.
        Assert.Equal(["B-2", "a-3", "b-1"], rows.Take(3).Select(r => r.UserId));
        Assert.Equal(rows.OrderByDescending(r => r.Value).ThenBy(r => r.UserId, StringComparer.Ordinal), rows);
    }

    [Fact]
    public async Task EveryRoomStartsWithSixteenToNineteenComputerPlayers()
    {
        // The set gathers the counts over three weeks, all levels and ten rooms each. Comparing it
        // with 16 to 19 proves two things: no count falls outside the range, and each of the four
        // occurs. 2026 is a year with an ISO week 53.
        var counts = new HashSet<int>();
        foreach (var week in new[] { new LeagueWeek(2025, 1), new LeagueWeek(2025, 11), new LeagueWeek(2026, 53) })
            for (int level = 1; level <= RankId.MaxLevel; level++)
                for (int room = 1; room <= 10; room++)
                    counts.Add(LeagueBots.For(week, new RankId(level, room)).Count);
        Assert.Equal([16, 17, 18, 19], counts.Order());

        var joined = await league.JoinAsync(Entry("u1"), 5);
        Assert.InRange(joined.Rows.Count(r => r.UserId != "u1"), 16, 19);
    }

    /// <summary>
    /// Rows are fetched again, so the result shows what is stored now and not what the join
    /// answered. Single throws if u1 has no row or more than one.
    /// </summary>
    private LeagueRow Own(LeagueAnswer joined) =>
        league.Get("u1", joined.Week.Id, joined.RankId.ToString()).Rows.Single(r => r.UserId == "u1");

    /// <summary>
    /// Joins one player more than a room takes, so the first room is full and the second holds the
    /// last player alone: with 4 to a room, u0 to u3 and then u4. The level must have no players
    /// yet this week, or the rooms would fill at other points.
    /// </summary>
    private async Task<(RankId First, RankId Second)> FillTwoRoomsOfLevel(int level)
    {
        RankId first = default, last = default;
        for (int i = 0; i <= WeeklyLeagueService.PlayersPerRoomOnJoin; i++)
        {
            var answer = await league.JoinAsync(Entry("u" + i), level);
            if (i == 0) first = answer.RankId;
            last = answer.RankId;
        }
        // If joining stops opening a second room, the failure shows here and not as a puzzling
        // result in the calling test.
        Assert.NotEqual(first, last);
        return (first, last);
    }

    /// <summary>
    /// Gives a valid entry with value 0 and an empty comment; tests change single fields by using
    /// "with".
    /// </summary>
    private static LeagueEntry Entry(string userId, long value = 0) => new(userId, "Nick" + userId, "jp", value, "");
}

/// <summary>
/// xUnit does not run an abstract class, so the inherited tests run through this class and the
/// next, once for each store.
/// </summary>
public sealed class WeeklyLeagueServiceTests : WeeklyLeagueServiceTests<SqliteStore>;

public sealed class WeeklyLeagueServiceOnPostgresTests : WeeklyLeagueServiceTests<PostgresStore>;
