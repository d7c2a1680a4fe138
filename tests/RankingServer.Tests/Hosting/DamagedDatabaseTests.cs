/*
 * Starts the embedded server on a database file that was spoiled on purpose and checks what lies
 * in the folder afterwards. DamageAsync lets a first server create a real file, damages it and
 * returns the resulting bytes; the test then starts a second server on the same path and compares
 * the copy set aside with those bytes. Each test case has its own temporary folder, made by the
 * constructor and deleted by Dispose, so Asides finds only what that case produced.
 */
using Microsoft.Extensions.Logging;
using RankingServer.Hosting;
using RankingServer.Tests.Support;

namespace RankingServer.Tests.Hosting;

/// <summary>The embedded server on a database file damaged from outside: it keeps the file aside and plays on a fresh one.</summary>
public sealed class DamagedDatabaseTests : IDisposable
{
    private const string Garbage = "this is not a database, only noise that came from a broken disk";
    private readonly string folder = Path.Combine(Path.GetTempPath(), "ranking-damaged-" + Guid.NewGuid().ToString("N"));

    public DamagedDatabaseTests() => Directory.CreateDirectory(folder);

    public void Dispose()
    {
        // An IOException, as from a file still in use, leaves the folder behind instead of failing
        // the test.
        try { Directory.Delete(folder, true); }
        catch (IOException) { }
    }

    private string DatabaseFile => Path.Combine(folder, "ranking.db");

    /// <summary>
    /// Looks for files and directories alike, because in the "folder" case the thing moved aside is
    /// a directory.
    /// </summary>
    private string[] Asides => Directory.GetFileSystemEntries(folder, "ranking.db.corrupt-*");

    private static async Task<string> CountryRankAsync(EmbeddedRankingServer server)
    {
        using var client = new ProtocolClient(server.BaseUrl);
        return await client.PostAsync("GetCountryRank2", """{"primaryKey":"id"}""");
    }

    /// <summary>
    /// Returns the bytes now in the file, or null when a directory stands in its place. A name that
    /// matches no case, such as "none", leaves the healthy file as the first server wrote it.
    /// </summary>
    private async Task<byte[]?> DamageAsync(string damage)
    {
        // The server is disposed at the end of this statement, before the file is read and changed
        // below.
        await using (var first = await EmbeddedRankingServer.StartAsync(DatabaseFile))
            Assert.StartsWith("""{"result":0""", await CountryRankAsync(first));
        byte[] whole = await File.ReadAllBytesAsync(DatabaseFile);
        switch (damage)
        {
            case "truncated":
                // The kept half still begins with the SQLite header, but the pages behind it are
                // gone.
                await File.WriteAllBytesAsync(DatabaseFile, whole[..(whole.Length / 2)]);
                break;
            case "header":
                // Only the first page's header is overwritten: SQLite no longer takes the file for a database.
                await using (var stream = new FileStream(DatabaseFile, FileMode.Open, FileAccess.Write))
                    await stream.WriteAsync(System.Text.Encoding.ASCII.GetBytes(Garbage));
                break;
            case "garbage":
                await File.WriteAllTextAsync(DatabaseFile, Garbage);
                break;
            case "folder":
                File.Delete(DatabaseFile);
                Directory.CreateDirectory(DatabaseFile);
                return null;
        }
        return await File.ReadAllBytesAsync(DatabaseFile);
    }

    [Theory]
    [InlineData("truncated")]
    [InlineData("header")]
    [InlineData("garbage")]
    [InlineData("folder")]
    public async Task ADatabaseItCannotOpenIsMovedAsideAndAFreshOneServes(string damage)
    {
        byte[]? damaged = await DamageAsync(damage);
        var log = new CapturingLogger();

        await using var server = await EmbeddedRankingServer.StartAsync(new RankingServerOptions { DatabasePath = DatabaseFile }, logging => logging.AddProvider(log));

        Assert.StartsWith("""{"result":0""", await CountryRankAsync(server));
        // Exactly one entry may be set aside; two would mean that the start moved something twice.
        string aside = Assert.Single(Asides);
        if (damaged is null)
            Assert.True(Directory.Exists(aside));
        else
            Assert.Equal(damaged, await File.ReadAllBytesAsync(aside));
        // Must be a file even in the "folder" case, where a directory held this path before the
        // start.
        Assert.True(File.Exists(DatabaseFile));
        // One and the same log line has to name both paths, so a reader can tell where the old
        // database went.
        Assert.Contains(log.Lines, line => line.Contains(DatabaseFile) && line.Contains(aside));
    }

    [Fact]
    public async Task AnUndamagedDatabaseIsKeptAsItIs()
    {
        await DamageAsync("none");
        var log = new CapturingLogger();

        await using var server = await EmbeddedRankingServer.StartAsync(new RankingServerOptions { DatabasePath = DatabaseFile }, logging => logging.AddProvider(log));

        Assert.StartsWith("""{"result":0""", await CountryRankAsync(server));
        Assert.Empty(Asides);
        Assert.DoesNotContain(log.Lines, line => line.Contains("corrupt"));
    }
}
