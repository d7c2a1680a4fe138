using System.Diagnostics;
using System.Numerics;
using Engine;
using Engine.Raylib;
using Engine.UI;
using QuvUtil.UIFlow;
using Tarvik.InGame;
using Tarvik.Lobby;
using Tarvik.Ranking;
using Tarvik.Scenes.Game;
using Tarvik.Scenes.Splash;
using Tarvik.Setting;
using ExitPopup = QuvUtil.UI.ExitPopup;

namespace Tarvik.Tests.Playthrough;

using UIFlow = QuvUtil.UIFlow.UIFlow;

/// <summary>
/// Walks the player's route in the real window from inside its frames: clicks, drags, keys and typing go through
/// the X server (xdotool) at the window pixels of the elements found by name or text, and a picture of each screen
/// reached is written into <see cref="Folder"/>. Kept across scene loads; quits the app when done or stuck.
/// </summary>
internal sealed class WindowWalker : Behaviour
{
    public const string Title = "tarvik-screen-walk";
    // The match adds a popup after every arrow and may add bonus arrows.
    public const int MaxFrames = 18000;
    /// <summary>Frames the first aim is held, steered back once a second: over two of the host's 5-second frame-time lines.</summary>
    public const int HoldFrames = 660;

    public string Folder = "";
    /// <summary>The number of the first picture's file name.</summary>
    public int FirstNumber = 1;
    public string? Failure;
    public readonly List<string> Shots = new();
    public string Reached = "";
    public double StartToPicker;
    /// <summary>A later launch on the same data: only the way back into the lobby, timed, and what it offers there.</summary>
    public bool Again;
    public double StartToLobby;
    private readonly Stopwatch sinceStart = Stopwatch.StartNew();

    private IEnumerator<Func<bool>?>? route;
    private Func<bool>? waiting;
    private string window = "";
    private readonly FrameWaits waits = new();
    private int frame => waits.Frame;

    protected override void Update()
    {
        waits.Tick();
        if (Failure != null) return;
        if (frame > MaxFrames)
        {
            fail($"the walk did not end within {MaxFrames} frames (last reached: {Reached}{matchState()})");
            return;
        }
        try
        {
            if (waiting != null && !waiting()) return;
            waiting = null;
            route ??= Again ? walkAgain() : walk();
            if (!route.MoveNext())
            {
                Application.Quit();
                return;
            }
            waiting = route.Current;
        }
        catch (Exception e)
        {
            fail($"after {Reached}: {e.Message}");
        }
    }

    // Where a match stands, when the walk is in one.
    private static string matchState()
    {
        if (UIFlow.Instance.CurrentUI is not GameManager { playEntity: { } play } manager)
            return "";
        var popup = manager.shotDetail;
        return $"; match {play.State.AsEnum}, left {play.LeftArrow.AsInt}, round {play.RoundState.AsEnum}, popup {popup?.gameObject.ActiveInHierarchy}, "
            + $"next {popup?.nextButton?.gameObject.ActiveInHierarchy}, more {popup?.moreArrowButton?.gameObject.ActiveInHierarchy}, "
            + $"dim {Tarvik.Shared.DimmedController.Instance?.gameObject.ActiveInHierarchy}, result {manager.gameResult?.gameObject.ActiveInHierarchy}" + poolState();
    }

    // The default pool's playing tweens and groups, for a walk that got stuck.
    private static string poolState()
    {
        var pool = QuvUtil.Tween.QuvTween.DefaultPool;
        var sb = new System.Text.StringBuilder("\nmax " + pool.MaxPlayingIndex + " frame " + Engine.Time.FrameCount + "\n");
        var list = pool.TweenList!;
        for (int i = 0; i < list.Count; i++)
        {
            var t = list[i];
            if (!t.IsPlaying && t.ChildDataList == null && !t.IsLockedComplete) continue;
            var c = t.CallerInfo.Split(',');
            sb.Append(i).Append(": id ").Append(t.Id).Append(' ').Append(t.Type).Append(" rate ").Append(t.Rate).Append(" play ").Append(t.IsPlaying)
                .Append(" destroy ").Append(t.IsDestroyed).Append(" locked ").Append(t.IsLockedComplete).Append(" created ").Append(t.CreatedFrameCount)
                .Append(" time ").Append(t.Time).Append(" children ").Append(t.ChildDataList == null ? "-" : string.Join(",", t.ChildDataList))
                .Append(' ').Append(c[0]).Append(' ').Append(System.IO.Path.GetFileName(c.ElementAtOrDefault(1) ?? "")).Append(':').Append(c.LastOrDefault()).Append('\n');
        }
        return sb.ToString();
    }

