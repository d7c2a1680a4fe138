using System.Numerics;
using Engine;
using Engine.UI;
using Platform;
using ExitPopup = QuvUtil.UI.ExitPopup;
using QuvUtil.UIFlow;
using Tarvik.Business;
using Tarvik.Data;
using Tarvik.InGame;
using Tarvik.Shop;
using Tarvik.Lobby;
using Tarvik.Ranking;
using Tarvik.Scenes.Game;
using Tarvik.Setting;
using Tarvik.Testing;
using Tarvik.Tests.Startup;

namespace Tarvik.Tests.Playthrough;

using UIFlow = QuvUtil.UIFlow.UIFlow;

/// <summary>
/// The player's steps on the game as its start-up builds it: each step finds what it touches by name or text and
/// waits for the screen it leads to. Model state is only read, to know when the screen is ready for the next touch.
/// </summary>
internal sealed class PlayerWalk
{
    private readonly StartWorld world;
    private readonly string serverUrl;

    public PlayerWalk(StartWorld world, string serverUrl)
    {
        this.world = world;
        this.serverUrl = serverUrl;
    }

    public UiDriver Driver { get; private set; } = null!;

    /// <summary>The launch's clock; it goes on over every launch, so a test can let the side jobs' gold build up.</summary>
    public ManualClock Clock => world.Host.Clock;

    public IUIFlowObject? Top => UIFlow.Instance.CurrentUI;

    /// <summary>A launch on the world's folder with the server, and ads that always fill and are watched to the end.</summary>
    public void Launch()
    {
        world.Launch();
        Settings.Set(SettingKeys.RankingServerBaseUrl, serverUrl);
        Settings.Set(SettingKeys.AdFillRate, "1");
        Settings.Set(SettingKeys.AdShowOutcome, "watch");
        Driver = new UiDriver(world.Host);
    }

    /// <summary>Runs until a ranking panel's request has been answered: its dimmer blocks every touch while one is awaited.</summary>
    public void WaitForRanking() =>
        Assert.True(world.RunUntil(() => Tarvik.Shared.DimmedController.Instance is not { } dimmed || !dimmed.gameObject.ActiveSelf), "a ranking request did not end");

    /// <summary>Closes the app as closing the window does: the quit callbacks run.</summary>
    public void Quit() => world.Host.Quit();

    public void FirstRunSetup(string country, string nickname)
    {
        Assert.True(world.RunUntil(() => world.InGame && Top is FlagSelectorController), "the country picker did not open");
        Driver.RunFrames(2);
        Driver.Press(country);
        Assert.IsType<SettingController>(Top);
        var input = Driver.Find<InputField>("NicknameInput");
        Driver.Type(input, nickname);
        Driver.Press("StartButton");
        Driver.RunUntil(() => Top is QualifyingLobbyController, "the qualifying lobby after the setup");
        Driver.RunSeconds(0.3f);
        WaitForRanking();
    }

    /// <summary>The menu bar's final tab; any popup the lobby offers on arrival is closed first.</summary>
    public void OpenFinalLobby()
    {
        WaitForRanking();
        Driver.Press("FinalButton");
        Driver.RunUntil(() => Top is FinalLobbyController, "the final lobby");
        Driver.RunSeconds(0.5f);
    }

    /// <summary>Answers what the lobby offers on arrival: the check-in reward taken, a message confirmed, the review prompt put off.</summary>
    public int ClosePopups()
    {
        int closed = 0;
        for (int i = 0; i < 6; i++)
        {
            var button = Driver.TryFind<Button>("Take") ?? Driver.TryFind<Button>("OK") ?? Driver.TryFind<Button>("Left");
            if (button == null) break;
            Driver.Press(button);
            Driver.RunSeconds(0.6f);
            closed++;
        }
        return closed;
    }

    /// <summary>The side-job tab and the top job's buy button.</summary>
    public void BuyTopSideJob()
    {
        WaitForRanking();
        Driver.Press("BusinessButton");
        Driver.RunUntil(() => Top is BusinessController, "the side-job screen");
        Driver.RunSeconds(1f);
        var rows = new List<BusinessCellController>();
        foreach (var cell in UIFlow.Instance.GetUI<BusinessController>().GetComponentsInChildren<BusinessCellController>())
        {
            if (cell.gameObject.ActiveInHierarchy) rows.Add(cell);
        }
        var top = rows.OrderByDescending(r => UiDriver.CenterOf(r).Y).First();
        Driver.Press(top.buyButton!);
        Driver.RunSeconds(1f);
    }

    /// <summary>After <paramref name="wait"/> on the side jobs' clock, the take button.</summary>
    public void TakeSideJobGold(TimeSpan wait)
    {
        Clock.Advance(wait);
        Driver.RunSeconds(1.5f);
        Driver.Press("TakeAll");
        Driver.RunSeconds(2f);
    }

