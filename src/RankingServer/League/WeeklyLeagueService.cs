using System.Data.Common;
using RankingServer.Protocol;
using RankingServer.Storage;

namespace RankingServer.League;

/// <summary>
/// The weekly league: one row per player and UTC ISO week, in rooms of one level that computer players fill,
/// so every room can promote and demote.
/// </summary>
public sealed class WeeklyLeagueService(RankingDatabase database, TimeProvider clock)
{
    /// <summary>Joins fill a room up to this many players before a new room opens.</summary>
    public const int PlayersPerRoomOnJoin = 4;

    /// <summary>Moves by share code may fill a room further, up to this many players.</summary>
    public const int MaxPlayersPerRoom = 16;

    /// <summary>No room lists more rows than its computer players and a full room of players.</summary>
    public const int MaxRowsPerRoom = LeagueBots.MaxPerRoom + MaxPlayersPerRoom;

    /// <summary>The player's room of the current week: the one already joined, or a room of the asked level.</summary>
    public async Task<LeagueAnswer> JoinAsync(LeagueEntry sent, int level)
    {
        // A join may store the nickname as the room shows it, so it must show something.
        InputRules.ShownNickname(sent.Nickname);
        var entry = Checked(sent);
        if (level < 1 || level > RankId.MaxLevel)
            throw new RequestRefusedException(ResultCode.BadField, $"level {level} is outside [1, {RankId.MaxLevel}]");
        var now = clock.GetUtcNow();
        var week = LeagueWeek.Of(now);
        long at = now.ToUnixTimeMilliseconds();
        var room = await database.WriteAsync((c, tx) =>
        {
            var existing = LeagueStore.FindMember(c, tx, week.Id, entry.UserId);
            if (existing is not null)
            {
                var merged = Merge(existing, entry);
                if (merged != existing) LeagueStore.UpdatePlayer(c, tx, week.Id, merged, at);
                return new RankId(existing.Level, existing.Room);
            }
            // Joins fill the newest room of the level and then open the next; a room that a move left short is not
            // looked for, so a join never reads more than one room.
            int? newest = LeagueStore.NewestRoom(c, tx, week.Id, level);
            bool open = newest is { } n && LeagueStore.CountPlayers(c, tx, week.Id, new RankId(level, n)) < PlayersPerRoomOnJoin;
            var target = new RankId(level, open ? newest!.Value : (newest ?? 0) + 1);
            if (!open)
            {
                LeagueStore.InsertRoom(c, tx, week.Id, target, at);
                foreach (var bot in LeagueBots.For(week, target)) LeagueStore.InsertMember(c, tx, week.Id, bot, at);
            }
            LeagueStore.InsertMember(c, tx, week.Id,
                new LeagueMember(entry.UserId, target.Level, target.Room, false, entry.Nickname, entry.Flag, entry.Comment, entry.Value, 1), at);
            return target;
        }).ConfigureAwait(false);
        return Answer(week, room, now);
    }

    /// <summary>A room's rows; a past week answers finished, with its final rows.</summary>
    public LeagueAnswer Get(string userId, string weekId, string rankId)
    {
        InputRules.UserId(userId);
        var week = ParseWeek(weekId);
        var room = ParseRoom(rankId, "rankId");
        if (!database.Read(c => LeagueStore.RoomExists(c, null, week.Id, room)))
            throw new RequestRefusedException(ResultCode.UnknownRoom, $"no room {room} in week {week.Id}");
        return Answer(week, room, clock.GetUtcNow());
    }

    /// <summary>Reports the player's weekly best: the larger of stored and sent stays, blank texts leave stored ones.</summary>
    public Task SetAsync(string weekId, string rankId, LeagueEntry sent)
    {
        var entry = Checked(sent);
        var week = ParseWeek(weekId);
        var room = ParseRoom(rankId, "rankId");
        var now = clock.GetUtcNow();
        RefuseFinished(week, now);
        return database.WriteAsync((c, tx) =>
        {
            var member = MemberOf(c, tx, week, room, entry.UserId);
            var merged = Merge(member, entry);
            if (merged != member) LeagueStore.UpdatePlayer(c, tx, week.Id, merged, now.ToUnixTimeMilliseconds());
            return true;
        }, exclusive: false);
    }

