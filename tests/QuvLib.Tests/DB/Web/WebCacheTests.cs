using System.Globalization;
using Engine;
using QuvDB.Container;
using QuvDB.Storage;
using QuvDB.Variable;
using QuvLib.Tests.DB.Support;
using QuvLib.Tests.DB.Web.Support;
using QuvUtil.Crypto;

namespace QuvLib.Tests.DB.Web;

[Collection("StaticState")]
public sealed class WebCacheTests
{
    // The device's wall clock in a zone away from UTC: stamps count local seconds.
    private static readonly DateTime now = new(2025, 3, 12, 10, 0, 0);
    private static readonly long nowStamp = now.Ticks / TimeSpan.TicksPerSecond;
    private static readonly TimeZoneInfo zone = TimeZoneInfo.CreateCustomTimeZone("Test+9", TimeSpan.FromHours(9), "Test+9", "Test+9");

    private ManualClock clock = null!;

    private static WebStorageParameter cached(WebScope web, CachingLevel level, long cacheTime = 60)
    {
        var param = web.Request();
        param.CachingLevel = level;
        param.CacheId = "c1";
        param.CacheTime = cacheTime;
        return param;
    }

    private WebScope cachingScope()
    {
        var web = new WebScope(start: new DateTimeOffset(now, zone.BaseUtcOffset).ToUniversalTime());
        clock = web.Host.Clock;
        clock.SetLocalTimeZone(zone);
        WebStorage.ENABLE_CACHE_LEVEL = CachingLevel.All;
        return web;
    }

    private static string longAnswer() => AES256.Encrypt("""{"data":[{"no":1,"name":"a long enough name for a cache file of more than a hundred characters"}]}""");

    [Fact]
    public void MasterSwitchNoneReachesTheServerEveryTimeAndCachesNothing()
    {
        using var web = new WebScope();
        web.Server.Answer = longAnswer();
        var param = cached(web, CachingLevel.All);

        web.Report(done => web.Items().Load(done, param));
        web.Report(done => web.Items().Load(done, param));

        Assert.Equal(2, web.Server.Requests.Count);
        Assert.False(Directory.Exists(WebStorage.CACHE_DIRECTORY));
        Assert.Equal((CachingLevel.None, ""), web.Storage.getCache(param));
        Assert.Null(web.Storage.GetRecordOnMemoryCache<ItemRecord>(param));
    }

    [Fact]
    public void FileCacheHoldsTheTimestampLineAndTheAnswerAsReceived()
    {
        using var web = cachingScope();
        string answer = longAnswer();
        web.Server.Answer = answer;

        web.Report(done => web.Items().Load(done, cached(web, CachingLevel.File)));

        Assert.Equal(nowStamp.ToString(CultureInfo.InvariantCulture) + "\n" + answer,
            File.ReadAllText(Path.Combine(Application.PersistentDataPath, "webcache", "c1.txt")));
    }

    [Theory]
    [InlineData(100, false)]
    [InlineData(101, true)]
    public void FileCacheKeepsOnlyTextsLongerThanAHundredCharacters(int length, bool written)
    {
        using var web = cachingScope();

        web.Storage.AddCacheToFile("c1", new string('x', length), false);

        Assert.Equal(written, File.Exists(WebStorage.cacheFilePath("c1")));
    }

    [Theory]
    [InlineData(59, true)]
    [InlineData(60, false)]
    public void FileAnswerIsServedWhileYoungerThanTheCacheTime(long age, bool fresh)
    {
        using var web = cachingScope();
        Directory.CreateDirectory(WebStorage.CACHE_DIRECTORY);
        File.WriteAllText(WebStorage.cacheFilePath("c1"), (nowStamp - age).ToString(CultureInfo.InvariantCulture) + "\n" + longAnswer());
        web.AnswerEncrypted("""{"data":[]}""");
        var table = web.Items();

        var result = web.Report(done => table.Load(done, cached(web, CachingLevel.File)));

        Assert.Equal(0, result.Code);
        Assert.Equal(fresh, table.Count == 1);
        Assert.Equal(fresh, web.Server.Requests.IsEmpty);
    }

