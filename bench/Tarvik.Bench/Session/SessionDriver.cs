/*
 * Drives the game from inside its own frame loop with simulated mouse and keyboard input. Update
 * runs once a frame and advances a route, an iterator that does some input and then yields a
 * condition to wait for, or null to go on at the next frame. The route starts in walk, which
 * brings the game to the lobby, and then repeats lobbyRound and match until the time is up. An
 * exception from a step or a condition ends up in Update, which replaces the route with a fresh
 * run of rounds. Memory sampling shares the clock, the frame counter and the progress fields with
 * the route but does not wait for it.
 */
using System.Diagnostics;
using System.Numerics;
using Engine;
using Engine.Raylib;
using Engine.UI;
using QuvUtil.UIFlow;
using Tarvik.InGame;
using Tarvik.Lobby;
using Tarvik.Scenes.Game;
using Tarvik.Setting;
using Tarvik.Testing;
using UIFlow = QuvUtil.UIFlow.UIFlow;

namespace Tarvik.Bench.Session;

/// <summary>
/// Plays a session in the real window as a player would, through the X server (xdotool): the first-run setup,
/// then rounds of both rankings, the final lobby, the shops, the side jobs, the settings and a final played with
/// the lever, until the time is up. Samples the process's resident memory once a minute, and marks the lobby
/// 10 s after it was first reached and the peak during matches.
/// </summary>
internal sealed class SessionDriver : Behaviour
{
    /// <summary>
    /// SessionRun gives the window this title and walk looks the window up by it, so both must use
    /// this constant.
    /// </summary>
    public const string Title = "tarvik-session";

    /// <summary>
    /// SessionRun overwrites this before the host runs. It is measured on the clock below, which
    /// starts when the component is made, so start-up and the first-run setup count towards it.
    /// </summary>
    public TimeSpan Length = TimeSpan.FromMinutes(20);
    public readonly List<(double Minute, long RssKb, string Where)> Samples = new();
    /// <summary>
    /// Zero means not measured yet; sample relies on that to take the reading once.
    /// </summary>
    public long LobbyRssKb;
    public long MatchPeakKb;
    public int Matches;
    public int Rounds;
    /// <summary>
    /// Once set, Update only samples and no longer advances the route; SessionRun turns it into
    /// exit code 1.
    /// </summary>
    public string? Failure;
    public string Reached = "";

    private readonly Stopwatch clock = Stopwatch.StartNew();
    private IEnumerator<Func<bool>?>? route;
    /// <summary>
    /// The condition the route last yielded, asked once a frame; null lets the route go on at the
    /// next Update.
    /// </summary>
    private Func<bool>? waiting;
    private string window = "";
    private readonly FrameWaits waits = new();
    private int frame => waits.Frame;
    private int nextMinute;
    /// <summary>
    /// Clock seconds at which walk reached the lobby; negative until then, which holds back the
    /// lobby reading.
    /// </summary>
    private double lobbySince = -1;
    private bool inMatch;
    /// <summary>
    /// Counts over the whole session and is not reset by a good round.
    /// </summary>
    private int lost;

    protected override void Update()
    {
        waits.Tick();
        sample();
        if (Failure != null) return;
        try
        {
            // Asked inside the try, so a condition that throws is handled as a lost round like a
            // failing step.
            if (waiting != null && !waiting()) return;
            waiting = null;
            route ??= walk();
            if (!route.MoveNext())
            {
                Application.Quit();
                return;
            }
            waiting = route.Current;
        }
        catch (Exception e)
        {
            // A round that lost its way starts again from the lobby's tabs; a session that keeps losing it ends.
            var why = $"after {Reached} (on {top?.GetType().Name}): {e.Message.Split('\n')[0]}";
            Console.WriteLine("[Session] round lost " + why);
            // The exception may have come between the mousedown and mouseup of a shot, and a
            // button left down would turn the next clicks into a drag.
            xdotool("mouseup 1");
            // Five lost rounds are forgiven; the sixth ends the session.
            if (++lost > 5)
            {
                Failure = why;
                Application.Quit();
                return;
            }
            // A new iterator is needed: one that threw is finished, and its next MoveNext would
            // return false and quit as if the session were complete. Starting at rounds skips the
            // first-run setup.
            route = rounds();
            waiting = frames(120);
        }
    }

