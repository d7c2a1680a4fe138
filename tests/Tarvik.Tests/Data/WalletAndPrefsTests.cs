/*
 * Checks how the wallet and the preferences are loaded, changed and written to storage. A change
 * to a wallet value arms a reservation, and SaveIfHasReservation, called every frame in the retry
 * test, writes the table once and disarms it; a failed write leaves it armed for a later try.
 * Preferences are written by an explicit Save instead. Tests that check what was stored call
 * Restart and LoadTables again, so the values come from the files and not from memory. The scope
 * supplies the data folder and the clock.
 */
using QuvDB.Storage;
using QuvUtil;
using Tarvik.Data;
using Tarvik.Tests.Support;

namespace Tarvik.Tests.Data;

[Collection("StaticState")]
public sealed class WalletAndPrefsTests : IDisposable
{
    /// <summary>
    /// These are the stored ids in table order, compared exactly, so their spelling is part of the
    /// save format: a respelled key would no longer find its row in a player's file.
    /// </summary>
    private static readonly string[] prefsKeys =
    [
        "IsSoundOff", "IsHapticOff", "IsEnabledAds", "IsEnabledAnanlytics", "PowerTimestamp", "nickname", "country",
        "PlayCount", "CRI", "CWK", "WMW", "ISW", "CMT", "CWL", "IOWRF", "LWR",
    ];

    private readonly GameDataScope scope = new();

    public void Dispose() => scope.Dispose();

    private static GoodsService wallet => GameService.Goods;

    [Fact]
    public void FirstStartGivesTheStartingWalletUnarmed()
    {
        Assert.True(scope.LoadTables().IsSuccess);

        // Gold is kept as text in InfinityAmount, where "2.900 K" is 2900, and its Amount stays 0;
        // the other goods use Amount.
        Assert.Equal(
            [(GoodsType.Gem, 0, "0"), (GoodsType.Dia, 0, "0"), (GoodsType.Gold, 0, "2.900 K"), (GoodsType.Power, 20, "0"), (GoodsType.None, 0, "0")],
            wallet.Table.Select(row => (row.GoodsType.AsEnum, row.Amount.AsInt, row.InfinityAmount.AsString)));
        Assert.Equal(2900, wallet.Gold.AsLong);
        Assert.Equal(20, wallet.Power.AsInt);
        Assert.Equal(0, wallet.RewardAdsPlayCount.AsInt);
        Assert.False(wallet.HasReservation);
        // Loading the defaults alone neither arms a save nor creates the file.
        Assert.False(File.Exists(scope.PathOf("BuildingGP")));
    }

    [Fact]
    public void FirstStartPreferencesHoldTheSixteenRowsInOrder()
    {
        Assert.True(scope.LoadTables().IsSuccess);
        PrefsService.Instance.Save();

        scope.Restart();
        Assert.True(scope.LoadTables().IsSuccess);

        Assert.Equal(prefsKeys, PrefsService.Instance.PrefsTable.Select(row => row.Id.AsString));
        Assert.Equal("99", PrefsService.Instance.LastWeeklyRank.AsString);
        Assert.Equal(1, PrefsService.Instance.CurrentWeeklyLevel.AsInt);
        Assert.Equal(string.Empty, PrefsService.Instance.Nickname.AsString);
    }

    [Fact]
    public void EarlierGemsReplaceTheGemsAndArmTheSave()
    {
        // The stored table has a header row and then values by position. Its 7 Dia become 700 gems
        // at 100 each and replace the 3 stored gems, so the result is not 703. Dia drops to 0, and
        // the save is armed so that the exchange reaches the file.
        scope.Store("BuildingGP", "{\"data\":[[\"GT\",\"AT\",\"IA\"],[\"Gem\",3,\"0\"],[\"Dia\",7,\"0\"],[\"Gold\",0,\"12 K\"],[\"Power\",4,\"0\"]]}");

        Assert.True(scope.LoadTables().IsSuccess);

        Assert.Equal(700, wallet.Gem.AsInt);
        Assert.Equal(0, wallet.Dia.AsInt);
        Assert.Equal(12000, wallet.Gold.AsLong);
        Assert.Equal(4, wallet.Power.AsInt);
        Assert.True(wallet.HasReservation);
    }