    [Fact]
    public void MemoryCacheTakesWritesAndReadsFromManyThreadsAtOnce()
    {
        using var web = cachingScope();
        var storage = web.Storage;
        var failures = new System.Collections.Concurrent.ConcurrentBag<Exception>();

        Parallel.For(0, 2000, new ParallelOptions { MaxDegreeOfParallelism = 8 }, i =>
        {
            try
            {
                var param = cached(web, CachingLevel.Memory);
                param.CacheId = "id" + (i % 50);
                if (i % 2 == 0)
                    storage.setCache(param, "answer " + (i % 50));
                else if (storage.getCache(param) is { Level: CachingLevel.Memory } hit)
                    Assert.Equal("answer " + (i % 50), hit.Text);
            }
            catch (Exception e)
            {
                failures.Add(e);
            }
        });

        Assert.Empty(failures);
        var last = cached(web, CachingLevel.Memory);
        last.CacheId = "id48";
        Assert.Equal((CachingLevel.Memory, "answer 48"), storage.getCache(last));
    }

    [Fact]
    public void MemoryAnswerIsServedUntilItsCacheTimeHasPassed()
    {
        using var web = cachingScope();
        web.AnswerEncrypted("""{"data":[{"no":1,"name":"a"}]}""");
        var param = cached(web, CachingLevel.Memory, cacheTime: 10);

        web.Report(done => web.Items().Load(done, param));
        clock.Advance(TimeSpan.FromSeconds(9));
        web.Report(done => web.Items().Load(done, param));
        Assert.Single(web.Server.Requests);
        Assert.Equal("a", web.Storage.GetRecordOnMemoryCache<TableRowsRecord>(param)!.FirstName);

        clock.Advance(TimeSpan.FromSeconds(1));
        web.Report(done => web.Items().Load(done, param));
        Assert.Equal(2, web.Server.Requests.Count);
    }

    [Fact]
    public void FreshFileAnswerIsCopiedIntoMemoryWithTheFilesTimestamp()
    {
        using var web = cachingScope();
        Directory.CreateDirectory(WebStorage.CACHE_DIRECTORY);
        File.WriteAllText(WebStorage.cacheFilePath("c1"), (nowStamp - 50).ToString(CultureInfo.InvariantCulture) + "\n" + longAnswer());
        var param = cached(web, CachingLevel.FileAndMemory);

        Assert.Equal(CachingLevel.File, web.Storage.getCache(param).Level);
        File.Delete(WebStorage.cacheFilePath("c1"));

        Assert.Equal(CachingLevel.Memory, web.Storage.getCache(param).Level);
        clock.Advance(TimeSpan.FromSeconds(10));
        Assert.Equal(CachingLevel.None, web.Storage.getCache(param).Level);
    }

    [Theory]
    [InlineData(98, "body")]
    [InlineData(99, null)]
    public void ShippedAnswerDropsAHeaderLineOnlyWhenItEndsBeforeIndex99(int lineBreakAt, string? expected)
    {
        using var web = cachingScope();
        string text = new string('h', lineBreakAt) + "\nbody";
        writeShippedAnswer("answers/c1.txt", text);
        var param = cached(web, CachingLevel.All);
        param.ResourceCacheDirectoryPath = "answers";

        Assert.Equal(expected ?? text, web.Storage.loadCacheFromResrouceAndCaching(param));
        Assert.Equal(CachingLevel.Resource | CachingLevel.Memory, param.CachingLevel);
    }

