using Microsoft.Data.Sqlite;
using RankingServer.Plays;

namespace RankingServer.Storage;

/// <summary>The play_record table: computer players' seeded plays and the plays players uploaded.</summary>
internal static class PlayRecordStore
{
    private const string Columns = "id, nickname, country, shots, user_id";

    public sealed record Row(PlayRecord Record, string UserId);

    public static long CountComputerPlays(SqliteConnection c, SqliteTransaction? tx, int fieldNo) =>
        Sql.Scalar(c, tx, "SELECT COUNT(*) FROM play_record WHERE field_no = @field AND is_bot = 1", ("@field", fieldNo));

    public static bool Exists(SqliteConnection c, SqliteTransaction? tx, string id) =>
        Sql.Scalar(c, tx, "SELECT COUNT(*) FROM play_record WHERE id = @id", ("@id", id)) > 0;

    public static void Insert(SqliteConnection c, SqliteTransaction tx, int fieldNo, PlayRecord record, bool isComputer,
        string userId, int medalCount, long gold, int rank, string weekId, long createdAt) =>
        Sql.Execute(c, tx,
            """
            INSERT INTO play_record (id, field_no, is_bot, user_id, nickname, country, shots, score, medal_count, gold, match_rank, week_id, created_at)
            VALUES (@id, @field, @bot, @user, @nick, @country, @shots, @score, @medals, @gold, @rank, @week, @at)
            """,
            ("@id", record.Id), ("@field", fieldNo), ("@bot", isComputer ? 1 : 0), ("@user", userId),
            ("@nick", record.Nickname), ("@country", record.Country), ("@shots", ShotText.Write(record.Shots)),
            ("@score", record.Score), ("@medals", medalCount), ("@gold", gold), ("@rank", rank), ("@week", weekId), ("@at", createdAt));

    public static List<Row> RecentPlayerPlays(SqliteConnection c, int fieldNo, int take) =>
        Sql.Query(c, null,
            $"SELECT {Columns} FROM play_record WHERE field_no = @field AND is_bot = 0 ORDER BY created_at DESC LIMIT @take",
            Map, ("@field", fieldNo), ("@take", take));

    public static List<Row> RandomComputerPlays(SqliteConnection c, int fieldNo, int take) =>
        Sql.Query(c, null,
            $"SELECT {Columns} FROM play_record WHERE field_no = @field AND is_bot = 1 ORDER BY RANDOM() LIMIT @take",
            Map, ("@field", fieldNo), ("@take", take));

    /// <summary>Per country: the week's total score of uploaded plays and how many players uploaded them.</summary>
    public static List<(string Country, long Score, int Players)> CountryTotals(SqliteConnection c, string weekId) =>
        Sql.Query(c, null, "SELECT country, score, players FROM country_week_total WHERE week_id = @week",
            r => (r.GetString(0), r.GetInt64(1), r.GetInt32(2)), ("@week", weekId));

    /// <summary>Adds an uploaded play to its country's running total of the week, in the upload's transaction.</summary>
    public static void AddToCountryTotal(SqliteConnection c, SqliteTransaction tx, string weekId, string country, string userId, int score)
    {
        int newPlayer = Sql.Execute(c, tx,
            "INSERT INTO country_week_player (week_id, country, user_id) VALUES (@week, @country, @user) ON CONFLICT DO NOTHING",
            ("@week", weekId), ("@country", country), ("@user", userId));
        Sql.Execute(c, tx,
            """
            INSERT INTO country_week_total (week_id, country, score, players) VALUES (@week, @country, @score, @players)
            ON CONFLICT (week_id, country) DO UPDATE SET
                score = country_week_total.score + excluded.score,
                players = country_week_total.players + excluded.players
            """,
            ("@week", weekId), ("@country", country), ("@score", score), ("@players", newPlayer));
    }

    private static Row Map(SqliteDataReader r) =>
        new(new PlayRecord(r.GetString(0), r.GetString(1), r.GetString(2), ShotText.Read(r.GetString(3))), r.GetString(4));
}