    private void sample()
    {
        var minutes = clock.Elapsed.TotalMinutes;
        // Takes one sample a call. If frames stall from minute 0.9 to 3.2, the samples for minutes
        // 1, 2 and 3 follow on three successive frames, each recorded with its real time of about
        // 3.2.
        if (minutes >= nextMinute)
        {
            var rss = Rss.SelfKb();
            Samples.Add((minutes, rss, Reached));
            var textures = Host.Current?.Backend is RaylibRenderBackend raylib ? raylib.PlainTextureCount : -1;
            Console.WriteLine($"[Session] minute {nextMinute}: rss {rss / 1024.0:F1} MB ({Reached}, {Matches} matches), {textures} textures, GC heap {GC.GetTotalMemory(false) / 1048576.0:F1} MB ({GC.GetGCMemoryInfo().TotalCommittedBytes / 1048576.0:F1} MB committed)");
            nextMinute++;
        }
        if (lobbySince >= 0 && LobbyRssKb == 0 && clock.Elapsed.TotalSeconds - lobbySince >= 10)
        {
            LobbyRssKb = Rss.SelfKb();
            Console.WriteLine($"[Session] lobby after 10 s: rss {LobbyRssKb / 1024.0:F1} MB");
        }
        // Each reading parses a file under /proc, so it is taken on every 30th frame only.
        if (inMatch && frame % 30 == 0) MatchPeakKb = Math.Max(MatchPeakKb, Rss.SelfKb());
    }

    /// <summary>
    /// Looked at only before a lobby round and before a match, so a part already begun is played
    /// out and the session can run past Length.
    /// </summary>
    private bool timeUp => clock.Elapsed >= Length;

    private static IUIFlowObject? top => UIFlow.Instance.CurrentUI;

    private IEnumerator<Func<bool>?> walk()
    {
        // The "or" belongs to the type pattern, so the scene name is required with either screen.
        yield return until(() => SceneManager.ActiveScene.Name == GameScene.Name && top is FlagSelectorController or QualifyingLobbyController, 3600);
        window = XPointer.WindowOf(Title);
        // Without a nickname the lobby opens the first-run setup over itself a moment after it shows.
        yield return frames(90);
        if (top is FlagSelectorController)
        {
            Reached = "first-run setup";
            yield return frames(40);
            click(find<Button>("Argentina"));
            yield return frames(30);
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
        }
        Reached = "lobby";
        lobbySince = clock.Elapsed.TotalSeconds;
        yield return frames(30);
        // Steps are handed on one by one, so Update sees the inner route's waits as if walk had
        // yielded them.
        var rest = rounds();
        while (rest.MoveNext()) yield return rest.Current;
    }

    private IEnumerator<Func<bool>?> rounds()
    {
        while (!timeUp)
        {
            // Counted at the start, so a round that is lost later is included.
            Rounds++;
            foreach (var step in lobbyRound()) yield return step;
            if (timeUp) break;
            foreach (var step in match()) yield return step;
        }
        Reached = "the end of the session";
    }

    // Both rankings, the final lobby, the shops, the side jobs and the settings.
    private IEnumerable<Func<bool>?> lobbyRound()
    {
        foreach (var step in tab("QualifyingButton", () => top is QualifyingLobbyController)) yield return step;
        yield return until(rankingAnswered);
        Reached = "rankings";
        click(find<Button>("WeeklyRankButton"));
        // rankingAnswered also holds before the dimmer has appeared, so these frames give the
        // request time to show it; without them the next wait could pass at once.
        yield return frames(60);
        yield return until(rankingAnswered);
        click(find<Button>("CountryRankButton"));
        yield return frames(60);
        yield return until(rankingAnswered);

        foreach (var step in tab("ShopButton", () => top is Tarvik.Shop.ShopController)) yield return step;
        Reached = "shops";
        yield return frames(30);
        click(find<Button>("BowShopTab"));
        yield return frames(30);
        wheel(find<RectTransform>("BowTable"), 4);
        yield return frames(30);
        click(find<Button>("ArrowShopTab"));
        yield return frames(30);
        // With neither table on screen the target is null and wheel does nothing, so the round is
        // not lost here.
        wheel(find<RectTransform>("ArrowTable", optional: true) ?? find<RectTransform>("BowTable", optional: true), 4);
        yield return frames(30);

        foreach (var step in tab("BusinessButton", () => top is Tarvik.Business.BusinessController)) yield return step;
        Reached = "side jobs";
        yield return frames(30);
        wheel(find<RectTransform>("BusinessTable"), 6);
        yield return frames(30);

        foreach (var step in tab("SettingButton", () => top is SettingController)) yield return step;
        Reached = "settings";
        yield return frames(40);
    }

