using Engine;
using Engine.UI;
using QuvDB.Core;
using QuvDB.Storage;
using Tarvik.Data;

namespace Tarvik.Tests.Startup;

/// <summary>
/// A start on a data folder whose system table, preferences or owned bows were damaged from outside: the player
/// keeps their id and what they bought, and the damaged entry is kept aside or left as it was, never replaced
/// by a new one in silence.
/// </summary>
[Collection("StaticState")]
public sealed class DamagedTableStartTests : IDisposable
{
    private const string Garbage = "this is not a table, only noise that came from a broken disk";
    private const int BoughtBow = 3;
    private readonly StartWorld world = new();

    public void Dispose() => world.Dispose();

    public static TheoryData<string, string, bool> Cases()
    {
        var cases = new TheoryData<string, string, bool>();
        foreach (string table in new[] { TableService.TABLENAME, "Prefs", "BowEntity" })
        {
            foreach (string damage in new[] { "empty", "truncated", "garbage", "folder" })
            {
                cases.Add(table, damage, true);
                cases.Add(table, damage, false);
            }
        }
        return cases;
    }

    private static string? MessageShown => GameObject.Find("Message")?.GetComponent<Text>()?.text;

    // A player with a nickname and a bought bow, after a second start (so every table has been saved once).
    private string PlayerWithABoughtBow()
    {
        world.Launch();
        Assert.True(world.RunUntil(() => world.InGame));
        PrefsService.Instance.Nickname.AsString = "Robin";
        PrefsService.Instance.Save();
        EquipmentService.BowEntityTable.Add(new BowEntity(BoughtBow, false));
        EquipmentService.BowEntityTable.Save();
        string userId = TableService.UserId;
        world.Launch();
        Assert.True(world.RunUntil(() => world.InGame));
        return userId;
    }

    private static void Damage(string path, string damage)
    {
        byte[] whole = File.ReadAllBytes(path);
        switch (damage)
        {
            case "empty":
                File.WriteAllBytes(path, []);
                break;
            case "truncated":
                File.WriteAllBytes(path, whole[..(whole.Length / 2)]);
                break;
            case "garbage":
                File.WriteAllText(path, Garbage);
                break;
            case "folder":
                File.Delete(path);
                Directory.CreateDirectory(path);
                break;
        }
    }

    private static byte[]? Content(string path) => File.Exists(path) ? File.ReadAllBytes(path) : null;

    [Theory]
    [MemberData(nameof(Cases))]
    public void ADamagedTableKeepsThePlayersIdAndPurchases(string table, string damage, bool hasLastGood)
    {
        string userId = PlayerWithABoughtBow();
        string path = world.PathOf(table);
        string lastGood = FileStorageUtil.GetLastGoodPath(path);
        if (!hasLastGood)
            File.Delete(lastGood);
        Damage(path, damage);
        byte[]? damaged = Content(path);
        world.Launch();

        world.RunUntil(() => world.InGame || !string.IsNullOrEmpty(MessageShown));
        world.Host.RunFrames(30);

        Assert.Equal(userId, Preferences.GetString("userId"));
        string[] asides = Directory.GetFileSystemEntries(world.DataFolder, "*.corrupt-*");
        if (hasLastGood || table == TableService.TABLENAME)
        {
            Assert.True(world.InGame, "the start stopped on: " + MessageShown);
            Assert.Equal(userId, TableService.UserId);
            Assert.Equal("Robin", PrefsService.Instance.Nickname.AsString);
            Assert.Contains(EquipmentService.BowEntityTable, bow => bow.BowNo.AsInt == BoughtBow);
            string aside = Assert.Single(asides);
            Assert.Equal(Path.GetFileName(path), Path.GetFileName(aside)[..Path.GetFileName(path).Length]);
            Assert.Equal(damaged, Content(aside));
            Assert.True(File.Exists(path));
        }
        else
        {
            // Without a good copy the start stops where it did, and the damaged entry stays for recovery by hand.
            Assert.Equal(SplashController.FAILED_MESSAGE, MessageShown);
            Assert.False(world.InGame);
            Assert.Empty(asides);
            Assert.Equal(damaged, Content(path));
            Assert.Equal(damage == "folder", Directory.Exists(path));
        }
    }
}
