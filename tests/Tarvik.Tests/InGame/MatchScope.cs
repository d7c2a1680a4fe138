using System.Numerics;
using Engine;
using Engine.UI;
using Platform;
using QuvUtil;
using QuvUtil.TouchNotifier;
using QuvUtil.UIFlow;
using Tarvik.Assets.Art;
using Tarvik.Data;
using Tarvik.InGame;
using Tarvik.Scenes.Game;
using Tarvik.Shared;
using Tarvik.Tests.Support;

namespace Tarvik.Tests.InGame;

/// <summary>
/// The game's data loaded, a 720 x 1280 camera and canvas with the touch source, a stand-in final lobby as the base
/// screen and the match screen built and initialised. The ranking server, when given, is the opponents' source and
/// a ServerManager sends to it. The driver's and the model's draws can be scripted.
/// </summary>
internal sealed class MatchScope : IDisposable
{
    public readonly GameDataScope Data = new();
    public readonly Canvas Canvas;
    public readonly TouchNotifier Touch;
    public readonly GameManager Manager;
    public readonly StandInLobby Lobby;
    public readonly BackgroundController Background;
    public readonly SoundManager Sounds;
    public readonly ConfirmPopupController Confirm;

    /// <summary>With a server, a ServerManager sends the queued play records; without one they stay queued.</summary>
    public MatchScope(string? serverUrl = null)
    {
        if (serverUrl != null)
            Settings.Set(SettingKeys.RankingServerBaseUrl, serverUrl);
        Assert.True(Data.LoadTables().IsSuccess);
        PrefsService.Instance.Nickname.AsString = "Archer";
        PrefsService.Instance.Country.AsString = "kr";

        var camera = new GameObject("Camera").AddComponent<Camera>();
        camera.OrthographicSize = 640;
        var resources = new GameObject("ResourceManager").AddComponent<ResourceManager>();
        ArtCatalogue.Fill(resources, ArtCatalogue.FromTables());
        resources.Initialize();
        Canvas = GameObject.CreateUI("Canvas").AddComponent<Canvas>();
        Background = new UiObject<BackgroundController>("Background") { RaycastTarget = false, Keep = b => b.image = b.GetComponent<Image>(), Sprite = resources.backgrounds[0] }
            .Build(Canvas.transform);
        Sounds = SoundBuilder.Build();
        var popups = new UiCanvas("PopupCanvas") { SortingOrder = 10 }.Build(null);
        Confirm = ConfirmPopupBuilder.Build(popups.transform);
        Confirm.Initialize();
        DimmedBuilder.Build(popups.transform).Initialize();
        // The rewarded placements the popup and the result ask about, as the start-up registers them.
        foreach (var placement in new[] { AdsPlacement.MoreArrow, AdsPlacement.Double })
            GameService.AdsManager.SetAdsSetting(placement, 0);
        Touch = new GameObject("TouchNotifier").AddComponent<TouchNotifier>();
        if (serverUrl != null)
            new GameObject("ServerManager").AddComponent<ServerManager>();

        Lobby = new UiObject<StandInLobby>("FinalLobby").Build(Canvas.transform);
        UIFlow.Instance.RegisterUI(Lobby);
        UIFlow.Instance.Enter(Lobby, OpenMode.Change);

        Manager = MatchScreenBuilder.Build(Canvas.transform, Touch, Background, resources);
        Manager.Initialize();
        Driver = new UiDriver(Data.Host);
        Driver.RunFrames(2);
    }

    public UiDriver Driver { get; }

    public HeadlessHost Host => Data.Host;

    public PlayEntity Play => Manager.playEntity!;

    public GameState State => Play.State.AsEnum;

    public static GoodsService Goods => GameService.Goods;

    public static FieldValue Field(int no) => GameService.Instance.FieldValueTable[no - 1];

