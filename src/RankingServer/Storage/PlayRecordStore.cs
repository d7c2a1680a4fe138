/*
 * Stores plays by field and reads them back, with is_bot separating computer plays from uploaded
 * ones in the same table. Seeding looks up what exists and inserts in bulk, while an upload is one
 * Insert plus AddToCountryTotal, which keeps weekly country sums so that CountryTotals need not
 * add up plays. Writes use the caller's transaction and leave the commit to it; the play lists and
 * country totals are read without one. Shots are kept as text, written and parsed by ShotText.
 */
using System.Data.Common;
using RankingServer.Plays;

namespace RankingServer.Storage;

/// <summary>The play_record table: computer players' seeded plays and the plays players uploaded.</summary>
internal static class PlayRecordStore
{
    /// <summary>
    /// Map reads these by position, so both must change together. The score is not among them.
    /// </summary>
    private const string Columns = "id, nickname, country, shots, user_id";

    /// <summary>
    /// Pairs a play with its uploader's id, which PlayRecord is not given; computer plays inserted
    /// in bulk have an empty one.
    /// </summary>
    public sealed record Row(PlayRecord Record, string UserId);

    public static long CountComputerPlays(DbConnection c, DbTransaction? tx, int fieldNo) =>
        Sql.Scalar(c, tx, "SELECT COUNT(*) FROM play_record WHERE field_no = @field AND is_bot = 1", ("@field", fieldNo));

    /// <summary>
    /// Ids compare ordinally, so two that differ only in case stay distinct.
    /// </summary>
    public static HashSet<string> ComputerPlayIds(DbConnection c, DbTransaction? tx, int fieldNo) =>
        Sql.Query(c, tx, "SELECT id FROM play_record WHERE field_no = @field AND is_bot = 1", r => r.GetString(0), ("@field", fieldNo))
            .ToHashSet(StringComparer.Ordinal);

    /// <summary>Stores computer plays a hundred rows to a statement, so seeding costs few round trips on a networked store.</summary>
    public static void InsertComputerPlays(DbConnection c, DbTransaction tx, int fieldNo, IReadOnlyList<PlayRecord> records, long createdAt)
    {
        const int rowsPerStatement = 100;
        // 250 records go out as statements of 100, 100 and 50 rows; an empty list runs none.
        for (int start = 0; start < records.Count; start += rowsPerStatement)
        {
            var rows = records.Skip(start).Take(rowsPerStatement).ToList();
            var values = new List<string>(rows.Count);
            // The field and the time are bound once and shared by the statement's rows.
            var parameters = new List<(string, object?)> { ("@field", fieldNo), ("@at", createdAt) };
            for (int i = 0; i < rows.Count; i++)
            {
                // Only the row index is put into the SQL text; the values travel as parameters.
                // The literals mark a computer play with no user, medals, gold, rank or week, and
                // must stay in the order of the INSERT's column list below.
                values.Add($"(@id{i}, @field, 1, '', @nick{i}, @country{i}, @shots{i}, @score{i}, 0, 0, 0, '', @at)");
                // Five parameters a row and the two shared ones make 502 for a full statement, so
                // a larger batch or another column moves it towards the database's parameter
                // limit.
                parameters.AddRange([($"@id{i}", rows[i].Id), ($"@nick{i}", rows[i].Nickname), ($"@country{i}", rows[i].Country),
                    ($"@shots{i}", ShotText.Write(rows[i].Shots)), ($"@score{i}", rows[i].Score)]);
            }
            Sql.Execute(c, tx,
                "INSERT INTO play_record (id, field_no, is_bot, user_id, nickname, country, shots, score, medal_count, gold, match_rank, week_id, created_at) VALUES "
                + string.Join(", ", values),
                [.. parameters]);
        }
    }

