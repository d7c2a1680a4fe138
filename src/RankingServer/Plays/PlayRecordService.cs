/*
 * Keeps the recorded plays of each field in the database and hands them out as opponents.
 * SeedAsync fills every field with computer plays, which Opponents draws on when too few players
 * have recent plays there, so seeding has to come first. WriteAsync adds the players' own plays,
 * which later Opponents calls can then pick. Requests are checked before the database is touched,
 * and a refusal is thrown as RequestRefusedException.
 */
using RankingServer.Fields;
using RankingServer.League;
using RankingServer.Protocol;
using RankingServer.Storage;

namespace RankingServer.Plays;

/// <summary>Recorded plays per field: the opponents a match meets, and the plays players upload after a final.</summary>
public sealed class PlayRecordService(RankingDatabase database, FieldCatalog fields, TimeProvider clock)
{
    /// <summary>
    /// Stays below PlaySeeder.PlaysPerField (120), so a seeded field can fill the largest request
    /// with computer plays alone.
    /// </summary>
    public const int MaxLimit = 100;
    // Matches prefer real players' plays, drawn from this many of the latest on the field.
    private const int RecentPlayerPool = 50;

    /// <summary>Stores the missing computer plays of every field; a field added to the table later gets its plays on the next start.</summary>
    public Task<int> SeedAsync() => database.WriteAsync((c, tx) =>
    {
        int added = 0;
        long at = clock.GetUtcNow().ToUnixTimeMilliseconds();
        foreach (var field in fields.All)
        {
            // A fully seeded field costs one count here and skips loading its ids.
            if (PlayRecordStore.CountComputerPlays(c, tx, field.No) >= PlaySeeder.PlaysPerField) continue;
            var stored = PlayRecordStore.ComputerPlayIds(c, tx, field.No);
            // Gaps are found by id, not by count, so a play missing in the middle is restored too.
            // Make draws from a seed of field number and index, so the same index gives the same
            // play again: field 3, index 7 is "cpu-03-007".
            var missing = Enumerable.Range(0, PlaySeeder.PlaysPerField)
                .Where(i => !stored.Contains(PlaySeeder.SeedId(field.No, i)))
                .Select(i => PlaySeeder.Make(field, i))
                .ToList();
            PlayRecordStore.InsertComputerPlays(c, tx, field.No, missing, at);
            added += missing.Count;
        }
        return added;
    });

    /// <summary>Up to <paramref name="limit"/> plays of distinct ids: real players' recent plays first (one per player), computer plays after.</summary>
    public IReadOnlyList<PlayRecord> Opponents(int fieldNo, int limit)
    {
        // Called only for its refusal of an unknown field; the rule itself is not needed here.
        Field(fieldNo);
        if (limit < 0 || limit > MaxLimit)
            throw new RequestRefusedException(ResultCode.BadField, $"limit {limit} is outside [0, {MaxLimit}]");
        // Zero is a valid limit and is answered without a read.
        if (limit == 0) return [];
        return database.Read(c =>
        {
            var picked = new List<PlayRecord>(limit);
            var users = new HashSet<string>(StringComparer.Ordinal);
            var recent = PlayRecordStore.RecentPlayerPlays(c, fieldNo, RecentPlayerPool);
            // Shuffles the list in place through a span over its storage, so the list must not
            // grow or shrink during the call. Shuffling before the pick varies both which players
            // are chosen and which of a player's several plays is taken.
            Random.Shared.Shuffle(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(recent));
            foreach (var row in recent)
            {
                if (picked.Count == limit) break;
                // Add answers false for a player already picked, which keeps one play per player.
                if (users.Add(row.UserId)) picked.Add(row.Record);
            }
            // Computer plays make up the rest: with limit 10 and recent plays from 4 different
            // players, 6 are asked for.
            if (picked.Count < limit)
                picked.AddRange(PlayRecordStore.RandomComputerPlays(c, fieldNo, limit - picked.Count).Select(r => r.Record));
            return picked;
        });
    }

    /// <summary>Checks an uploaded play against its field and stores it under a new id.</summary>
    public async Task<string> WriteAsync(PlayUpload upload)
    {
        // Looked up first because the shot and rank checks below take their bounds from this
        // field.
        var field = Field(upload.FieldNo);
        string userId = InputRules.UserId(upload.UserId);
        string nickname = InputRules.ShownNickname(upload.Nickname);
        string country = InputRules.Country(upload.Country);
        CheckShots(field, upload.Shots);
        if (upload.MedalCount < 0)
            throw new RequestRefusedException(ResultCode.BadField, $"medalCount {upload.MedalCount} is negative");
        if (upload.Gold < 0)
            throw new RequestRefusedException(ResultCode.BadField, $"gold {upload.Gold} is negative");
        if (upload.Rank < 1 || upload.Rank > field.PlayerCount)
            throw new RequestRefusedException(ResultCode.BadField, $"rank {upload.Rank} is outside [1, {field.PlayerCount}]");
        // One clock reading serves both the week id and the stored time, so the two cannot fall on
        // different sides of a week's end.
        var now = clock.GetUtcNow();
        // The "p" prefix keeps these ids apart from the "cpu-" ids of seeded plays. ToList gives
        // the record its own list, apart from the one in the upload.
        var record = new PlayRecord("p" + Guid.NewGuid().ToString("N"), nickname, country, upload.Shots.ToList());
        string weekId = LeagueWeek.Of(now).Id;
        await database.WriteAsync((c, tx) =>
        {
            PlayRecordStore.Insert(c, tx, field.No, record, false, userId, upload.MedalCount, upload.Gold, upload.Rank,
                weekId, now.ToUnixTimeMilliseconds());
            // A play without a country is stored but counts for no country total. The points added
            // are the record's sum over its shots, and both writes use the same transaction.
            if (country.Length > 0) PlayRecordStore.AddToCountryTotal(c, tx, weekId, country, userId, record.Score);
            return true;
        }, exclusive: false).ConfigureAwait(false);
        // Reached only once the write has completed; if it throws, the caller gets no id.
        return record.Id;
    }

    private FieldRule Field(int fieldNo) =>
        fields.TryGet(fieldNo, out var field) ? field
            : throw new RequestRefusedException(ResultCode.UnknownGroup, $"group {fieldNo} is no field of the field table");

    /// <summary>
    /// One bad shot refuses the whole play, and nothing is trimmed or clamped. An empty play is
    /// refused as well.
    /// </summary>
    private static void CheckShots(FieldRule field, IReadOnlyList<Shot> shots)
    {
        if (shots.Count == 0 || shots.Count > field.MaxShots)
            throw new RequestRefusedException(ResultCode.BadPlay, $"{shots.Count} shots on field {field.No}, which allows 1 to {field.MaxShots}");
        foreach (var shot in shots)
        {
            // Both ends are allowed: a time of 0 and one of exactly MaxShotTime pass.
            if (shot.Time < 0 || shot.Time > field.MaxShotTime)
                throw new RequestRefusedException(ResultCode.BadPlay, $"shot time {shot.Time} is outside [0, {field.MaxShotTime}] on field {field.No}");
            if (Math.Abs(shot.X) > Shot.PositionLimit || Math.Abs(shot.Y) > Shot.PositionLimit)
                throw new RequestRefusedException(ResultCode.BadPlay, $"shot position ({shot.X}, {shot.Y}) is beyond {Shot.PositionLimit}");
        }
    }
}