    /// <summary>The shop tab (it opens on the gem shop) and its free-gold exchange, paid by a rewarded ad.</summary>
    public void TakeFreeGoldInTheShop()
    {
        WaitForRanking();
        Driver.Press("ShopButton");
        Driver.RunUntil(() => Top is ShopController, "the shop");
        Driver.RunSeconds(0.5f);
        // The player waits until the offer can be shown (the ad has loaded).
        Assert.True(world.RunUntil(() => GameService.AdsManager.IsReadyRewardBased(AdsPlacement.FreeGold)), "the free-gold ad did not load");
        Driver.Press("FreeGold");
    }

    public void OpenSettings()
    {
        WaitForRanking();
        Driver.Press("SettingButton");
        Driver.RunUntil(() => Top is SettingController, "the settings screen");
        Driver.RunSeconds(0.3f);
    }

    /// <summary>The back key opens the exit popup; its cancel button closes it and nothing quits.</summary>
    public void OpenAndCancelExitPopup()
    {
        Driver.PressBack();
        Driver.RunSeconds(0.3f);
        var popup = Driver.Find<ExitPopup>("ExitPopup");
        Assert.True(popup.gameObject.ActiveInHierarchy);
        Driver.Press("Cancel");
        Driver.RunSeconds(0.5f);
        Assert.False(popup.gameObject.ActiveInHierarchy, "the exit popup stayed open");
    }

    /// <summary>The first field's card, then start; waits until the opponents are read and the match is on screen.</summary>
    public void StartFirstField()
    {
        var lobby = UIFlow.Instance.GetUI<FinalLobbyController>();
        var cards = new List<Button>();
        foreach (var cell in lobby.finalFieldTable!.GetComponentsInChildren<FinalFieldCellController>())
        {
            if (cell.gameObject.ActiveInHierarchy) cards.Add(cell.GetComponentInChildren<Button>()!);
        }
        Assert.NotEmpty(cards);
        var first = cards.OrderByDescending(c => UiDriver.CenterOf(c).Y).First();
        Driver.Press(first);
        Driver.Press(Driver.Find<Button>("StartButton"));
        if (!world.RunUntil(() => world.Host.HasQuit || Top is GameManager { playEntity: not null }))
            Assert.Fail($"the match did not open: top {Top?.GetType().Name}, gold {GameService.Goods.Gold}, power {GameService.Goods.Power.AsInt}, "
                + $"message {Tarvik.Shared.ConfirmPopupController.Instance?.messageText?.text}, shown {string.Join(",", Driver.Shown<Button>())}");
    }

    /// <summary>The player's score as the head-up display last showed it.</summary>
    public int ShownScore { get; private set; }

    /// <summary>The round and points of each shot popup closed with Next, in order ("Round 1: 10 Point").</summary>
    public List<string> Popups { get; } = new();

    /// <summary>
    /// Plays every arrow with the lever: touch the lever, pull it to the centre mark, steer the sight onto the target
    /// (or <paramref name="aimOff"/> target radii beside its centre), let go. Returns the arrows shot.
    /// </summary>
    public int PlayMatch(int maxFrames = 20000, Vector2 aimOff = default)
    {
        var manager = UIFlow.Instance.GetUI<GameManager>();
        var play = manager.playEntity!;
        int shots = 0;
        for (int frame = 0; frame < maxFrames && play.State.AsEnum != GameState.FinishGame; frame++)
        {
            if (world.Host.HasQuit) return shots;
            if (manager.headUI is { } head && head.gameObject.ActiveInHierarchy && int.TryParse(digits(head.scoreText!), out int shown))
                ShownScore = shown;
            if (tutorialCard() is { } card)
            {
                Driver.Press(card);
                continue;
            }
            // Each arrow's popup goes on with its Next.
            if (manager.shotDetail?.nextButton is { } next && next.gameObject.ActiveInHierarchy)
            {
                Popups.Add($"{manager.shotDetail.roundText!.text}: {manager.shotDetail.pointText!.text.Trim()}");
                Driver.Press(next.GetComponent<Image>()!);
                continue;
            }
            if (play.State.AsEnum == GameState.Ready && manager.joystick!.lever!.gameObject.ActiveInHierarchy)
            {
                shoot(aimOff);
                shots++;
                continue;
            }
            Driver.RunFrames(1);
        }
        Assert.Equal(GameState.FinishGame, play.State.AsEnum);
        return shots;
    }

    /// <summary>What the result panel showed: the prize last, and the points and rank on the player's own row.</summary>
    public sealed record ResultShown(string Prize, string Points, string Rank, string? Toast);