    // A final on the first field shown, played with the lever to its result, then closed.
    private IEnumerable<Func<bool>?> match()
    {
        foreach (var step in tab("FinalButton", () => top is FinalLobbyController)) yield return step;
        Reached = "final lobby";
        yield return frames(40);
        foreach (var step in closePopups()) yield return step;
        var final = UIFlow.Instance.GetUI<FinalLobbyController>();
        Button? first = null;
        foreach (var cell in final.finalFieldTable!.GetComponentsInChildren<FinalFieldCellController>())
        {
            if (!cell.gameObject.ActiveInHierarchy) continue;
            // The card nearest the middle of the row: the others may lie beyond the screen's sides.
            var card = cell.GetComponentInChildren<Button>()!;
            // The middle is X = 0: of cards at -380, 20 and 420 the one at 20 is taken. On a tie
            // the earlier card stays.
            if (first == null || MathF.Abs(centre(card).X) < MathF.Abs(centre(first).X)) first = card;
        }
        if (first == null) yield break;
        click(first);
        yield return frames(20);
        click(find<Button>("StartButton"));
        var waited = frame;
        // Gives up after 600 frames without throwing, so a refused start is not counted as a lost
        // round; the check below tells the two outcomes apart.
        yield return () => top is GameManager { playEntity: not null } || frame - waited > 600;
        if (top is not GameManager manager || manager.playEntity is not { } play)
        {
            // No power, or a popup said no: the round goes on without a match.
            foreach (var step in closePopups()) yield return step;
            yield break;
        }
        Reached = "match";
        inMatch = true;
        // Each pass handles the one thing the screen asks for, a tutorial overlay, the next
        // button, waiting or a shot, and then looks again from the top.
        while (play.State.AsEnum != GameState.FinishGame)
        {
            if (manager.tutorialControl is { ActiveInHierarchy: true } || manager.tutorialwind is { ActiveInHierarchy: true })
            {
                var overlay = manager.tutorialControl!.ActiveInHierarchy ? manager.tutorialControl : manager.tutorialwind!;
                click(overlay.GetComponentInChildren<Image>()!);
                yield return frames(10);
                continue;
            }
            if (manager.shotDetail!.nextButton!.gameObject.ActiveInHierarchy)
            {
                yield return frames(20);
                click(manager.shotDetail.nextButton);
                // Waits for the button to go, so that the next pass does not click it a second
                // time.
                yield return until(() => !manager.shotDetail.nextButton.gameObject.ActiveInHierarchy);
                continue;
            }
            if (play.State.AsEnum != GameState.Ready || !manager.joystick!.lever!.gameObject.ActiveInHierarchy)
            {
                yield return null;
                continue;
            }
            var mark = centre(tryFind<RectTransform>("JoysticGuid") ?? find<RectTransform>("DirectionImage"));
            var lever = centre(find<RectTransform>("Lever"));
            move(lever);
            xdotool("mousedown 1");
            yield return frames(2);
            // Drags in sixths of the way, one a frame, so the lever follows a movement instead of
            // a jump; the last step, 6/6, lands on the mark.
            for (int i = 1; i <= 6; i++)
            {
                move(Vector2.Lerp(lever, mark, i / 6f));
                yield return null;
            }
            var bow = find<RectTransform>("Bow");
            var target = find<RectTransform>("Target");
            // A little low of the centre, so the bonus round comes and ends soon.
            var off = new Vector2(0, -0.1f) * target.LocalScale.X * GameManager.TARGET_SIZE;
            // onAim steers the lever each time it returns false. After 240 frames the shot is
            // released wherever the bow points, so a bow that does not settle cannot hold up the
            // session.
            for (int i = 0; i < 240 && !onAim(bow, target, mark, off); i++)
                yield return null;
            xdotool("mouseup 1");
            yield return until(() => play.State.AsEnum is not (GameState.Shoot or GameState.Controlling));
        }
        var result = manager.gameResult!;
        yield return until(() => result.gameObject.ActiveInHierarchy && result.IsAllFinish, 3600);
        yield return until(() => result.toast == null || !result.toast.IsPlaying);
        yield return frames(30);
        // Cleared only now, so the match peak also covers the result screen.
        inMatch = false;
        Matches++;
        Reached = "result";
        click(result.closeButton!.GetComponent<Image>()!);
        yield return until(() => top is FinalLobbyController, 3600);
        yield return frames(40);
        foreach (var step in closePopups()) yield return step;
    }