    /// <summary>Moves the player to another existing room of the same week and the player's own level.</summary>
    public Task ChangeAsync(string weekId, string rankId, string targetRankId, string userId)
    {
        InputRules.UserId(userId);
        var week = ParseWeek(weekId);
        var room = ParseRoom(rankId, "rankId");
        var target = ParseRoom(targetRankId, "targetRankId");
        var now = clock.GetUtcNow();
        RefuseFinished(week, now);
        return database.WriteAsync((c, tx) =>
        {
            var member = MemberOf(c, tx, week, room, userId);
            if (!LeagueStore.RoomExists(c, tx, week.Id, target))
                throw new RequestRefusedException(ResultCode.UnknownRoom, $"no room {target} in week {week.Id}");
            if (target.Level != member.Level)
                throw new RequestRefusedException(ResultCode.OtherLevel, $"room {target} is not of the player's level {member.Level}");
            if (target == room) return true;
            if (LeagueStore.CountPlayers(c, tx, week.Id, target) >= MaxPlayersPerRoom)
                throw new RequestRefusedException(ResultCode.RoomFull, $"room {target} already has {MaxPlayersPerRoom} players");
            if (LeagueStore.CountMembers(c, tx, week.Id, target) >= MaxRowsPerRoom)
                throw new RequestRefusedException(ResultCode.RoomFull, $"room {target} already has {MaxRowsPerRoom} rows");
            LeagueStore.MoveMember(c, tx, week.Id, userId, target.Room, now.ToUnixTimeMilliseconds());
            return true;
        });
    }

    private LeagueAnswer Answer(LeagueWeek week, RankId room, DateTimeOffset now)
    {
        double progress = week.ProgressAt(now);
        var rows = database.Read(c => LeagueStore.Members(c, null, week.Id, room))
            .Select(m => m.ToRow(progress))
            .OrderByDescending(r => r.Value).ThenBy(r => r.UserId, StringComparer.Ordinal)
            .ToList();
        return new LeagueAnswer(week, room, week.LeftTimeTextAt(now), week.IsFinishedAt(now), rows);
    }

    private static LeagueMember MemberOf(DbConnection c, DbTransaction tx, LeagueWeek week, RankId room, string userId)
    {
        var member = LeagueStore.FindMember(c, tx, week.Id, userId);
        // Computer players are the server's own: no request sets, renames or moves them.
        if (member is null || member.IsComputer || member.Level != room.Level || member.Room != room.Room)
            throw new RequestRefusedException(ResultCode.NotJoined, $"user {userId} has no row in room {room} of week {week.Id}");
        return member;
    }

    private static LeagueMember Merge(LeagueMember stored, LeagueEntry sent) => stored with
    {
        Nickname = InputRules.IsBlank(sent.Nickname) ? stored.Nickname : sent.Nickname,
        Flag = InputRules.IsBlank(sent.Flag) ? stored.Flag : sent.Flag,
        Comment = InputRules.IsBlank(sent.Comment) ? stored.Comment : sent.Comment,
        BestValue = Math.Max(stored.BestValue, sent.Value),
    };

    private static LeagueEntry Checked(LeagueEntry sent) => new(
        InputRules.UserId(sent.UserId), InputRules.Nickname(sent.Nickname), InputRules.Country(sent.Flag), sent.Value, InputRules.Comment(sent.Comment));

    private static void RefuseFinished(LeagueWeek week, DateTimeOffset now)
    {
        if (week.IsFinishedAt(now)) throw new RequestRefusedException(ResultCode.WeekFinished, $"week {week.Id} has finished");
    }

    private static LeagueWeek ParseWeek(string text) =>
        LeagueWeek.TryParse(text, out var week) ? week
            : throw new RequestRefusedException(ResultCode.BadField, $"week '{InputRules.Printable(text)}' is no ISO week");

    private static RankId ParseRoom(string text, string name) =>
        RankId.TryParse(text, out var id) ? id
            : throw new RequestRefusedException(ResultCode.BadField, $"{name} '{InputRules.Printable(text)}' is no league id");
}
