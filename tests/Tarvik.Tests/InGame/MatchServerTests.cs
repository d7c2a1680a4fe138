/*
 * Drives match loading and record upload end to end, from the game's own services to a ranking
 * server started for each test and stopped after it. Each test opens a game scope, which points
 * the settings at that server and loads the tables, then reads opponents through
 * PlayEntity.LoadPlayers or sends records through ServerManager or WebStorage. Queued uploads move
 * only while host frames run, so opponentNamed alternates loads with frames. Settings, preferences
 * and services are static, which is why the class sits in the StaticState collection and does not
 * run in parallel with its other members.
 */
using System.Net;
using System.Net.Sockets;
using Engine;
using Platform;
using QuvDB;
using QuvDB.Storage;
using Tarvik.Data;
using Tarvik.InGame;
using Tarvik.Tests.Support;

namespace Tarvik.Tests.InGame;

/// <summary>The opponents' read and the play-record upload against the embedded ranking server.</summary>
[Collection("StaticState")]
public sealed class MatchServerTests : IAsyncLifetime
{
    private TestRankingServer server = null!;

    public async Task InitializeAsync() => server = await TestRankingServer.StartAsync();

    public async Task DisposeAsync() => await server.DisposeAsync();

    /// <summary>
    /// The caller owns the returned scope and must dispose it. The server address is set before any
    /// test loads players, and the nickname and country are what the local player's record later
    /// carries.
    /// </summary>
    private GameDataScope game(string nickname = "Archer")
    {
        var scope = new GameDataScope();
        Settings.Set(SettingKeys.RankingServerBaseUrl, server.BaseUrl);
        Assert.True(scope.LoadTables().IsSuccess);
        PrefsService.Instance.Nickname.AsString = nickname;
        PrefsService.Instance.Country.AsString = "kr";
        return scope;
    }

    /// <summary>
    /// Field numbers start at 1 and the table at 0, so field 4 is entry 3. The result is the
    /// table's own entry: a change made through it is seen by later loads.
    /// </summary>
    private static FieldValue field(int no) => GameService.Instance.FieldValueTable[no - 1];

    /// <summary>
    /// Builds a new PlayEntity for each call, so a repeated load starts with an empty player list.
    /// The entity is returned on failure too, letting tests check what a failed load left behind.
    /// </summary>
    private static (Result Result, PlayEntity Play) load(GameDataScope scope, int fieldNo)
    {
        var play = new PlayEntity(field(fieldNo));
        return (scope.Report(play.LoadPlayers), play);
    }

    private static PlayerRecord record(string nickname, params (int X, int Y, bool More)[] shots)
    {
        var player = new PlayerRecord();
        player.Nickname.AsString = nickname;
        player.CountryCode.AsString = "jp";
        player.Rank.AsInt = 3;
        foreach (var (x, y, more) in shots)
            player.ShotList.Add(new ShotInfo(new Vector2Int(x, y), 9) { IsMoreArrow = more });
        return player;
    }

    // Waits until the field's opponents include a play by that nickname.
    private static PlayerRecord opponentNamed(GameDataScope scope, int fieldNo, string nickname)
    {
        // Loads first and runs frames after, so a record that is already stored costs no frames.
        // The last attempt comes at 600 frames, after which the assertion ends the otherwise
        // endless loop.
        for (int frames = 0; ; frames += 5)
        {
            var (result, play) = load(scope, fieldNo);
            Assert.True(result.IsSuccess, result.ToString());
            // The local player is skipped, since their own entry could carry the nickname being
            // looked for.
            var found = play.PlayerList.FirstOrDefault(player => !player.IsMe && player.Nickname.AsString == nickname);
            if (found != null)
                return found;
            Assert.True(frames < 600, nickname + " never arrived on field " + fieldNo);
            scope.Host.RunFrames(5);
        }
    }

    private static ServerManager serverManager() => new GameObject("ServerManager").AddComponent<ServerManager>();

    [Fact]
    public void FieldFourGivesAtMostNineOpponentsAndThePlayerLast()
    {
        using var scope = game();

        var (result, play) = load(scope, 4);

        Assert.True(result.IsSuccess, result.ToString());
        // Nine opponents and the local player make ten; the lower bound of 1 is the local player
        // alone.
        Assert.InRange(play.PlayerList.Count, 1, 10);
        Assert.Same(play.MyRecord, play.PlayerList[^1]);
        Assert.True(play.MyRecord.IsMe);
        Assert.Equal(("Archer", "kr", ""), (play.MyRecord.Nickname.AsString, play.MyRecord.CountryCode.AsString, play.MyRecord.Id.AsString));
        Assert.All(play.PlayerList.Take(play.PlayerList.Count - 1), player => Assert.NotEmpty(player.ShotList));
    }

