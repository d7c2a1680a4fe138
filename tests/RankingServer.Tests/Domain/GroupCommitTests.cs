/*
 * Shows how Database.WriteAsync groups writes. Each test holds a first write open on an event,
 * queues more writes behind it, releases it, and then checks the rows, the exceptions and, in the
 * first test, the number of commits. The order matters: the first write must be running before the
 * others are queued, or they could share its commit.
 */
using System.Data.Common;
using RankingServer.Protocol;
using RankingServer.Storage;
using RankingServer.Tests.Support;

namespace RankingServer.Tests.Domain;

/// <summary>
/// Uploads that wait for the writer are committed together, each ending only after its commit; one that fails takes
/// back only its own rows.
/// </summary>
public abstract class GroupCommitTests<TStore> : IDisposable where TStore : ITestStore
{
    /// <summary>
    /// Limits each wait, so a broken writer makes a test fail instead of hang.
    /// </summary>
    private static readonly TimeSpan Bound = TimeSpan.FromSeconds(30);
    private readonly TempDatabase db = TempDatabase.On<TStore>();

    public void Dispose() => db.Dispose();

    [StoreFact]
    public async Task WritesThatWaitBehindACommitGoInTheNextOneTogether()
    {
        using var started = new ManualResetEventSlim();
        using var release = new ManualResetEventSlim();
        long before = db.Database.Commits;
        var first = db.Database.WriteAsync((c, tx) =>
        {
            started.Set();
            // Blocks inside the write, which keeps its transaction open and the writer busy while
            // the others queue up.
            release.Wait(Bound);
            return Insert(c, tx, "first");
        }, exclusive: false);
        Assert.True(await Task.Run(() => started.Wait(Bound)));
        var waiting = Enumerable.Range(0, 20).Select(i => db.Database.WriteAsync((c, tx) => Insert(c, tx, "w" + i), exclusive: false)).ToList();
        // Checked before the release: a queued write must not report its end while the commit
        // ahead of it is still open.
        Assert.DoesNotContain(waiting, w => w.IsCompleted);
        release.Set();
        await first;
        await Task.WhenAll(waiting);
        Assert.Equal(21, db.Count("country_week_player"));
        // One commit for the first write and one for the twenty that waited, 21 rows in all. The
        // difference is taken because the database may have committed before the test began.
        Assert.Equal(2, db.Database.Commits - before);
    }

    [StoreFact]
    public async Task AWriteThatFailsInAGroupTakesBackOnlyItsOwnRows()
    {
        using var started = new ManualResetEventSlim();
        using var release = new ManualResetEventSlim();
        var first = db.Database.WriteAsync((c, tx) =>
        {
            started.Set();
            release.Wait(Bound);
            return Insert(c, tx, "first");
        }, exclusive: false);
        Assert.True(await Task.Run(() => started.Wait(Bound)));
        var good = db.Database.WriteAsync((c, tx) => Insert(c, tx, "good"), exclusive: false);
        // Inserts its row before it throws, so the test shows that work already done is taken back
        // and not merely skipped.
        var refused = db.Database.WriteAsync<int>((c, tx) =>
        {
            Insert(c, tx, "refused");
            throw new RequestRefusedException(ResultCode.BadPlay, "refused after writing");
        }, exclusive: false);
        // Repeats the key that "good" writes just ahead of it in the group, so the store itself
        // rejects the insert. "after" then shows that the group carries on past both failures.
        var duplicate = db.Database.WriteAsync((c, tx) => Insert(c, tx, "good"), exclusive: false);
        var after = db.Database.WriteAsync((c, tx) => Insert(c, tx, "after"), exclusive: false);
        release.Set();
        await first;
        await good;
        await after;
        Assert.Equal(ResultCode.BadPlay, (await Assert.ThrowsAsync<RequestRefusedException>(() => refused)).Code);
        // Each store throws its own subclass of DbException, so any of them is accepted.
        await Assert.ThrowsAnyAsync<DbException>(() => duplicate);
        Assert.Equal(["after", "first", "good"], db.Database.Read(c =>
            Sql.Query(c, null, "SELECT user_id FROM country_week_player ORDER BY user_id", r => r.GetString(0))));
    }

    private static int Insert(DbConnection c, DbTransaction tx, string user) =>
        Sql.Execute(c, tx, "INSERT INTO country_week_player (week_id, country, user_id) VALUES ('2025-W11', 'kr', @user)", ("@user", user));
}

public sealed class GroupCommitTests : GroupCommitTests<SqliteStore>;

public sealed class GroupCommitOnPostgresTests : GroupCommitTests<PostgresStore>;