    /// <summary>Enough gold for the field's entry.</summary>
    public static void GoldFor(int fieldNo)
    {
        var min = Field(fieldNo).EnterLimitGoldMin;
        Goods.Gold.Set(min.Quantity, min.Unit);
    }

    /// <summary>Starts a final and waits, in wall-clock time, until the opponents are read and the screen is bound.</summary>
    public void StartFinal(int fieldNo)
    {
        Assert.Equal(StartGameErrorType.NoError, GameManager.StartFinalGame(Field(fieldNo), null, true));
        Data.RunUntil(() => Manager.playEntity != null);
    }

    /// <summary>Runs frames until the bow has risen and the lever waits for the finger.</summary>
    public void RunUntilAimable() =>
        Driver.RunUntil(() => !pressNextIfShown() && isAimable(), "the lever to wait", 1200);

    /// <summary>
    /// Runs frames, pressing each shot popup's Next, until the lever waits for the next arrow (true) or the match is
    /// over (false): arrows the popup adds in the bonus round are shot like the others.
    /// </summary>
    public bool RunUntilAimableOrEnd()
    {
        Driver.RunUntil(() => !pressNextIfShown() && (State == GameState.FinishGame || isAimable()), "the lever to wait or the end", 1200);
        return State != GameState.FinishGame;
    }

    private bool isAimable() =>
        Manager.playEntity is { } p && p.State.AsEnum == GameState.Ready && Manager.joystick!.lever!.gameObject.ActiveInHierarchy
        && Touch.OnTouchDown.ListenerCount > 0;

    /// <summary>Waits for the shot popup's Next and presses it.</summary>
    public void CloseShot()
    {
        if (Manager.shotDetail == null)
        {
            // Without the popup the next arrow comes a frame after the shot.
            Host.RunFrames(1);
            return;
        }
        Driver.RunUntil(pressNextIfShown, "the shot popup's Next", 600);
    }

    /// <summary>Runs frames, pressing each shot popup's Next, until the match is over.</summary>
    public void RunUntilEnd(int frames = 900)
    {
        if (!Host.RunUntil(() => { pressNextIfShown(); return State == GameState.FinishGame; }, frames))
            throw new TimeoutException($"not within {frames} frames: " + matchState());
    }

    // What the match shows when a wait for its end runs out.
    private string matchState() =>
        "the end (" + State + ", popup " + Manager.shotDetail?.gameObject.ActiveSelf + ", left " + Play.LeftArrow.AsInt + ", round " + Play.RoundState.AsEnum + ", bonus " + Play.BonusArrowCount.AsInt + ", rate " + Play.BonusArrowRate.AsInt + ", shots " + Play.MyRecord.ShotList.Count + ", more " + Manager.shotDetail?.moreArrowButton?.gameObject.ActiveSelf + ", free " + Play.HasFreeArrow + ", rank " + Play.MyRecord.Rank.AsInt + ", dim " + (DimmedController.Instance?.gameObject.ActiveSelf) + ") " + string.Join(" | ", Data.Warnings);

    private bool pressNextIfShown()
    {
        var popup = Manager.shotDetail;
        if (popup == null || !popup.gameObject.ActiveInHierarchy || !popup.nextButton!.gameObject.ActiveInHierarchy)
            return false;
        popup.Close();
        return true;
    }

    public Vector2 LeverWorld => flat(Manager.joystick!.lever!.transform.Position);

    public Vector2 CentreWorld => flat(Manager.joystick!.directionImage!.transform.Position);

    public static Vector2 Screen(Vector2 world) => HeadlessHost.WorldToScreen(world);

    /// <summary>Touches the lever and pulls it down in <paramref name="steps"/> frames to the centre mark, holding it there.</summary>
    public void PullToCentre(int steps = 6)
    {
        var from = LeverWorld;
        var to = CentreWorld;
        Host.TouchDown(0, Screen(from));
        for (int i = 1; i <= steps; i++)
            Host.TouchMove(0, Screen(Vector2.Lerp(from, to, i / (float)steps)));
        Host.RunFrames(steps + 1);
    }