    [Fact]
    public void TwoChangesGiveOneWriteAndAFailedWriteIsRetried()
    {
        Assert.True(scope.LoadTables().IsSuccess);
        int writes = 0;
        // OnSave hears failed writes too, so just the successful ones are counted.
        wallet.Table.OnSave = result => writes += result.IsSuccess ? 1 : 0;

        wallet.Gold.Add(100, 0);
        wallet.Gem.AsInt = 5;
        wallet.SaveIfHasReservation();
        // The first call has disarmed the wallet, so this one writes nothing.
        wallet.SaveIfHasReservation();
        Assert.Equal(1, writes);
        Assert.False(wallet.HasReservation);

        wallet.Power.AsInt = 19;
        // The hook throws before the new file replaces the old one. It is static, so it must be
        // cleared again before the retry.
        FileStorageUtil.beforeReplace = _ => throw new IOException("disk full");
        wallet.SaveIfHasReservation();
        Assert.True(wallet.HasReservation);
        FileStorageUtil.beforeReplace = null;
        // After a failure the next try has to wait a second; without this step the call below
        // would not write.
        scope.Clock.Advance(TimeSpan.FromSeconds(1));
        wallet.SaveIfHasReservation();
        Assert.False(wallet.HasReservation);
        Assert.Equal(2, writes);

        scope.Restart();
        Assert.True(scope.LoadTables().IsSuccess);
        // The starting 2900 gold plus 100 makes 3000.
        Assert.Equal((3000L, 5, 19), (wallet.Gold.AsLong, wallet.Gem.AsInt, wallet.Power.AsInt));
    }

    [Fact]
    public void WriteThatKeepsFailingIsRetriedAfterADoublingDelayLoggedOnceEachWayAndLosesNothing()
    {
        Assert.True(scope.LoadTables().IsSuccess);
        var lines = new List<string>();
        // Other parts of the game log as well, so the filter keeps the wallet's own lines.
        Engine.LogHandler onLog = (message, _, _) => { if (message.StartsWith("[Goods]", StringComparison.Ordinal)) lines.Add(message); };
        Engine.Log.MessageReceived += onLog;
        long? first = null;
        var attempts = new List<double>();
        wallet.Table.OnSave = _ =>
        {
            // Times are measured from the first attempt, and rounded because a retry falls on the
            // first frame after its delay, not exactly on the second.
            first ??= scope.Clock.GetTimestamp();
            attempts.Add(Math.Round(scope.Clock.GetElapsedTime(first.Value).TotalSeconds));
        };
        // The flush of every frame.
        void frames(double seconds)
        {
            for (int i = 0; i < seconds * 60; i++)
            {
                scope.Host.RunFrames(1);
                wallet.SaveIfHasReservation();
            }
        }

        // A folder standing where the file belongs makes every write fail until it is deleted.
        Directory.CreateDirectory(scope.PathOf("BuildingGP"));
        wallet.Gold.Add(100, 0);
        frames(20);
        // The delays are 1, 2, 4 and 8 seconds, so attempts fall at 0, 1, 3, 7 and 15; the next
        // one is due 16 seconds later, at 31.
        Assert.Equal([0d, 1d, 3d, 7d, 15d], attempts);
        Assert.True(wallet.HasReservation);
        // Five failed attempts give one line; the second line comes with the recovery.
        Assert.Single(lines);

        Directory.Delete(scope.PathOf("BuildingGP"));
        // 20 and 15 seconds together reach past the attempt at 31.
        frames(15);
        // The event is static, so the handler is taken off before it can collect lines from later
        // tests.
        Engine.Log.MessageReceived -= onLog;
        Assert.Equal(31d, attempts[^1]);
        Assert.False(wallet.HasReservation);
        Assert.Equal(2, lines.Count);

        scope.Restart();
        Assert.True(scope.LoadTables().IsSuccess);
        Assert.Equal(3000L, wallet.Gold.AsLong);
    }

