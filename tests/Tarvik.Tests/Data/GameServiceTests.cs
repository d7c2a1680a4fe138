/*
 * Checks the game service: the free-gold formula, the random names, the player's own record, the
 * cipher key and where log lines go. xUnit builds a new instance of the class for each case, so
 * every case starts with a fresh GameDataScope and disposes it afterwards. Tests that need goods
 * or preferences call LoadTables first and set their values after it; the others work without
 * loaded tables.
 */
using System.Text.RegularExpressions;
using Engine;
using Platform;
using Platform.Cloud;
using QuvUtil.Crypto;
using QuvUtil.SDKUtil;
using Tarvik.Data;
using Tarvik.Tests.Support;

namespace Tarvik.Tests.Data;

/// <summary>
/// GameService.Instance, Settings and AES256.KEY are static, so the shared collection name keeps
/// xUnit from running this class in parallel with the other StaticState classes.
/// </summary>
[Collection("StaticState")]
public sealed class GameServiceTests : IDisposable
{
    /// <summary>
    /// Names are matched exactly, odd spellings included, and their count is compared too, so a
    /// name added, dropped or respelled in the game must change here as well.
    /// </summary>
    private static readonly HashSet<string> animals =
    [
        "Lion", "Tiger", "Zebra", "Horse", "Hippo", "Koala", "Snake", "Deer", "Panda", "Bear", "Seal", "Ptter", "Cat",
        "Dog", "Pig", "Boar", "Wolf", "Fox", "Sheep", "Goat", "Cow", "Sloth", "Frog", "Toad", "Rat", "Mouse", "Skunk",
        "Bat", "Eagle", "Owl", "Crow", "Duck", "Swan", "Whale", "Shark", "Squid", "Crab", "Bee", "Snail",
    ];

    private readonly GameDataScope scope = new();

    public void Dispose() => scope.Dispose();

    /// <summary>
    /// Free gold is 5000 times 1.05 to the power of the counter, held at 500000: counter 1 gives
    /// 5250, while 95 would give about 515000 and is cut to the cap.
    /// </summary>
    [Theory]
    [InlineData(0, 5000L)]
    [InlineData(1, 5250L)]
    [InlineData(95, 500000L)]
    [InlineData(400, 500000L)]
    public void FreeGoldGrowsWithTheCounterUpToAHundredTimes(int counter, long gold)
    {
        Assert.True(scope.LoadTables().IsSuccess);
        GameService.Goods.RewardAdsPlayCount.AsInt = counter;

        Assert.Equal(gold, GameService.Instance.GetFreeGold().AsLong);
    }

    [Fact]
    public void FreeGoldAtCounter94IsStillBelowTheCap()
    {
        // 94 is the last counter below the cap: 1.05 to the 94th is about 98.1, which makes
        // roughly 490600 gold. The tolerance of 1000 leaves room for rounding.
        Assert.True(scope.LoadTables().IsSuccess);
        GameService.Goods.RewardAdsPlayCount.AsInt = 94;

        long gold = GameService.Instance.GetFreeGold().AsLong;

        Assert.InRange(gold, 480000L, 499999L);
        Assert.Equal((long)(MathF.Pow(1.05f, 94) * 5000f), gold, tolerance: 1000);
    }

    [Fact]
    public void NumberedNamesComeFromTheStockWithNumbersBelow999()
    {
        var game = GameService.Instance;
        var pattern = new Regex("^([A-Za-z]+)(0|[1-9][0-9]{0,2})$");
        int highest = -1;
        var seenNames = new HashSet<string>();
        // If the 999 numbers are drawn evenly, 20000 draws miss 998 about twice in a billion runs,
        // so the exact checks after the loop hold despite the randomness.
        for (int i = 0; i < 20000; i++)
        {
            var match = pattern.Match(game.GetAnimalNumberNameRandom());
            Assert.True(match.Success);
            Assert.Contains(match.Groups[1].Value, animals);
            seenNames.Add(match.Groups[1].Value);
            highest = Math.Max(highest, int.Parse(match.Groups[2].Value));
        }
        Assert.Equal(998, highest);
        Assert.Equal(animals.Count, seenNames.Count);
        Assert.Contains(game.GetCountryRandom(), new[] { "kr", "jp", "us", "cn", "fr", "it", "gb", "id" });
    }

    [Fact]
    public void MyRecordTakesNicknameAndCountryFromThePreferences()
    {
        Assert.True(scope.LoadTables().IsSuccess);
        PrefsService.Instance.Nickname.AsString = "Owl17";
        PrefsService.Instance.Country.AsString = "fr";

        var mine = GameService.Instance.CreateMyRecord();

        Assert.True(mine.IsMe);
        Assert.Equal(("", "Owl17", "fr", "France"), (mine.Id.AsString, mine.Nickname.AsString, mine.CountryCode.AsString, mine.CountryName));
        Assert.Empty(mine.ShotList);
    }

    [Fact]
    public void CipherKeyComesFromTheSettings()
    {
        _ = GameService.Instance;
        Assert.Equal(SettingKeys.ServerCipherKeyDefault, AES256.KEY);

        // The key is taken over as the instance comes up, so the test restarts, stores the setting
        // and only then asks for the instance again.
        scope.Restart();
        Settings.Set(SettingKeys.ServerCipherKey, "abcdefghijklmnopqrstuvwxyz012345");
        _ = GameService.Instance;
        Assert.Equal("abcdefghijklmnopqrstuvwxyz012345", AES256.KEY);
    }

    [Fact]
    public async Task LogReachesTheEngineLogAndTheCrashReporter()
    {
        var lines = new List<string>();
        Log.MessageReceived += (message, _, _) => lines.Add(message);
        GameService.Log("before the cloud");
        Assert.Contains("before the cloud", lines);

        string folder = Path.Combine(scope.DataFolder, "cloud");
        Directory.CreateDirectory(folder);
        var sdk = new CloudSdk(new CloudSdkOptions { DataFolder = folder, RemoteConfigPath = Path.Combine(folder, "remote.json") });
        PlatformData.UseFolder(folder);
        CloudSdk.UseDefault(sdk);
        var start = CloudSdkUtil.InitCloudSdkAsync(GameService.Constant, 3);
        // The start goes forward with the host's frames, so they run until the task completes; the
        // await below only fetches its result.
        Tarvik.Testing.Frames.RunUntil(scope.Host, () => start.IsCompleted, Tarvik.Testing.Frames.In(scope.Host, 10));
        Assert.Equal(0, (await start).Code);

        GameService.Log("splash start");

        Assert.Contains("splash start", lines);
        string crashLog = File.ReadAllText(sdk.Crashlytics.FilePath);
        Assert.Contains("\"message\":\"splash start\"", crashLog);
        // A line logged before the SDK was up stays in the engine log alone and is not passed on
        // later.
        Assert.DoesNotContain("before the cloud", crashLog);
    }
}
