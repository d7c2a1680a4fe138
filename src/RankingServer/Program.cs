/*
 * Starts the ranking server, waits until it is shut down, and turns the outcome into an exit code.
 * Addresses are checked before anything starts, so a refused setting ends with 2, while a port or
 * database that fails at start ends with 1. A normal shutdown disposes the app and returns 0.
 */
using RankingServer.Hosting;
using RankingServer.Storage;

// Settings give the address and the database file; --urls, as for any ASP.NET Core app, overrides the address.
var options = RankingServerOptions.FromSettings();
string? urls = CommandLineUrls(args);
if (urls is not null) options = options with { Urls = urls };
try
{
    // Called only for the exception it may throw; its result is dropped.
    ListenAddresses.Checked(options.Urls, options.AllowRemote);
}
catch (ArgumentException e)
{
    Console.Error.WriteLine($"{(urls is not null ? "--urls" : RankingServerOptions.UrlsKey)}: {e.Message}");
    return 2;
}
WebApplication app;
try
{
    app = await RankingServerApp.StartAsync(options, args);
}
catch (ListenFailedException e)
{
    Console.Error.WriteLine(e.Message);
    return 1;
}
catch (DatabaseUnavailableException e)
{
    Console.Error.WriteLine(e.Message);
    return 1;
}
catch (ArgumentException e) when (e.Message.Contains(RankingServerOptions.AllowRemoteKey, StringComparison.Ordinal))
{
    // Only Kestrel's own endpoint settings are left to refuse here.
    Console.Error.WriteLine($"Kestrel:Endpoints: {e.Message}");
    return 2;
}
app.Logger.LogInformation("ranking server on {Urls}, database {Database}", options.Urls, RankingDatabase.Describe(options.DatabasePath));
await app.WaitForShutdownAsync();
await app.DisposeAsync();
return 0;

static string? CommandLineUrls(string[] args)
{
    for (int i = 0; i < args.Length; i++)
    {
        // The first match wins, and a trailing "--urls" without a value is passed over, leaving
        // the configured address.
        if (args[i] == "--urls" && i + 1 < args.Length) return args[i + 1];
        if (args[i].StartsWith("--urls=", StringComparison.Ordinal)) return args[i]["--urls=".Length..];
    }
    return null;
}