    private void fail(string why)
    {
        Failure = why;
        Application.Quit();
    }

    private static IUIFlowObject? top => UIFlow.Instance.CurrentUI;

    private IEnumerator<Func<bool>?> walk()
    {
        yield return until(() => SceneManager.ActiveScene.Name == SplashScene.Name);
        yield return shot("splash");
        window = XPointer.WindowOf(Title);

        yield return until(() => SceneManager.ActiveScene.Name == GameScene.Name && top is FlagSelectorController);
        StartToPicker = sinceStart.Elapsed.TotalSeconds;
        yield return frames(40);
        yield return shot("country-picker");

        click(find<Button>("Argentina"));
        yield return frames(30);
        yield return shot("first-run-setup");

        var input = find<InputField>("NicknameInput");
        if (!input.isFocused)
        {
            click(input);
            yield return frames(5);
        }
        xdotool("type --delay 0 \"Robin Hood\"");
        yield return frames(3);
        xdotool("key --delay 0 Return");
        yield return frames(5);
        click(find<Button>("StartButton"));
        yield return until(() => top is QualifyingLobbyController);
        yield return frames(40);

        var lobby = UIFlow.Instance.GetUI<QualifyingLobbyController>();
        // A ranking panel's dimmer blocks every touch while its request is awaited.
        yield return until(rankingAnswered);
        click(find<Button>("WeeklyRankButton"));
        yield return until(() => lobby.weeklyRank!.LastResult != null);
        yield return frames(30);
        yield return shot("qualifying-lobby-weekly");
        click(find<Button>("CountryRankButton"));
        yield return frames(60);
        yield return until(rankingAnswered);
        yield return shot("qualifying-lobby-country");
        // The league opened again after the country ranking: drawn from its top, the own row among the rows.
        click(find<Button>("WeeklyRankButton"));
        yield return until(() => lobby.weeklyRank!.LastResult != null && rankingAnswered());
        yield return frames(30);
        yield return shot("qualifying-lobby-weekly-again");

        click(find<Button>("FinalButton"));
        yield return until(() => top is FinalLobbyController);
        yield return frames(60);
        yield return shot("final-lobby");

        click(find<Button>("SettingButton"));
        yield return until(() => top is SettingController);
        yield return frames(40);
        yield return shot("settings");

        click(find<Button>("ShopButton"));
        yield return until(() => top is Tarvik.Shop.ShopController);
        yield return frames(30);
        yield return shot("shop-gems");
        click(find<Button>("BowShopTab"));
        yield return frames(30);
        yield return shot("shop-bows");
        wheel(find<RectTransform>("BowTable"), 4);
        yield return frames(30);
        yield return shot("shop-bows-scrolled");
        click(lockedRow<Tarvik.Shop.BowCellController>(c => (c.stateImage, c.lockSprite)));
        yield return frames(20);
        yield return shot("shop-bow-detail");
        click(find<Button>("ArrowShopTab"));
        yield return frames(30);
        yield return shot("shop-arrows");
        click(lockedRow<Tarvik.Shop.ArrowCellController>(c => (c.stateImage, c.lockSprite)));
        yield return frames(20);
        yield return shot("shop-arrow-detail");

        click(find<Button>("BusinessButton"));
        yield return until(() => top is Tarvik.Business.BusinessController);
        yield return frames(30);
        yield return shot("side-jobs");
        wheel(find<RectTransform>("BusinessTable"), 6);
        yield return frames(30);
        yield return shot("side-jobs-scrolled");

        // The second opening of the final lobby is the one the review prompt is due on (the test's remote values).
        click(find<Button>("FinalButton"));
        yield return until(() => top is FinalLobbyController);
        var review = UIFlow.Instance.GetUI<QuvUtil.UI.ReviewPopup>();
        yield return until(() => review.gameObject.ActiveInHierarchy);
        yield return frames(30);
        yield return shot("review-prompt");
        click(find<Button>("Right"));
        // The request for a review, its figures dancing; its Later is under the pointer's last place only after
        // the first tap's lock is over.
        yield return frames(16);
        yield return shot("review-request");
        yield return frames(30);
        click(find<Button>("Left"));
        yield return until(() => !review.gameObject.ActiveInHierarchy && top is FinalLobbyController);
        yield return frames(30);
        xdotool("key --delay 0 Escape");
        yield return frames(30);
        var exit = find<ExitPopup>("ExitPopup");
        yield return shot("exit-popup");
        click(find<Button>("Cancel"));
        yield return until(() => !exit.gameObject.ActiveInHierarchy);
        yield return frames(30);

        // The first field's card (the topmost one shown), then start.
        var final = UIFlow.Instance.GetUI<FinalLobbyController>();
        Button? first = null;
        foreach (var cell in final.finalFieldTable!.GetComponentsInChildren<FinalFieldCellController>())
        {
            if (!cell.gameObject.ActiveInHierarchy) continue;
            var card = cell.GetComponentInChildren<Button>()!;
            if (first == null || centre(card).Y > centre(first).Y) first = card;
        }
        click(first ?? throw new InvalidOperationException("no field card on screen"));
        yield return frames(10);
        click(find<Button>("StartButton"));
        yield return until(() => top is GameManager { playEntity: not null });
        var manager = UIFlow.Instance.GetUI<GameManager>();
        var play = manager.playEntity!;
        yield return frames(20);
        yield return shot("match-opening");
        // The join feed once the opponent whose name ends in an emoji has joined (or 10 s on): the emoji is a box.
        int joinWait = frame + 600;
        yield return until(() => frame >= joinWait || manager.message!.GetComponentsInChildren<Text>().Any(t => t.gameObject.ActiveInHierarchy && t.text.Contains("Cleo")));
        yield return frames(5);
        yield return shot("match-join-feed");

        bool aimedShot = false;
        bool popupShown = false, bonusShown = false, refillShown = false;
        while (play.State.AsEnum != GameState.FinishGame)
        {
            if (manager.tutorialControl is { ActiveInHierarchy: true } || manager.tutorialwind is { ActiveInHierarchy: true })
            {
                var overlay = manager.tutorialControl!.ActiveInHierarchy ? manager.tutorialControl : manager.tutorialwind!;
                click(overlay.GetComponentInChildren<Image>()!);
                yield return frames(10);
                continue;
            }
            // Each arrow's popup, pictured the first time and in the bonus round's first, goes on with its Next.
            if (manager.shotDetail!.nextButton!.gameObject.ActiveInHierarchy)
            {
                bool bonus = manager.shotDetail.roundText!.text.StartsWith("Bonus Round");
                // The last regular arrow's popup, once its bonus arrows have flown into the head-up bar's row.
                if (!bonus && !refillShown && play.RoundState.AsEnum == RoundState.Bonus)
                {
                    yield return frames(60);
                    yield return shot("shot-popup-bonus-arrows-added");
                    refillShown = true;
                    int flying = manager.headUI!.GetComponentsInChildren<Image>()
                        .Count(i => i.gameObject.Name == "FlyingArrowIcon" && i.gameObject.ActiveInHierarchy);
                    if (flying > 0)
                        throw new InvalidOperationException($"{flying} refill arrow images still shown after they landed");
                }
                if (!popupShown || (bonus && !bonusShown))
                {
                    yield return frames(20);
                    yield return shot(bonus ? "shot-popup-bonus-round" : "shot-popup");
                    popupShown = true;
                    bonusShown |= bonus;
                }
                foreach (var step in pressNext(manager.shotDetail)) yield return step;
                continue;
            }
            if (play.State.AsEnum != GameState.Ready || !manager.joystick!.lever!.gameObject.ActiveInHierarchy)
            {
                yield return null;
                continue;
            }
            var mark = leverMark();
            foreach (var step in pullTheLever(mark)) yield return step;
            // After the first arrow the walker aims a little low: nines earn fewer bonus arrows than tens, so the
            // bonus round comes and ends soon.
            float low = aimedShot ? 0.1f : 0f;
            foreach (var step in steer(mark, low)) yield return step;
            if (!aimedShot)
            {
                aimedShot = true;
                // The first arrow is held for a while (the guided match's clock stands), so a few frame-time lines
                // measure the match with hardly any of the walker's own calls to the X server. The pointer rests
                // on a whole pixel, a little off the stick's centre, and the sway moves the sight: the bow is
                // steered back once a second.
                Log.Info("[walk] holding the aim");
                for (int held = 0; held < HoldFrames; held += 60)
                {
                    yield return frames(60);
                    foreach (var step in steer(mark, low)) yield return step;
                }
                Log.Info("[walk] the hold ends");
                yield return shot("match-aiming");
            }
            xdotool("mouseup 1");
            yield return until(() => play.State.AsEnum is not (GameState.Shoot or GameState.Controlling));
        }

        // The result: its weekly report's toast, the doubled reward for a watched ad, Close.
        var result = manager.gameResult!;
        yield return until(() => result.gameObject.ActiveInHierarchy && result.IsAllFinish && result.toast!.IsPlaying);
        yield return frames(30);
        yield return shot("result-with-toast");
        yield return until(() => !result.toast!.IsPlaying);
        click(result.rewardButton!.GetComponent<Image>()!);
        yield return frames(60);
        yield return shot("rewarded-ad");
        yield return until(() => !result.rewardButton.ActiveInHierarchy);
        yield return frames(30);
        yield return shot("result-doubled");
        click(result.closeButton!.GetComponent<Image>()!);
        yield return until(() => top is FinalLobbyController);

        // Back in the final lobby after the day's first play: the daily reward.
        var checkIn = UIFlow.Instance.GetUI<FinalLobbyController>().checkInPopup!;
        yield return until(() => checkIn.gameObject.ActiveInHierarchy);
        yield return frames(30);
        yield return shot("check-in");
        click(find<Button>("Take"));
        yield return until(() => !checkIn.gameObject.ActiveInHierarchy);
        yield return frames(120);
        Reached = "the end of the route";
    }