    /// <summary>Holds the finger <paramref name="offset"/> from the centre mark for some frames.</summary>
    public void Hold(Vector2 offset, int frames)
    {
        for (int i = 0; i < frames; i++)
            Host.TouchMove(0, Screen(CentreWorld + offset));
        Host.RunFrames(frames);
    }

    public void Release()
    {
        Host.TouchUp(0);
        Host.RunFrames(1);
    }

    /// <summary>Aims the bow at the target's centre by steering, releases, and waits for the arrow to land.</summary>
    public void ShootAtCentre()
    {
        RunUntilAimable();
        PullToCentre();
        for (int i = 0; i < 240; i++)
        {
            var aim = Manager.bow!.Position - stageTargetCentre();
            if (aim.Length() < 0.3f)
                break;
            // Steer against the offset: the bow moves by the finger's offset over the sensitivity each frame.
            var step = Vector2.Clamp(-aim, new Vector2(-1), new Vector2(1)) * 100f;
            Host.TouchMove(0, Screen(CentreWorld + step));
            Host.RunFrames(1);
        }
        Release();
        Driver.RunUntil(() => State is GameState.FinishRound or GameState.Ready or GameState.FinishGame, "the arrow to land", 120);
        CloseShot();
    }

    /// <summary>
    /// Binds a match made here, without the server: the opponents first, then the local player, and enters the screen
    /// as the final's read would.
    /// </summary>
    public PlayEntity BindLocal(PlayEntity play, params PlayerRecord[] opponents)
    {
        foreach (var opponent in opponents)
            play.PlayerList.Add(opponent);
        play.AddMyRecord();
        Manager.Bind(play);
        UIFlow.Instance.Enter(Manager, OpenMode.Change);
        Host.RunFrames(1);
        return play;
    }

    /// <summary>An opponent's recorded play: one shot per position, each with the given clock.</summary>
    public static PlayerRecord Opponent(string nickname, int time, params (int X, int Y)[] shots)
    {
        var player = new PlayerRecord();
        player.Nickname.AsString = nickname;
        player.CountryCode.AsString = "jp";
        foreach (var (x, y) in shots)
            player.ShotList.Add(new ShotInfo(new Vector2Int(x, y), time));
        return player;
    }

    /// <summary>What a sprite-drawn number shows.</summary>
    public static string Shown(QuvUtil.SpriteText.SpriteText text)
    {
        var shown = new System.Text.StringBuilder();
        foreach (var character in text.characters)
        {
            if (character.Image is { } image && image.gameObject.ActiveSelf)
                shown.Append(image.sprite?.Name == "comma" ? "." : image.sprite?.Name);
        }
        return shown.ToString();
    }

    /// <summary>Endless tweens still playing in the default pool (the breath is one).</summary>
    public static int EndlessTweens()
    {
        int count = 0;
        foreach (var tween in QuvUtil.Tween.QuvTween.DefaultPool.TweenList ?? new List<QuvUtil.Tween.Tween>())
        {
            if (tween.IsPlaying && !tween.IsDestroyed && tween.RepeatCount == -1)
                count++;
        }
        return count;
    }

    public Vector2 stageTargetCentre() => flat(Manager.target!.Transform.LocalPosition);

    public void Dispose() => Data.Dispose();

    private static Vector2 flat(Vector3 p) => new(p.X, p.Y);
}

/// <summary>A screen that stands in for the final lobby: the match is entered from it and goes back to it.</summary>
internal sealed class StandInLobby : Behaviour, IUIFlowObject
{
    public int Opened;

    public void OnOpenedUI(IUIFlowObject? fromUI, object? parameter) => Opened++;

    public OnCloseUIResult OnClosedUI(IUIFlowObject? fromUI, Action finishCallback, object? parameter) => OnCloseUIResult.DoNotWait;
}