    [Fact]
    public void UnknownGroupAndStoppedServerFailWithoutMyRecord()
    {
        using var scope = game();
        var unknown = field(4);
        // This writes into the shared table entry, so the number has to go back to 4 before field
        // 4 is loaded again below.
        unknown.No.AsInt = 99;

        var refused = new PlayEntity(unknown);
        var refusal = scope.Report(refused.LoadPlayers);
        Assert.NotEqual(0, refusal.Code);
        Assert.Null(refused.MyRecord);
        unknown.No.AsInt = 4;

        // Port 0 lets the system pick a free port. Once the listener stops, nothing answers there
        // and the connection fails without a real address being involved.
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        int port = ((IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();
        Settings.Set(SettingKeys.RankingServerBaseUrl, "http://127.0.0.1:" + port);
        var (down, play) = load(scope, 4);
        // An unreachable server is reported with the crypto error code, not with a connection
        // error of its own.
        Assert.Equal((WebStorage.CODE_CRYPTO_ERROR, "crypto error"), (down.Code, down.Message));
        Assert.Null(play.MyRecord);
    }

    [Fact]
    public void RepeatedNamesFromTheServerAreRenamedButNotTheLocalPlayer()
    {
        using var scope = game(nickname: "Twin");
        foreach (string user in new[] { "twin-one", "twin-two" })
        {
            // The two uploads share a nickname but differ in userId, and go straight through
            // WebStorage, so each is awaited by running frames until its task completes.
            var parameter = new WebStorageParameter
            {
                Url = server.BaseUrl + "/" + ServerManager.WRITE_PLAY_RECORD,
                ShouldEncrypt = true,
                Param = new() { ["group"] = "4", ["userId"] = user, ["medalCount"] = "0", ["gold"] = "100", ["rank"] = "2" },
            };
            var sent = WebStorage.Instance.SendRecordAsync(record("Twin", (0, 0, false)), parameter);
            scope.RunUntil(() => sent.IsCompleted);
        }
        // Each rename takes three draws, the second being the number in the name: 0, 5, 1 gives
        // Lion5 and 2, 7, 3 gives Zebra7.
        GameService.Instance.random = new ScriptedRandom().Ints(0, 5, 1, 2, 7, 3);

        var (result, play) = load(scope, 4);

        Assert.True(result.IsSuccess, result.ToString());
        var names = play.PlayerList.Select(player => player.Nickname.AsString).ToList();
        Assert.Equal("Twin", names[^1]);
        Assert.Single(names, name => name == "Twin");
        Assert.Contains("Lion5", names);
        Assert.Contains("Zebra7", names);
    }

    [Fact]
    public void UploadIsStoredWithoutItsExtraArrows()
    {
        using var scope = game();
        serverManager();
        // All three shots score 10, so the local total is 30, while the stored copy keeps just the
        // ordinary shot and totals 10.
        var mine = record("Uploader", (0, 40, false), (30, 0, true), (0, 0, true));

        ServerManager.AddPlayRecord(mine, 5);
        var stored = opponentNamed(scope, 5, "Uploader");

        Assert.Equal(0, ServerManager.QueuedCount);
        // The result's rows bind the record after the upload and must read what it ranked and paid.
        Assert.Equal((3, 30), (mine.ShotList.Count, mine.TotalScore.AsInt));
        Assert.Equal((0, 40), Assert.Single(stored.ShotList).Position.AsVector);
        Assert.Equal(10, stored.TotalScore.AsInt);
    }

    [Fact]
    public void TwoQueuedRecordsBothArriveAndARefusedOneIsDropped()
    {
        using var scope = game();
        serverManager();

        // The 25-character nickname is the one refused. It is queued first, so the later two
        // arrive only if it leaves the queue instead of blocking it.
        ServerManager.AddPlayRecord(record(new string('x', 25), (0, 0, false)), 6);
        ServerManager.AddPlayRecord(record("First", (0, 0, false)), 6);
        ServerManager.AddPlayRecord(record("Second", (0, 70, false)), 7);

        Assert.Equal("First", opponentNamed(scope, 6, "First").Nickname.AsString);
        Assert.Equal(9, opponentNamed(scope, 7, "Second").TotalScore.AsInt);
        Assert.Equal(0, ServerManager.QueuedCount);
    }

    [Fact]
    public void FarMissIsClampedAndAccepted()
    {
        using var scope = game(nickname: "FarShot");
        var (result, play) = load(scope, 5);
        Assert.True(result.IsSuccess, result.ToString());
        play.AddShot(new Vector2Int(50_000, 0));
        Assert.Equal(0, play.MyRecord.TotalScore.AsInt);

        // Sent directly, without the queue, so this test needs no ServerManager object.
        var sent = ServerManager.sendPlayRecord(play.MyRecord, 5);
        scope.RunUntil(() => sent.IsCompleted);
        // A later match of another player, who would otherwise rename the look-alike.
        PrefsService.Instance.Nickname.AsString = "Reader";

        Assert.Equal((10_000, 0), Assert.Single(opponentNamed(scope, 5, "FarShot").ShotList).Position.AsVector);
    }

    [Fact]
    public void IdleFramesWriteTheWalletOnlyWhenArmed()
    {
        using var scope = game();
        serverManager();
        int writes = 0;
        GameService.Goods.Table.OnSave = _ => writes++;

        scope.Host.RunFrames(5);
        Assert.Equal(0, writes);

        // Two changes come before the frames, yet five frames produce a single write, and that
        // write clears the reservation.
        GameService.Goods.Gold.Add(10, 0);
        GameService.Goods.Power.AsInt = 3;
        scope.Host.RunFrames(5);
        Assert.Equal(1, writes);
        Assert.False(GameService.Goods.HasReservation);
        Assert.Contains("\"AT\":3", scope.StoredText("BuildingGP"));
    }
}