    /// <summary>
    /// The warm start: until the qualifying lobby takes touches; then, with the banner shown, a long nickname, a
    /// final with a 5 and a 3, its result, and the league with the long name.
    /// </summary>
    private IEnumerator<Func<bool>?> walkAgain()
    {
        yield return until(() => SceneManager.ActiveScene.Name == GameScene.Name && top is QualifyingLobbyController);
        // Interactive: the panel it opened has its rows from the server, and the dimmer over the buttons is gone.
        var lobby = UIFlow.Instance.GetUI<QualifyingLobbyController>();
        yield return until(() => rankingAnswered() && (lobby.weeklyRank!.LastResult != null || lobby.countryRank!.SortedRows.Count > 0));
        StartToLobby = sinceStart.Elapsed.TotalSeconds;
        Reached = "the lobby after a warm start";
        window = XPointer.WindowOf(Title);
        // The banner takes its strip off the top once it has loaded; the lobby is laid out below it.
        yield return until(() => Screen.AppArea.Height < Screen.Height, 900);
        yield return frames(30);
        yield return shot("qualifying-lobby-again");

        // Forty characters typed into the nickname: the field keeps its limit and says it is full.
        click(find<Button>("SettingButton"));
        yield return until(() => top is SettingController);
        yield return frames(30);
        var input = find<InputField>("NicknameInput");
        click(input);
        yield return frames(5);
        // A few keys at a time, with frames between, as a player types: the window's key queue is short.
        xdotool("key --delay 0 End");
        for (int i = 0; i < 8; i++)
        {
            xdotool("key --delay 0 BackSpace BackSpace BackSpace BackSpace");
            yield return frames(3);
        }
        const string longName = "Sir Robin Hood of Sherwood Forest Archer";
        for (int i = 0; i < longName.Length; i += 4)
        {
            xdotool("type --delay 0 \"" + longName.Substring(i, Math.Min(4, longName.Length - i)) + "\"");
            yield return frames(3);
        }
        yield return frames(30);
        yield return shot("settings-long-name");
        xdotool("key --delay 0 Return");
        yield return frames(10);

        click(find<Button>("FinalButton"));
        yield return until(() => top is FinalLobbyController);
        yield return frames(60);
        yield return until(rankingAnswered);
        var final = UIFlow.Instance.GetUI<FinalLobbyController>();
        Button? card = null;
        foreach (var cell in final.finalFieldTable!.GetComponentsInChildren<FinalFieldCellController>())
        {
            if (!cell.gameObject.ActiveInHierarchy) continue;
            var b = cell.GetComponentInChildren<Button>()!;
            if (card == null || MathF.Abs(centre(b).X) < MathF.Abs(centre(card).X)) card = b;
        }
        click(card ?? throw new InvalidOperationException("no field card on screen"));
        yield return frames(40);
        click(find<Button>("StartButton"));
        yield return until(() => top is GameManager { playEntity: not null });
        var manager = UIFlow.Instance.GetUI<GameManager>();
        var play = manager.playEntity!;

        // The first arrow aimed at a 5, the second at a 3, the rest at the centre; each popup of a 5 or a 3 pictured.
        int arrow = 0;
        bool five = false, three = false;
        while (play.State.AsEnum != GameState.FinishGame)
        {
            if (manager.shotDetail!.nextButton!.gameObject.ActiveInHierarchy)
            {
                var shownPoints = manager.shotDetail.pointText!.text.Trim();
                if ((shownPoints == "5 Point" && !five) || (shownPoints == "3 Point" && !three))
                {
                    five |= shownPoints == "5 Point";
                    three |= shownPoints == "3 Point";
                    yield return frames(20);
                    yield return shot(shownPoints == "5 Point" ? "shot-popup-5-banner" : "shot-popup-3-banner");
                }
                foreach (var step in pressNext(manager.shotDetail)) yield return step;
                continue;
            }
            if (play.State.AsEnum != GameState.Ready || !manager.joystick!.lever!.gameObject.ActiveInHierarchy)
            {
                yield return null;
                continue;
            }
            var mark = leverMark();
            foreach (var step in pullTheLever(mark)) yield return step;
            foreach (var step in steer(mark, arrow switch { 0 => 0.285f, 1 => 0.385f, _ => 0.05f })) yield return step;
            if (arrow == 0) yield return shot("match-banner");
            arrow++;
            xdotool("mouseup 1");
            yield return until(() => play.State.AsEnum is not (GameState.Shoot or GameState.Controlling));
        }

        var result = manager.gameResult!;
        yield return until(() => result.gameObject.ActiveInHierarchy && result.IsAllFinish);
        yield return frames(90);
        yield return shot("result-banner-long-name");
        yield return until(() => result.toast == null || !result.toast.IsPlaying);
        click(result.closeButton!.GetComponent<Image>()!);
        yield return until(() => top is FinalLobbyController);
        yield return frames(40);
        var review = UIFlow.Instance.GetUI<QuvUtil.UI.ReviewPopup>();
        for (int i = 0; i < 2 && review.gameObject.ActiveInHierarchy; i++)
        {
            if (tryFind<Button>("Left") is { } later) click(later);
            yield return frames(30);
        }

        // The league with the long name the result reported.
        click(find<Button>("QualifyingButton"));
        yield return until(() => top is QualifyingLobbyController);
        yield return frames(30);
        yield return until(rankingAnswered);
        click(find<Button>("WeeklyRankButton"));
        yield return until(() => lobby.weeklyRank!.LastResult != null && rankingAnswered());
        yield return frames(40);
        yield return shot("league-long-name");
        Reached = "the end of the route";
    }

