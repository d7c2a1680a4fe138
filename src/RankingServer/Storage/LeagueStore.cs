/*
 * Reads and writes a week's league rooms and their members through the Sql helper. A room is
 * addressed by week, level and room number, a member by week and user id, so a member can change
 * rooms and still be found. Methods run on the caller's connection and transaction and never
 * commit, which lets a caller combine a count, a new room and an insert in one atomic step. Member
 * reads share one column list and one mapper.
 */
using System.Data.Common;
using RankingServer.League;

namespace RankingServer.Storage;

/// <summary>The league_room and league_member tables.</summary>
internal static class LeagueStore
{
    /// <summary>
    /// Map reads these by position, so a change in order or number here must be made there too.
    /// </summary>
    private const string MemberColumns = "user_id, level, room_no, is_bot, nickname, flag, comment_text, best_value, growth";

    public static bool RoomExists(DbConnection c, DbTransaction? tx, string weekId, RankId room) =>
        Sql.Scalar(c, tx, "SELECT COUNT(*) FROM league_room WHERE week_id = @week AND level = @level AND room_no = @room",
            ("@week", weekId), ("@level", room.Level), ("@room", room.Room)) > 0;

    /// <summary>
    /// Searches the whole week, not one room, so it also tells whether a user already has a place
    /// at another level; null means none.
    /// </summary>
    public static LeagueMember? FindMember(DbConnection c, DbTransaction? tx, string weekId, string userId) =>
        Sql.Query(c, tx, $"SELECT {MemberColumns} FROM league_member WHERE week_id = @week AND user_id = @user",
            Map, ("@week", weekId), ("@user", userId)).FirstOrDefault();

    /// <summary>
    /// Returns players and computer members together, in no set order because the query has no
    /// ORDER BY; a caller that ranks them must sort.
    /// </summary>
    public static List<LeagueMember> Members(DbConnection c, DbTransaction? tx, string weekId, RankId room) =>
        Sql.Query(c, tx, $"SELECT {MemberColumns} FROM league_member WHERE week_id = @week AND level = @level AND room_no = @room",
            Map, ("@week", weekId), ("@level", room.Level), ("@room", room.Room));

    /// <summary>
    /// Leaves out computer members: a room of 3 players and 17 computer members gives 3 here and 20
    /// from CountMembers.
    /// </summary>
    public static long CountPlayers(DbConnection c, DbTransaction? tx, string weekId, RankId room) =>
        Sql.Scalar(c, tx, "SELECT COUNT(*) FROM league_member WHERE week_id = @week AND level = @level AND room_no = @room AND is_bot = 0",
            ("@week", weekId), ("@level", room.Level), ("@room", room.Room));

    public static long CountMembers(DbConnection c, DbTransaction? tx, string weekId, RankId room) =>
        Sql.Scalar(c, tx, "SELECT COUNT(*) FROM league_member WHERE week_id = @week AND level = @level AND room_no = @room",
            ("@week", weekId), ("@level", room.Level), ("@room", room.Room));

    /// <summary>
    /// The newest room of the level: only joins open rooms, so it is the one a join fills. Found through the room
    /// key's index, so a join costs the same however many rooms the level has.
    /// </summary>
    public static int? NewestRoom(DbConnection c, DbTransaction tx, string weekId, int level)
    {
        var rooms = Sql.Query(c, tx, "SELECT room_no FROM league_room WHERE week_id = @week AND level = @level ORDER BY room_no DESC LIMIT 1",
            r => r.GetInt32(0), ("@week", weekId), ("@level", level));
        // Null means the level has no room yet this week, which a caller must tell apart from a
        // room number.
        return rooms.Count == 0 ? null : rooms[0];
    }

    /// <summary>
    /// Adds only the room's row; its members are inserted separately, in the same transaction if
    /// both must stand or fall together.
    /// </summary>
    public static void InsertRoom(DbConnection c, DbTransaction tx, string weekId, RankId room, long at) =>
        Sql.Execute(c, tx, "INSERT INTO league_room (week_id, level, room_no, created_at) VALUES (@week, @level, @room, @at)",
            ("@week", weekId), ("@level", room.Level), ("@room", room.Room), ("@at", at));

    /// <summary>
    /// The one time given fills both joined_at and updated_at; later updates here change only
    /// updated_at, so the joining time survives.
    /// </summary>
    public static void InsertMember(DbConnection c, DbTransaction tx, string weekId, LeagueMember m, long at) =>
        Sql.Execute(c, tx,
            """
            INSERT INTO league_member (week_id, user_id, level, room_no, is_bot, nickname, flag, comment_text, best_value, growth, joined_at, updated_at)
            VALUES (@week, @user, @level, @room, @bot, @nick, @flag, @comment, @value, @growth, @at, @at)
            """,
            ("@week", weekId), ("@user", m.UserId), ("@level", m.Level), ("@room", m.Room), ("@bot", m.IsComputer ? 1 : 0),
            ("@nick", m.Nickname), ("@flag", m.Flag), ("@comment", m.Comment), ("@value", m.BestValue), ("@growth", m.Growth), ("@at", at));

    /// <summary>
    /// Writes a player's texts and best value; the caller has already kept the stored ones where the sent ones are blank
    /// or lower. The best only grows here too, so two reports that meet on two servers keep the larger.
    /// </summary>
    public static void UpdatePlayer(DbConnection c, DbTransaction tx, string weekId, LeagueMember m, long at) =>
        Sql.Execute(c, tx,
            """
            UPDATE league_member SET nickname = @nick, flag = @flag, comment_text = @comment,
                best_value = CASE WHEN best_value > @value THEN best_value ELSE @value END, updated_at = @at
            WHERE week_id = @week AND user_id = @user
            """,
            ("@nick", m.Nickname), ("@flag", m.Flag), ("@comment", m.Comment), ("@value", m.BestValue), ("@at", at),
            ("@week", weekId), ("@user", m.UserId));

    /// <summary>
    /// Changes the room number but not the level, so the number must belong to a room of the
    /// member's present level. An unknown user matches no row and nothing is reported.
    /// </summary>
    public static void MoveMember(DbConnection c, DbTransaction tx, string weekId, string userId, int room, long at) =>
        Sql.Execute(c, tx, "UPDATE league_member SET room_no = @room, updated_at = @at WHERE week_id = @week AND user_id = @user",
            ("@room", room), ("@at", at), ("@week", weekId), ("@user", userId));

    /// <summary>
    /// Positions follow MemberColumns: 3 is is_bot, stored as 0 or 1 and turned back into a bool, 7
    /// is best_value as a long and 8 is growth as a double.
    /// </summary>
    private static LeagueMember Map(DbDataReader r) => new(
        r.GetString(0), r.GetInt32(1), r.GetInt32(2), r.GetInt32(3) != 0, r.GetString(4), r.GetString(5), r.GetString(6), r.GetInt64(7), r.GetDouble(8));
}