    /// <summary>
    /// The score is stored beside the shots it belongs to, and week and time come from the caller,
    /// so the play can carry the same week as its country total.
    /// </summary>
    public static void Insert(DbConnection c, DbTransaction tx, int fieldNo, PlayRecord record, bool isComputer,
        string userId, int medalCount, long gold, int rank, string weekId, long createdAt) =>
        Sql.Execute(c, tx,
            """
            INSERT INTO play_record (id, field_no, is_bot, user_id, nickname, country, shots, score, medal_count, gold, match_rank, week_id, created_at)
            VALUES (@id, @field, @bot, @user, @nick, @country, @shots, @score, @medals, @gold, @rank, @week, @at)
            """,
            ("@id", record.Id), ("@field", fieldNo), ("@bot", isComputer ? 1 : 0), ("@user", userId),
            ("@nick", record.Nickname), ("@country", record.Country), ("@shots", ShotText.Write(record.Shots)),
            ("@score", record.Score), ("@medals", medalCount), ("@gold", gold), ("@rank", rank), ("@week", weekId), ("@at", createdAt));

    /// <summary>
    /// Newest first, and fewer than take when the field has fewer uploads; plays with equal times
    /// come in no set order.
    /// </summary>
    public static List<Row> RecentPlayerPlays(DbConnection c, int fieldNo, int take) =>
        Sql.Query(c, null,
            $"SELECT {Columns} FROM play_record WHERE field_no = @field AND is_bot = 0 ORDER BY created_at DESC LIMIT @take",
            Map, ("@field", fieldNo), ("@take", take));

    /// <summary>
    /// Shuffles before the limit is applied, so one call does not repeat a row, at the cost of
    /// sorting the field's computer plays each time.
    /// </summary>
    public static List<Row> RandomComputerPlays(DbConnection c, int fieldNo, int take) =>
        Sql.Query(c, null,
            $"SELECT {Columns} FROM play_record WHERE field_no = @field AND is_bot = 1 ORDER BY RANDOM() LIMIT @take",
            Map, ("@field", fieldNo), ("@take", take));

    /// <summary>Per country: the week's total score of uploaded plays and how many players uploaded them.</summary>
    public static List<(string Country, long Score, int Players)> CountryTotals(DbConnection c, string weekId) =>
        Sql.Query(c, null, "SELECT country, score, players FROM country_week_total WHERE week_id = @week",
            r => (r.GetString(0), r.GetInt64(1), r.GetInt32(2)), ("@week", weekId));

    /// <summary>Adds an uploaded play to its country's running total of the week, in the upload's transaction.</summary>
    public static void AddToCountryTotal(DbConnection c, DbTransaction tx, string weekId, string country, string userId, int score)
    {
        // The affected row count is 1 for a player's first upload for this country and week, and 0
        // when the row already exists, so it serves directly as the number of players to add.
        int newPlayer = Sql.Execute(c, tx,
            "INSERT INTO country_week_player (week_id, country, user_id) VALUES (@week, @country, @user) ON CONFLICT DO NOTHING",
            ("@week", weekId), ("@country", country), ("@user", userId));
        // Here excluded is the row that could not be inserted. A first play of 80 stores 80 and 1
        // player; the same player's 70 makes it 150 and 1; another player's 90 makes it 240 and 2.
        // Adding inside the statement keeps concurrent uploads from overwriting each other's sums.
        Sql.Execute(c, tx,
            """
            INSERT INTO country_week_total (week_id, country, score, players) VALUES (@week, @country, @score, @players)
            ON CONFLICT (week_id, country) DO UPDATE SET
                score = country_week_total.score + excluded.score,
                players = country_week_total.players + excluded.players
            """,
            ("@week", weekId), ("@country", country), ("@score", score), ("@players", newPlayer));
    }

    /// <summary>
    /// Parses the shot text back into shots for the record; the user id, last in Columns, goes into
    /// the Row beside it.
    /// </summary>
    private static Row Map(DbDataReader r) =>
        new(new PlayRecord(r.GetString(0), r.GetString(1), r.GetString(2), ShotText.Read(r.GetString(3))), r.GetString(4));
}