    [Fact]
    public void FreeGoldCounterHasItsOwnRowAndLeavesPowerAlone()
    {
        Assert.True(scope.LoadTables().IsSuccess);

        // Setting the value arms the save by itself, with no call to ReservationSaving.
        wallet.RewardAdsPlayCount.AsInt += 1;
        Assert.True(wallet.HasReservation);
        wallet.SaveIfHasReservation();

        scope.Restart();
        Assert.True(scope.LoadTables().IsSuccess);
        Assert.Equal(1, wallet.RewardAdsPlayCount.AsInt);
        Assert.Equal(20, wallet.Power.AsInt);
    }

    [Fact]
    public void ReservationArmsAndCancelDisarms()
    {
        Assert.True(scope.LoadTables().IsSuccess);
        wallet.ReservationSaving();
        Assert.True(wallet.HasReservation);
        wallet.CancelReservationSaving();
        wallet.SaveIfHasReservation();
        // The save after the cancel finds nothing reserved, so no file appears.
        Assert.False(File.Exists(scope.PathOf("BuildingGP")));
    }

    [Fact]
    public void MissingPreferenceRowGetsItsDefaultAndIsSaved()
    {
        // Just three of the sixteen rows are stored. They keep their values, with "True" read as a
        // bool, and the missing LWR gets its default of 99.
        scope.Store("Prefs", "{\"data\":[[\"ID\",\"VL\"],[\"nickname\",\"Owl17\"],[\"IsSoundOff\",\"True\"],[\"CWL\",\"4\"]]}");

        Assert.True(scope.LoadTables().IsSuccess);

        var prefs = PrefsService.Instance;
        Assert.Equal(99, prefs.LastWeeklyRank.AsInt);
        Assert.True(prefs.IsSoundFxOff.AsBool);
        Assert.Equal("Owl17", prefs.Nickname.AsString);
        Assert.Equal(4, prefs.CurrentWeeklyLevel.AsInt);
        prefs.IsHapticOff.AsBool = true;
        prefs.Save();
        string stored = scope.StoredText("Prefs")!;
        // Save writes rows as objects with named columns, although they were read from a header
        // and arrays, and bools in lower case.
        Assert.Contains("{\"ID\":\"LWR\",\"VL\":\"99\"}", stored);
        Assert.Contains("{\"ID\":\"IsHapticOff\",\"VL\":\"true\"}", stored);
    }

    [Fact]
    public void PreferenceKeysMatchExactly()
    {
        Assert.True(scope.LoadTables().IsSuccess);
        var prefs = PrefsService.Instance;

        // For a known key Get hands back the existing row and ignores the default; a key that
        // differs in case gets a row of its own, filled with the default.
        Assert.Same(prefs.Nickname, prefs.Get("nickname", "x"));
        var other = prefs.Get("Nickname", "x");
        Assert.NotSame(prefs.Nickname, other);
        Assert.Equal("x", other.AsString);
    }

    [Theory]
    [InlineData("BuildingGP")]
    [InlineData("Prefs")]
    [InlineData("FieldEntity")]
    public void UnreadableStoredTableFailsTheLoadAndIsNotRewritten(string table)
    {
        // The first row is well formed and the second is not, so a partly readable table must fail
        // as a whole. Comparing the bytes shows that no defaults were written over the player's
        // data.
        scope.Store(table, "{\"data\":[{\"no\":1,\"GT\":\"Gem\",\"ID\":\"x\"}, not json at all]}");
        byte[] before = File.ReadAllBytes(scope.PathOf(table));

        Assert.False(scope.LoadTables().IsSuccess);

        Assert.Equal(before, File.ReadAllBytes(scope.PathOf(table)));
    }
}