    /// <summary>
    /// The result panel once its ranking is final: with <paramref name="takeDouble"/> its reward button and the
    /// rewarded ad watched to the end, then Close, back to the final lobby. Returns what the panel showed (null when
    /// the app was closed on the way); with <paramref name="toast"/> it waits for the weekly report's toast.
    /// </summary>
    public ResultShown? CloseResult(bool takeDouble, bool toast = false)
    {
        if (world.Host.HasQuit) return null;
        var result = UIFlow.Instance.GetUI<GameManager>().gameResult!;
        if (!until(() => result.gameObject.ActiveInHierarchy && result.IsAllFinish, "the result did not open")) return null;
        Driver.RunSeconds(0.5f);
        if (world.Host.HasQuit) return null;
        // With a toast asked for, the prize is a new weekly best of a player in a league: the league takes it, and a
        // toast says so.
        string? shownToast = null;
        if (toast)
        {
            Assert.True(WeeklyRankService.IsJoinWeeklyRank(), "the player is in no weekly league");
            if (!until(() => result.toast!.IsPlaying, "no toast of the weekly report")) return null;
            shownToast = result.toast!.messageText!.text;
        }
        var own = result.GetComponentsInChildren<ResultCellController>().First(row => row.gameObject.ActiveInHierarchy && row.me!.gameObject.ActiveInHierarchy);
        string points = own.point!.text, rank = own.rank!.text;
        if (takeDouble)
        {
            Assert.True(result.rewardButton!.ActiveInHierarchy, "no reward offer on the result");
            if (!until(() => GameService.AdsManager.IsReadyRewardBased(AdsPlacement.Double), "the reward's ad did not load")) return null;
            Driver.Press(result.rewardButton.GetComponent<Image>()!);
            // The ad counts down on its own and ends with its reward; the panel then hides the offer.
            if (!until(() => !result.rewardButton.ActiveInHierarchy, "the reward was not granted", 30)) return null;
            Driver.RunSeconds(0.5f);
            if (world.Host.HasQuit) return null;
        }
        string prize = result.prizeText!.text;
        Driver.Press(result.closeButton!.GetComponent<Image>()!);
        if (!until(() => Top is FinalLobbyController, "Close did not lead back to the final lobby")) return null;
        Driver.RunSeconds(0.5f);
        return world.Host.HasQuit ? null : new ResultShown(prize, points, rank, shownToast);
    }

    // Waits for the condition; false when the app quit first (the walk stops there), a failure when time ran out.
    private bool until(Func<bool> condition, string failure, double seconds = 60)
    {
        var wait = world.RunUntil(condition, seconds);
        Assert.True(wait.End != WaitEnd.OutOfFrames, $"{failure} within {wait.FramesRun} frames");
        return wait.End == WaitEnd.Met;
    }

    // What a sprite-drawn number shows: the glyphs of its shown characters.
    private static string digits(QuvUtil.SpriteText.SpriteText number)
    {
        var text = new System.Text.StringBuilder();
        foreach (var character in number.characters)
        {
            if (character.Image is { } glyph && glyph.gameObject.ActiveSelf) text.Append(glyph.sprite?.Name);
        }
        return text.ToString();
    }

    private static Image? tutorialCard()
    {
        var manager = UIFlow.Instance.GetUI<GameManager>();
        foreach (var overlay in new[] { manager.tutorialControl, manager.tutorialwind })
        {
            if (overlay != null && overlay.ActiveInHierarchy) return overlay.GetComponentInChildren<Image>();
        }
        return null;
    }

    private void shoot(Vector2 aimOff)
    {
        var host = world.Host;
        var play = UIFlow.Instance.GetUI<GameManager>().playEntity!;
        var lever = UiDriver.CenterOf(Driver.Find<RectTransform>("Lever"));
        var centre = UiDriver.CenterOf(Driver.TryFind<RectTransform>("JoysticGuid") ?? Driver.Find<RectTransform>("DirectionImage"));
        host.TouchDown(0, HeadlessHost.WorldToScreen(lever));
        for (int i = 1; i <= 6; i++)
            host.TouchMove(0, HeadlessHost.WorldToScreen(Vector2.Lerp(lever, centre, i / 6f)));
        host.RunFrames(7);
        if (host.HasQuit) return;
        var bow = Driver.Find<RectTransform>("Bow");
        var target = Driver.Find<RectTransform>("Target");
        var off = aimOff * target.LocalScale.X * GameManager.TARGET_SIZE;
        for (int i = 0; i < 240; i++)
        {
            var aim = (UiDriver.CenterOf(bow) - UiDriver.CenterOf(target)) / MatchScreenBuilder.StageScale - off;
            if (aim.Length() < 0.3f || host.HasQuit) break;
            var step = Vector2.Clamp(-aim, new Vector2(-1), new Vector2(1)) * 100f;
            host.TouchMove(0, HeadlessHost.WorldToScreen(centre + step));
            host.RunFrames(1);
        }
        host.TouchUp(0);
        host.RunFrames(1);
        bool landed = host.RunUntil(() => play.State.AsEnum is not (GameState.Shoot or GameState.Controlling), 240);
        Assert.True(landed || host.HasQuit, "the arrow did not land");
    }
}
