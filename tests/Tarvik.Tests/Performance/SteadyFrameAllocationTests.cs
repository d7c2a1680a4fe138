using System.Numerics;
using Engine;
using Engine.UI;
using Platform;
using QuvDB.Container;
using QuvDB.Core;
using QuvUtil;
using QuvUtil.TableView;
using QuvUtil.UIFlow;
using Tarvik.Data;
using Tarvik.InGame;
using Tarvik.Lobby;
using Tarvik.Scenes.Game;
using Tarvik.Shared;
using Tarvik.Testing;

namespace Tarvik.Tests.Performance;

/// <summary>
/// A game minute of steady frames makes no garbage: the final lobby with its menu bar and side-job ticker, a final
/// while the player holds the lever, and a long table view scrolled up and down by the wheel. The bytes are counted
/// on the main thread over every frame of the minute, so a burst once a second counts as much as a steady leak.
/// </summary>
[Collection("StaticState")]
public sealed class SteadyFrameAllocationTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "tarvik-alloc-" + Guid.NewGuid().ToString("N"));
    private HeadlessHost host = null!;

    public void Dispose()
    {
        host?.Dispose();
        PlatformData.ResetForTests();
        Settings.ResetForTests();
        try { Directory.Delete(folder, true); }
        catch (IOException) { }
    }

    [Fact]
    public void AMinuteInTheFinalLobbyWithFullSideJobsAllocatesNothing()
    {
        buildGame();
        // Two jobs bought long ago: full, so the ticker finds the same gold every second.
        foreach (var no in new[] { 1, 2 })
        {
            var job = new BusinessEntity();
            job.ValueNo.AsInt = no;
            job.Level.AsInt = 1;
            job.SetTimestampNow(-100_000);
            GameService.Instance.BusinessEntityTable.Add(job);
        }
        host.RunFrames(30);
        ConfirmPopupController.Instance?.Close();
        UIFlow.Instance.Enter(UIFlow.Instance.GetUI<FinalLobbyController>(), OpenMode.Change);
        host.RunFrames(120);
        Assert.IsType<FinalLobbyController>(UIFlow.Instance.CurrentUI);
        Assert.True(BusinessService.IsTicking);

        assertNoGarbage(allocationsOverAMinute());
    }

    [Fact]
    public void AMinuteOfAimingInAFinalAllocatesNothing()
    {
        buildGame();
        host.RunFrames(32);
        ConfirmPopupController.Instance?.Close();
        var manager = UIFlow.Instance.GetUI<GameManager>();
        var play = GameManager.CreateFinal(GameService.Instance.FieldValueTable[3]);
        var random = new Random(7);
        for (int i = 0; i < 9; i++)
        {
            var opponent = new PlayerRecord();
            opponent.Nickname.AsString = "Rival" + i;
            opponent.CountryCode.AsString = "jp";
            for (int shot = 0; shot < 10; shot++)
                opponent.ShotList.Add(new ShotInfo(new Vector2Int(random.Next(-900, 900), random.Next(-900, 900)), 14));
            play.PlayerList.Add(opponent);
        }
        play.AddMyRecord();
        manager.Bind(play);
        UIFlow.Instance.Enter(manager, OpenMode.Change);
        var touch = manager.joystick!.touchNotifier!;
        Assert.True(host.RunUntil(() => play.State.AsEnum == GameState.Ready && touch.OnTouchDown.ListenerCount > 0, 1200), "the bow did not rise");
        var lever = flat(manager.joystick.lever!.transform.Position);
        var centre = flat(manager.joystick.directionImage!.transform.Position);
        host.TouchDown(0, HeadlessHost.WorldToScreen(lever));
        for (int i = 1; i <= 6; i++)
            host.TouchMove(0, HeadlessHost.WorldToScreen(Vector2.Lerp(lever, centre, i / 6f)));
        host.RunFrames(7);
        Assert.Equal(GameState.Controlling, play.State.AsEnum);
        // The opponents shoot a second into the clock, before the minute: a new shot on the ranking is new text.
        var frame = 0;
        // Steering round the centre mark; the clock and the power are put back now and then, so the arrow never goes.
        void steer()
        {
            if (play.Time.AsFloat < 2f)
            {
                play.Time.AsFloat = play.FieldValue.ShotTime.AsFloat;
                play.Power.AsFloat = 100f;
                play.PowerArrow.AsFloat = 100f;
            }
            frame++;
            host.TouchMove(0, HeadlessHost.WorldToScreen(centre + new Vector2(40 * MathF.Sin(frame * 0.03f), 20 * MathF.Cos(frame * 0.05f))));
        }
        // Every wind once, so the minute shows no gauge and no digit for the first time.
        var windMax = (int)play.FieldValue.WindMax.AsFloat;
        for (int wind = -windMax; wind <= windMax; wind++)
        {
            play.Wind.AsFloat = wind;
            steer();
            host.Step();
        }
        for (int i = 0; i < 120; i++)
        {
            steer();
            host.Step();
        }

        assertNoGarbage(allocationsOverAMinute(steer));
        Assert.Equal(GameState.Controlling, play.State.AsEnum);
    }

    [Fact]
    public void AMatchOpenedAfterTheLobbysFirstSecondMakesNoTextureInItsFirstSeconds()
    {
        buildGame();
        host.RunFrames(60);
        ConfirmPopupController.Instance?.Close();
        var manager = UIFlow.Instance.GetUI<GameManager>();
        // Field 1 is in city 1, whose stage the lobby shows; the final lobby shows the stage of the field it starts.
        var play = GameManager.CreateFinal(GameService.Instance.FieldValueTable[0]);
        foreach (var country in new[] { "jp", "de", "br" })
        {
            var opponent = new PlayerRecord();
            opponent.Nickname.AsString = "Rival " + country;
            opponent.CountryCode.AsString = country;
            for (int shot = 0; shot < 10; shot++)
                opponent.ShotList.Add(new ShotInfo(new Vector2Int(100 * shot, 0), 10 - shot));
            play.PlayerList.Add(opponent);
        }
        play.AddMyRecord();
        var made = host.Backend.TexturesCreated;

        manager.Bind(play);
        UIFlow.Instance.Enter(manager, OpenMode.Change);
        host.RunFrames(Tarvik.Testing.Frames.In(host, 5));

        Assert.Same(manager, UIFlow.Instance.CurrentUI);
        Assert.Equal(made, host.Backend.TexturesCreated);
    }

    [Fact]
    public void AMinuteOfScrollingALongTableViewAllocatesNothing()
    {
        host = new HeadlessHost(dataPath: folder);
        new GameObject("camera").AddComponent<Camera>().OrthographicSize = 640;
        var canvas = new UiCanvas("canvas").Build(null);
        var table = new UiTableView("list")
        {
            Size = new Vector2(600, 1000),
            Spacing = 8,
            Movement = MovementType.Clamped,
            ScrollSensitivity = 60,
            Rows =
            {
                new UiTableRow("row")
                {
                    Size = new Vector2(600, 80),
                    Layout = UiLayout.Row(12, align: TextAnchor.MiddleLeft),
                    Children =
                    {
                        new UiTableCell<NameCell>("cell")
                        {
                            FlexibleWidth = 1,
                            Layout = UiLayout.Row(12, align: TextAnchor.MiddleLeft),
                            Children =
                            {
                                new UiText("name") { Size = new Vector2(300, 40), FlexibleWidth = 1 },
                                new UiButton("buy") { PreferredWidth = 120, PreferredHeight = 60 },
                            },
                        },
                    },
                },
            },
        }.Build(canvas.transform);
        var records = new List<NamedRecord>();
        for (var i = 0; i < 300; i++) records.Add(new NamedRecord("Player " + i));
        table.SetDBSource(records);
        table.ReloadData();
        var notches = -2f;
        var turns = 0;
        var last = -1f;
        // Down to the end and back up, and again: rows leave and come in at both ends.
        void scroll()
        {
            if (table.scrollDistance == last)
            {
                notches = -notches;
                turns++;
            }
            last = table.scrollDistance;
            host.Scroll(new Vector2(360, 640), notches);
        }
        for (int i = 0; i < 300; i++)
        {
            scroll();
            host.Step();
        }

        assertNoGarbage(allocationsOverAMinute(scroll));
        Assert.True(turns >= 3, "the list turned " + turns + " times");
    }

    /// <summary>Steps a game minute of frames and lists the frames that allocated and how much; empty when none did.</summary>
    private string allocationsOverAMinute(Action? beforeEachFrame = null)
    {
        var frames = Tarvik.Testing.Frames.In(host, 60);

        var found = new List<string>();
        long total = 0;

        for (var i = 0; i < frames; i++)
        {
            beforeEachFrame?.Invoke();
            var before = GC.GetAllocatedBytesForCurrentThread();
            host.Step();
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (bytes == 0) continue;
            total += bytes;
            if (found.Count < 12) found.Add("frame " + i + ": " + bytes + " B");
        }
        return found.Count == 0 ? "" : total + " B in " + frames + " frames; " + string.Join(", ", found);
    }

    private static void assertNoGarbage(string report) => Assert.True(report.Length == 0, report);

    private void buildGame()
    {
        host = new HeadlessHost(dataPath: folder, start: TestInstants.Start);
        Log.WriteToConsole = false;
        Settings.UseFile(Path.Combine(folder, "no-settings", Settings.FILE_NAME));
        PlatformData.UseFolder(Path.Combine(folder, "platform"));
        Assert.True(TableService.LoadAsync().GetAwaiter().GetResult().IsSuccess);
        Assert.True(GameService.LoadTablesAsync().GetAwaiter().GetResult().IsSuccess);
        BusinessService.Setup();
        EquipmentService.Setup();
        PrefsService.Instance.Nickname.AsString = "Archer";
        PrefsService.Instance.Country.AsString = "kr";
        GameScene.Build();
    }

    private static Vector2 flat(Vector3 p) => new(p.X, p.Y);

    private sealed class NamedRecord(string name) : RecordContainer
    {
        public string Name { get; } = name;
    }

    private sealed class NameCell : Behaviour, ITableCellWithBinder
    {
        private Text? label;

        public void Bind(IRecordContainer? record, string message)
        {
            label ??= GetComponentInChildren<Text>(true);
            if (label != null && record is NamedRecord named) label.text = named.Name;
        }

        public void Unbind(IRecordContainer? record, string message)
        {
        }
    }
}