    [Fact]
    public void ShippedAnswerStandsInWhenTheServerFails()
    {
        using var web = new WebScope();
        writeShippedAnswer("answers/c1.txt", "shipped 2025-03-01\n" + AES256.Encrypt("""{"data":[{"no":5,"name":"shipped"}]}"""));
        var param = cached(web, CachingLevel.None);
        param.Url = LoopbackHttpServer.UnusedUrl() + "/Fn";
        param.ResourceCacheDirectoryPath = "answers";
        param.CacheId = "c1.json";
        var table = web.Items();

        var result = web.Report(done => table.Load(done, param));

        Assert.Equal(0, result.Code);
        Assert.Equal("shipped", Assert.Single(table).Name.AsString);
    }

    [Fact]
    public void FailedGetFallsBackToTheFileAnswerHoweverOld()
    {
        using var web = cachingScope();
        Directory.CreateDirectory(WebStorage.CACHE_DIRECTORY);
        File.WriteAllText(WebStorage.cacheFilePath("c1"), "1\n" + longAnswer());
        var param = cached(web, CachingLevel.File);
        param.Url = LoopbackHttpServer.UnusedUrl() + "/Fn";

        var (level, text) = web.Await(web.Storage.getWebRequestWithCache(param));

        Assert.Equal(CachingLevel.File, level);
        Assert.Equal(longAnswer(), text);
    }

    [Theory]
    [InlineData(CachingLevel.File, true, 3)]
    [InlineData(CachingLevel.File, false, 8)]
    [InlineData(CachingLevel.Memory, true, 8)]
    [InlineData(CachingLevel.Resource, false, 3)]
    public void ForcedTimeOutAppliesOnlyWhenACachedAnswerExists(CachingLevel level, bool withFile, int timeout)
    {
        using var web = new WebScope();
        writeShippedAnswer("answers/c1.txt", "shipped");
        if (withFile)
            web.Storage.AddCacheToFile("c1", new string('x', 200), false);
        var param = cached(web, level);
        param.ResourceCacheDirectoryPath = "answers";
        param.ForcedCacheWebTimeout = 3;
        param.DefaultWebTimeout = 8;
        var request = WebStorageRequest.Get(param.Url);

        web.Storage.setTimeout(param, request);

        Assert.Equal(timeout, request.Timeout);
    }

    [Fact]
    public void RefusedRecordReadDropsItsCacheEntries()
    {
        using var web = cachingScope();
        web.AnswerEncrypted("""{"result":3,"name":"x"}""");
        var param = cached(web, CachingLevel.FileAndMemory, cacheTime: 0);
        web.Storage.setCache(param, AES256.Encrypt("""{"result":0,"name":"cached""" + new string('d', 120) + "\"}"));
        Assert.True(File.Exists(WebStorage.cacheFilePath("c1")));

        var (level, record) = web.Await(web.Storage.GetRecordWithCachingTypeAsync<ItemRecord>(param));

        Assert.Equal(CachingLevel.None, level);
        Assert.Null(record);
        Assert.False(File.Exists(WebStorage.cacheFilePath("c1")));
        Assert.Null(web.Storage.GetRecordOnMemoryCache<ItemRecord>(param));
    }

    [Fact]
    public void AcceptedRecordReadComesWithoutItsResultColumn()
    {
        using var web = new WebScope();
        web.AnswerEncrypted("""{"result":0,"no":3,"name":"read"}""");

        var record = web.Await(web.Storage.GetRecordAsync<ItemRecord>(web.Request()));

        Assert.Equal("""{"no":3,"name":"read"}""", record!.ToString());
    }

    private static void writeShippedAnswer(string relativePath, string text)
    {
        string root = Path.Combine(Application.PersistentDataPath, "assets");
        string path = Path.Combine(root, relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
        Resources.Root = root;
    }

    /// <summary>Reads a cached table answer as a record: its "data" rows as a list.</summary>
    private sealed class TableRowsRecord : RecordContainer
    {
        public string FirstName =>
            ((MutableDictionaryContainer)((MutableListContainer)this["data"]!)[0]!)["name"]!.AsVariable!.AsString;
    }
}
