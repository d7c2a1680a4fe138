using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Http.Features;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;
using QuvUtil.Crypto;
using RankingServer.Country;
using RankingServer.Fields;
using RankingServer.Http;
using RankingServer.League;
using RankingServer.Plays;
using RankingServer.Storage;

namespace RankingServer.Hosting;

/// <summary>Builds the ranking server: its database (created and seeded), its services and one POST endpoint per function.</summary>
public static class RankingServerApp
{
    /// <summary>Requests are one small form field; anything far bigger is no request of the game.</summary>
    public const int MaxRequestBytes = 256 * 1024;

    public static async Task<WebApplication> BuildAsync(RankingServerOptions options, string[]? args = null, Action<ILoggingBuilder>? logging = null)
    {
        string[] urls = ListenAddresses.Checked(options.Urls, options.AllowRemote);
        // The server's own cipher: the game's static one stays as the game set it.
        var cipher = new StringCipher(options.CipherKey, options.CipherIV);
        var builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions { Args = args ?? [] });
        ListenAddresses.CheckEndpoints(builder.Configuration, options.AllowRemote);
        builder.WebHost.UseUrls(urls);
        builder.WebHost.ConfigureKestrel(k => k.Limits.MaxRequestBodySize = MaxRequestBytes);
        builder.Services.Configure<FormOptions>(f =>
        {
            f.ValueCountLimit = 16;
            f.ValueLengthLimit = MaxRequestBytes;
            f.MultipartBodyLengthLimit = MaxRequestBytes;
        });
        logging?.Invoke(builder.Logging);

        var database = new RankingDatabase(options.DatabasePath);
        try
        {
            var fields = FieldCatalog.Shipped();
            var plays = new PlayRecordService(database, fields, options.Clock);
            await plays.SeedAsync().ConfigureAwait(false);

            builder.Services.AddSingleton(database);
            var app = builder.Build();
            var functions = new RankingFunctions(plays, new WeeklyLeagueService(database, options.Clock), new CountryRankingService(database, options.Clock));
            var pipeline = new RequestPipeline(WireFormats.Current, cipher, app.Services.GetRequiredService<ILoggerFactory>().CreateLogger("RankingServer"));
            foreach (var (name, function) in functions.ByName)
                app.MapPost("/" + name, (HttpContext context) => pipeline.HandleAsync(context, name, function));
            app.MapFallback((HttpContext context) => pipeline.HandleAsync(context, context.Request.Path.Value ?? "", null));
            app.Lifetime.ApplicationStopped.Register(database.Dispose);
            return app;
        }
        catch
        {
            // A server that never starts must not keep its file open.
            database.Dispose();
            throw;
        }
    }
}
