/*
 * Holds requests back until the database is open, then hands each one to the pipeline with the
 * function its name selects. OpenAsync and HandleAsync meet in one task, which ends with the
 * function table or with the exception that stopped the opening. OpenAsync is to run once, since
 * that task can be completed only once.
 */
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.Logging;
using RankingServer.Country;
using RankingServer.Fields;
using RankingServer.Http;
using RankingServer.League;
using RankingServer.Plays;
using RankingServer.Storage;

namespace RankingServer.Hosting;

/// <summary>What the endpoints call: the functions over the database, once it is open; until then requests wait.</summary>
internal sealed class ServerServices(RankingServerOptions options, RequestPipeline pipeline)
{
    /// <summary>
    /// Without asynchronous continuations, the waiting requests could run inside SetResult, on
    /// OpenAsync's own thread.
    /// </summary>
    private readonly TaskCompletionSource<IReadOnlyDictionary<string, Func<Envelope, Task<WireObject>>>> functions =
        new(TaskCreationOptions.RunContinuationsAsynchronously);

    /// <summary>Opens (creates, seeds) the database and lets the waiting requests in; a stopped app closes it.</summary>
    public async Task OpenAsync(WebApplication app)
    {
        // The pattern matches only a non-null result, so a null leaves the file in place and logs
        // nothing.
        if (options.StartFreshOnDamage && !RankingDatabase.IsConnectionString(options.DatabasePath)
            && DamagedDatabase.MoveAsideIfDamaged(options.DatabasePath, options.Clock.GetUtcNow()) is var (aside, reason))
        {
            app.Logger.LogWarning("Database {Path} cannot be opened ({Reason}); moved aside as {Aside}, starting a fresh one",
                Protocol.InputRules.Escaped(options.DatabasePath), reason, aside);
        }
        RankingDatabase database;
        try
        {
            database = await RankingDatabase.OpenWaitingAsync(options.DatabasePath, options.DatabaseStartWait, options.Clock,
                line => app.Logger.LogWarning("{Line}", line)).ConfigureAwait(false);
        }
        catch (Exception e)
        {
            // Requests waiting now, and those that come later, get this exception from their await
            // instead of hanging.
            functions.TrySetException(e);
            throw;
        }
        try
        {
            var plays = new PlayRecordService(database, FieldCatalog.Shipped(), options.Clock);
            // Seeding ends before the table is published, so no request reads a half-seeded store.
            await plays.SeedAsync().ConfigureAwait(false);
            var byName = new RankingFunctions(plays, new WeeklyLeagueService(database, options.Clock), new CountryRankingService(database, options.Clock)).ByName;
            app.Lifetime.ApplicationStopped.Register(database.Dispose);
            functions.SetResult(byName);
        }
        catch (Exception e)
        {
            // A server that never opens must not keep its file open, nor keep requests waiting.
            database.Dispose();
            // TrySetException does not throw if the task is already completed, so the first
            // exception is the one rethrown.
            functions.TrySetException(e);
            throw;
        }
    }

    public async Task HandleAsync(HttpContext context, string? function)
    {
        var byName = await functions.Task.ConfigureAwait(false);
        string name = function ?? context.Request.Path.Value ?? "";
        // A null function makes the pipeline refuse the request as unknown; an unmatched path and
        // a name missing from the table both end here.
        await pipeline.HandleAsync(context, name, function is not null && byName.TryGetValue(function, out var run) ? run : null).ConfigureAwait(false);
    }
}