    // Next on an arrow's popup. The lever goes back to the bow once the bow has risen: a press before that misses it.
    private IEnumerable<Func<bool>?> pressNext(ShotDetailController popup)
    {
        click(popup.nextButton!);
        yield return until(() => !popup.nextButton!.gameObject.ActiveInHierarchy);
        yield return frames(35);
    }

    // Steers the held lever for at most 240 frames until the bow is on the target's centre, low target sizes below it.
    private IEnumerable<Func<bool>?> steer(Vector2 mark, float low)
    {
        var bow = find<RectTransform>("Bow");
        var target = find<RectTransform>("Target");
        var off = new Vector2(0, -low) * target.LocalScale.X * GameManager.TARGET_SIZE;
        for (int i = 0; i < 240 && !onAim(bow, target, mark, off); i++)
            yield return null;
    }

    // One steering step of the held lever towards the target's centre (offset by off); true once the sight is on it.
    private bool onAim(RectTransform bow, RectTransform target, Vector2 mark, Vector2 off)
    {
        var aim = (centre(bow) - centre(target)) / MatchScreenBuilder.StageScale - off;
        if (aim.Length() < 0.5f)
        {
            // The stick back on its centre, or the bow would go on moving the last step's way.
            move(mark);
            return true;
        }
        move(mark + Vector2.Clamp(-aim, new Vector2(-1), new Vector2(1)) * 100f);
        return false;
    }