    // The daily reward, the review prompt and a refusal's confirm popup, whichever is shown.
    private IEnumerable<Func<bool>?> closePopups()
    {
        // Popups can follow one another, so it looks again after each click, at most four times,
        // and stops as soon as no known button is shown.
        for (int i = 0; i < 4; i++)
        {
            var button = tryFind<Button>("Take") ?? tryFind<Button>("Left") ?? tryFind<Button>("OK") ?? tryFind<Button>("Ok");
            if (button == null) yield break;
            click(button);
            yield return frames(40);
        }
    }

    private IEnumerable<Func<bool>?> tab(string button, Func<bool> reached)
    {
        // Does nothing when the screen is already on top, as when the first round starts in the
        // lobby.
        if (reached()) yield break;
        foreach (var step in closePopups()) yield return step;
        click(find<Button>(button));
        yield return until(reached);
    }

    private bool onAim(RectTransform bow, RectTransform target, Vector2 mark, Vector2 off)
    {
        // The bow's distance from the aiming point in unscaled stage units; under 0.5 counts as on
        // aim. Otherwise the lever is set against the error, up to 100 from the mark on each axis:
        // an error of (3, -0.4) is clamped to (-1, 0.4) and puts the lever at mark + (-100, 40).
        var aim = (centre(bow) - centre(target)) / MatchScreenBuilder.StageScale - off;
        if (aim.Length() < 0.5f) return true;
        move(mark + Vector2.Clamp(-aim, new Vector2(-1), new Vector2(1)) * 100f);
        return false;
    }

    /// <summary>
    /// A missing component throws, which Update treats as a lost round. With optional set it
    /// returns null despite the non-null type, so the caller must allow for it.
    /// </summary>
    private static T find<T>(string name, bool optional = false) where T : Component =>
        tryFind<T>(name) ?? (optional ? null! : throw new InvalidOperationException($"no {typeof(T).Name} \"{name}\" on screen"));

    private static T? tryFind<T>(string nameOrText) where T : Component => XPointer.TryFind<T>(nameOrText, shownOnly: true);

    private static Vector2 centre(Component target) => UiDriver.CenterOf(target);

    private void click(Component target) => XPointer.Click(window, target);

    private void wheel(Component? target, int notches)
    {
        if (target != null) XPointer.Wheel(window, target, notches);
    }

    private void move(Vector2 world) => XPointer.MoveTo(window, world);

    private static string xdotool(string arguments) => XPointer.Run(arguments);

    private Func<bool> frames(int count) => waits.Frames(count);

    private Func<bool> until(Func<bool> condition, int maxFrames = 1800) => waits.Until(condition, maxFrames);

    /// <summary>
    /// True when there is no dimmer or it is inactive, so it tells that nothing is pending, not
    /// that a ranking has arrived.
    /// </summary>
    private static bool rankingAnswered() => Tarvik.Shared.DimmedController.Instance is not { } dimmed || !dimmed.gameObject.ActiveSelf;
}
