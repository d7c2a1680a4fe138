using RankingServer.League;
using RankingServer.Plays;
using RankingServer.Storage;

namespace Tarvik.Testing;

/// <summary>A play that a player uploaded, as the server's database holds it.</summary>
public sealed record UploadedPlay(string UserId, string Nickname, string Country, int Score, int MedalCount, long Gold, int Rank);

/// <summary>
/// Other players' plays on a test server, written and read straight in its database: a match meets players' plays
/// before computer ones, so a test that stores enough of them knows whom its match meets.
/// </summary>
public static class ServerPlays
{
    /// <summary>Stores one play of another player (a user of its own) on the field, one arrow per entry of <paramref name="points"/>.</summary>
    public static async Task AddAsync(this TestRankingServer server, int fieldNo, string nickname, params int[] points)
    {
        var shots = points.Select(p => new Shot(10, distanceFor(p), 0)).ToList();
        var record = new PlayRecord("p" + Guid.NewGuid().ToString("N"), nickname, "fr", shots);
        var now = server.Clock.GetUtcNow();
        using var database = RankingDatabase.Open(server.DatabasePath);
        await database.WriteAsync((c, tx) =>
        {
            PlayRecordStore.Insert(c, tx, fieldNo, record, false, "u-" + nickname, 0, 0, 1, LeagueWeek.Of(now).Id, now.ToUnixTimeMilliseconds());
            return true;
        });
    }

    /// <summary>The plays uploaded by players (not the computer's) on the field, newest first.</summary>
    public static IReadOnlyList<UploadedPlay> Uploaded(this TestRankingServer server, int fieldNo)
    {
        using var database = RankingDatabase.Open(server.DatabasePath);
        return database.Read(c => Sql.Query(c, null,
            "SELECT user_id, nickname, country, score, medal_count, gold, match_rank FROM play_record WHERE field_no = @field AND is_bot = 0 ORDER BY created_at DESC",
            r => new UploadedPlay(r.GetString(0), r.GetString(1), r.GetString(2), r.GetInt32(3), r.GetInt32(4), r.GetInt64(5), r.GetInt32(6)),
            ("@field", fieldNo)));
    }

    // A hit this many thousandths of the radius off the centre scores the points (a 10 just outside the perfect ring).
    private static int distanceFor(int points) => 50 * (10 - Math.Clamp(points, 0, 10)) + 25;
}