    private Func<bool> shot(string name)
    {
        string path = Path.Combine(Folder, $"{FirstNumber + Shots.Count:00}-{name}.png");
        Shots.Add(path);
        Reached = name;
        // Between the frame-time lines, where the route is.
        Log.Info("[walk] " + name);
        ((RaylibHost)Engine.Host.Current!).RequestScreenshot(path);
        return frames(2);
    }

    // Presses the lever's handle and drags it onto the PULL ring over six frames, the button held.
    private IEnumerable<Func<bool>?> pullTheLever(Vector2 mark)
    {
        var lever = centre(find<RectTransform>("Lever"));
        move(lever);
        xdotool("mousedown 1");
        yield return frames(2);
        for (int i = 1; i <= 6; i++)
        {
            move(Vector2.Lerp(lever, mark, i / 6f));
            yield return null;
        }
    }

    private Vector2 leverMark() => centre(tryFind<RectTransform>("JoysticGuid") ?? find<RectTransform>("DirectionImage"));

    private Func<bool> frames(int count) => waits.Frames(count);

    private Func<bool> until(Func<bool> condition, int maxFrames = 1800) => waits.Until(condition, maxFrames);

    private static T find<T>(string nameOrText) where T : Component => XPointer.Find<T>(nameOrText);

    private static T? tryFind<T>(string nameOrText) where T : Component => XPointer.TryFind<T>(nameOrText);

    private static Vector2 centre(Component target) => Tarvik.Testing.UiDriver.CenterOf(target);

    private void click(Component target) => XPointer.Click(window, target);

    // The topmost shown row of a shop list whose item is not owned yet.
    private static Button lockedRow<TCell>(Func<TCell, (Image?, Sprite?)> state) where TCell : Component
    {
        Button? row = null;
        foreach (var root in SceneManager.AllRoots())
        {
            foreach (var cell in root.GetComponentsInChildren<TCell>())
            {
                var (image, locked) = state(cell);
                if (!cell.gameObject.ActiveInHierarchy || image == null || image.sprite != locked) continue;
                var button = cell.GetComponentInChildren<Button>()!;
                if (row == null || centre(button).Y > centre(row).Y) row = button;
            }
        }
        return row ?? throw new InvalidOperationException($"no locked {typeof(TCell).Name} on screen");
    }

    private void wheel(Component target, int notches) => XPointer.Wheel(window, target, notches);

    private void move(Vector2 world) => XPointer.MoveTo(window, world);

    private static string xdotool(string arguments) => XPointer.Run(arguments);

    private static bool rankingAnswered() => Tarvik.Shared.DimmedController.Instance is not { } dimmed || !dimmed.gameObject.ActiveSelf;
}
