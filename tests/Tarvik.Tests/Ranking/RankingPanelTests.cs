/*
 * Runs the lobby's ranking panels against an embedded ranking server whose clock moves only when a
 * test sets it, so a week ends on command. A test opens the weekly panel to join a league, then
 * reports a value, changes the league or moves the clock, and reads the outcome from the panels,
 * the preferences and the log. Answers come asynchronously, so the helpers run the engine until a
 * result is there and then a few frames more. A relaunch builds a new scene, after which lobby and
 * all that is reached through it must be fetched again.
 */
using Engine;
using Microsoft.Extensions.Time.Testing;
using QuvDB.Core;
using QuvUtil.ServerTime;
using RankingServer.Hosting;
using RankingServer.League;
using Tarvik.Data;
using Tarvik.Lobby;
using Tarvik.Ranking;
using Tarvik.Shared;
using Tarvik.Tests.Lobby;

namespace Tarvik.Tests.Ranking;

/// <summary>The ranking panels in the game scene against the embedded ranking server on a manual clock, 2025-03-12 12:00 UTC.</summary>
[Collection("StaticState")]
public sealed class RankingPanelTests : IAsyncLifetime
{
    /// <summary>
    /// A Wednesday in week 2025-W11. Tests that need the week to be over set the clock to Monday 17
    /// March, the start of 2025-W12.
    /// </summary>
    private readonly FakeTimeProvider serverClock = new(new DateTimeOffset(2025, 3, 12, 12, 0, 0, TimeSpan.Zero));
    private readonly LobbyWorld world;
    private QualifyingLobbyController lobby = null!;

    public RankingPanelTests() => world = new LobbyWorld(path => new RankingServerOptions { DatabasePath = path, Clock = serverClock });

    public async Task InitializeAsync()
    {
        await world.Launch();
        lobby = world.Open<QualifyingLobbyController>();
    }

    public async Task DisposeAsync() => await world.DisposeAsync();

    private static PrefsService prefs => PrefsService.Instance;

    /// <summary>
    /// Looked up through lobby at each use, so it follows the new scene after a relaunch.
    /// </summary>
    private WeeklyRankController weekly => lobby.weeklyRank!;

    private static ConfirmPopupController confirm => ConfirmPopupController.Instance!;

    private void openWeekly(bool fallback = false)
    {
        weekly.OpenAndLoad(fallback);
        answered();
    }

    /// <summary>
    /// A failed answer ends the wait as well, since LastResult is set either way; the test with the
    /// stopped server depends on that.
    /// </summary>
    private void answered()
    {
        world.Start.RunUntil(() => weekly.LastResult != null);
        world.WaitForRanking();
        world.Driver.RunFrames(3);
    }

    /// <summary>
    /// Finds the player's row by its isMe mark. Cells that are not active in the hierarchy are
    /// passed over, so one that is kept but not shown cannot be taken for it. Without a match it
    /// throws, so a missing row fails the test here.
    /// </summary>
    private WeeklyRankCellController ownCell()
    {
        foreach (var cell in weekly.GetComponentsInChildren<WeeklyRankCellController>())
        {
            if (cell.gameObject.ActiveInHierarchy && cell.isMe!.gameObject.ActiveSelf)
                return cell;
        }
        throw new InvalidOperationException("no own row drawn");
    }

    /// <summary>
    /// The limit is 20 UTF-16 units. "nineteen units here" and an emoji make 19 + 2 = 21; a cut at
    /// 20 would halve the pair, so the emoji goes as a whole. Tabs and direction controls are
    /// removed, while the colour tag with "hid" is exactly 20 units and stays.
    /// </summary>
    [Theory]
    [InlineData("Twenty-five chars typed!!", "Twenty-five chars ty")]
    [InlineData("nineteen units here\U0001F3AF", "nineteen units here")]
    [InlineData("a\u202Eb\u200Fc\td", "abcd")]
    [InlineData("<color=#00000000>hid", "<color=#00000000>hid")]
    public void TheCommentIsStoredAsTheServerAcceptsItShownAtOnceAndTheNextReportIsAccepted(string typed, string stored)
    {
        openWeekly();
        Assert.True(weekly.LastResult!.IsSuccess, weekly.LastResult.ToString());
        weekly.OpenCommentPopup();
        var popup = weekly.commentPopup!;
        Assert.Equal(CommnetPopupController.MAX_LENGTH, popup.commentInpout!.characterLimit);
        popup.commentInpout.SetTextWithoutNotify(typed);

        popup.Save();
        world.Driver.RunFrames(3);

        Assert.Equal(stored, prefs.Comment.AsString);
        // Stripping the markup leaves what a player reads. A typed colour tag must still be there,
        // so the cell has to show it as text instead of obeying it.
        Assert.Equal(stored, Engine.UI.RichText.Strip(ownCell().comment!.text));
        var result = report(5_000);
        Assert.True(result.IsSuccess, result.ToString());
    }

    /// <summary>
    /// In the first case the "!" does not move up into the place of the dropped pair. In the second
    /// the control is removed before the cut, otherwise only 19 units of the text would be left.
    /// Eleven emoji are 22 units and are cut to ten, exactly 20.
    /// </summary>
    [Theory]
    [InlineData("nineteen units here\U0001F3AF!", "nineteen units here")]
    [InlineData("\u2066twenty units exactly!", "twenty units exactly")]
    [InlineData("\U0001F3AF\U0001F3AF\U0001F3AF\U0001F3AF\U0001F3AF\U0001F3AF\U0001F3AF\U0001F3AF\U0001F3AF\U0001F3AF\U0001F3AF", "\U0001F3AF\U0001F3AF\U0001F3AF\U0001F3AF\U0001F3AF\U0001F3AF\U0001F3AF\U0001F3AF\U0001F3AF\U0001F3AF")]
    public void ACleanedCommentNeverSplitsAPairNorKeepsDirectionControls(string typed, string stored) =>
        Assert.Equal(stored, CommnetPopupController.Clean(typed));

    /// <summary>
    /// Turns the callback of SetValue into a return value by running the engine until it has been
    /// called. The callers open the weekly panel first, so the player is in a league by then.
    /// </summary>
    private QuvDB.Result report(long value)
    {
        QuvDB.Result? answer = null;
        WeeklyRankService.SetValue(value, (r, _) => answer = r);
        world.Start.RunUntil(() => answer != null);
        return answer!;
    }

    /// <summary>
    /// With a value of 0 the own row gives no rank, so the saved 4 becomes 99. After a report the
    /// openings alternate: from 99 the first writes 1, the second 99 again, the third 1.
    /// </summary>
    [Fact]
    public void TheLastRankFollowsTheOwnRowAlternatingWithNoneAndAZeroValueGivesNone()
    {
        openWeekly();
        Assert.True(WeeklyRankService.IsJoinWeeklyRank());
        prefs.LastWeeklyRank.AsString = "4";
        openWeekly();
        Assert.Equal("99", prefs.LastWeeklyRank.AsString);

        Assert.True(report(7_000_000).IsSuccess);
        var ranks = new List<string>();
        for (int i = 0; i < 3; i++)
        {
            openWeekly();
            ranks.Add(prefs.LastWeeklyRank.AsString);
        }
        Assert.Equal(["1", "99", "1"], ranks);
        Assert.NotNull(weekly.table!.DataSource);
        // A value that cannot be read counts as 0 on both sides. Only the values are compared, so
        // the order of tied rows does not matter.
        Assert.Equal(weekly.SortedRows.Select(r => r.TryGetValue(out long v) ? v : 0).OrderByDescending(v => v), weekly.SortedRows.Select(r => r.TryGetValue(out long v) ? v : 0));
        Assert.Equal("Weekly Ranking Level.1", weekly.titleText!.text);
        Assert.All(weekly.flags, f => Assert.Equal(Color.White, f.color));
    }

    [Fact]
    public void ALeagueChangeRefusesTheOwnAndWrongCodesAndAnUnknownRoomAndMovesToAnotherPlayersLeague()
    {
        openWeekly();
        string own = prefs.CurrentRankId.AsString;
        var logs = world.Start.Logs;

        weekly.OpenChangeRoom();
        Assert.Equal(WeeklyRankService.RankIdForShare(own), weekly.changePopup!.currentLeagueId!.text);
        move(WeeklyRankService.RankIdForShare(own));
        Assert.Equal(WeeklyRankController.SAME_ID, confirm.messageText!.text);
        Assert.False(DimmedController.Instance!.gameObject.ActiveSelf);

        string code = WeeklyRankService.RankIdForShare("Level1_7");
        // Raises the last digit by one, with 9 turning into 0: a code ending in 7 now ends in 8.
        // The length stays the same, so only the content of the code can give it away.
        move(code[..^1] + (char)('0' + (code[^1] - '0' + 1) % 10));
        Assert.Equal(WeeklyRankController.WRONG_ID, confirm.messageText.text);

        int before = logs.Lines.Count;
        // This code is well formed, so it passes the checks that stopped the two before it and
        // fails only in the change itself; hence the longer wait.
        move(WeeklyRankService.RankIdForShare("Level1_99"));
        world.WaitForRanking();
        Assert.Equal(WeeklyRankController.CHANGE_FAILED, confirm.messageText.text);
        Assert.Equal(own, prefs.CurrentRankId.AsString);
        Assert.Contains(logs.Lines.Skip(before), l => l.Message.StartsWith("Code:", StringComparison.Ordinal));

        // Joins fill a room up to four players: the fourth other player opens the next room.
        string other = "";
        // The player already holds one of the four places, so other1 to other3 fill the room and
        // other4 lands in the next one. Only that last league is kept.
        for (int i = 1; i <= WeeklyLeagueService.PlayersPerRoomOnJoin; i++)
            other = otherJoin("other" + i);
        Assert.NotEqual(own, other);
        // Attached after the refused moves, so the single event expected below belongs to the
        // accepted one.
        var events = AnalyticsRecorder.Attach();
        move(WeeklyRankService.RankIdForShare(other));
        // The new rank id alone does not show that the league was loaded again, so a result is
        // awaited too.
        Assert.True(world.Start.RunUntil(() => prefs.CurrentRankId.AsString == other && weekly.LastResult != null), "the move did not reload");
        answered();

        Assert.True(weekly.LastResult!.IsSuccess, weekly.LastResult.ToString());
        Assert.Equal(other, prefs.CurrentRankId.AsString);
        // Other players' rows come without their ids; the other player's nickname is its id here.
        Assert.Contains(weekly.SortedRows, r => r.Nickname.AsString == "other4" && r.UserId.AsString == "");
        Assert.Contains(weekly.SortedRows, r => r.UserId.AsString == TableService.UserId);
        Assert.Equal($"ChangeLeague PlayCount={prefs.PlayCount.AsInt} SessionCount={TableService.SessionCount}", Assert.Single(events.Events));
    }

    // Another player's join, straight through the web storage; gives the league it was put in.
    private string otherJoin(string userId)
    {
        var table = new QuvDB.Container.TableContainer<WeeklyRankRecord>("other");
        table.SetStorage(QuvDB.Storage.WebStorage.Instance);
        var parameter = new QuvDB.Storage.WebStorageParameter
        {
            Url = world.Server.BaseUrl + "/" + WeeklyRankService.JOIN,
            ShouldEncrypt = true,
            Param = new() { ["userId"] = userId, ["nickname"] = userId, ["flag"] = "jp", ["comment"] = "", ["value"] = "0", ["level"] = "1" },
        };
        QuvDB.Result? answer = null;
        table.Load(r => answer = r, parameter);
        world.Start.RunUntil(() => answer != null);
        Assert.True(answer!.IsSuccess, answer.ToString());
        // The league id is not a field of a row but stands beside the rows in the answer, so it is
        // read from the table's properties.
        return table.Property["rankId"]!.AsVariable!.AsString;
    }

    /// <summary>
    /// Closes the message of the previous attempt before it enters the new code. Two frames are
    /// enough for the own and the wrong code; a change that reaches the server needs a further wait
    /// by the caller.
    /// </summary>
    private void move(string code)
    {
        confirm.Close();
        weekly.OpenChangeRoom();
        weekly.changePopup!.targetLeagueIdInput!.SetTextWithoutNotify(code);
        weekly.changePopup.Move();
        world.Driver.RunFrames(2);
    }

    [Fact]
    public void TheCountryPanelShowsTheDeviceDateAndTheTimeToTheResetAndRanksByPlace()
    {
        // A Sunday, 1 hour, 2 minutes and 5 seconds before Monday 00:00 UTC. The panel drops the
        // seconds and shows 1h 2m.
        var sunday = new DateTimeOffset(2025, 3, 16, 22, 57, 55, TimeSpan.Zero);
        serverClock.SetUtcNow(sunday);
        // The panel shows the device's date beside the time to the reset, so both clocks must
        // stand at the same moment.
        ServerTimeManager.Instance.DeviceClock = new FakeTimeProvider(sunday);
        var country = lobby.countryRank!;

        country.OpenAndLoad();
        world.Start.RunUntil(() => country.SortedRows.Count > 0);
        world.WaitForRanking();
        world.Driver.RunFrames(3);

        Assert.Equal("2025-03-16 / Reset after 1h 2m", country.leftTimeText!.text);
        Assert.False(DimmedController.Instance!.gameObject.ActiveSelf);
        var scores = country.SortedRows.Select(r => r.Score.AsInt).ToList();
        Assert.Equal(scores.OrderByDescending(s => s), scores);
        // The first place is found by its row index, since the order of the cells in the scene
        // need not be that of the rows.
        var first = country.GetComponentsInChildren<CountryCellController>().First(c => c.gameObject.ActiveInHierarchy && c.row!.RowIndex == 0);
        Assert.Equal(country.SortedRows[0].CountryName, first.country!.text);
        Assert.False(first.rank!.gameObject.ActiveSelf);
    }

    [Fact]
    public void AFinishedWeekShowsItsRewardAndNextFliesTheGemsOnceAndJoinsTheNewWeek()
    {
        openWeekly();
        Assert.True(report(9_000_000).IsSuccess);
        int gems = GameService.Goods.Gem.AsInt;
        serverClock.SetUtcNow(new DateTimeOffset(2025, 3, 17, 0, 0, 1, TimeSpan.Zero));

        weekly.OpenAndLoad(false);
        answered();
        var popup = weekly.rewardPopup!;
        Assert.True(popup.gameObject.ActiveSelf);
        Assert.StartsWith("1/", popup.rankingText!.text);
        Assert.Equal("2", popup.nextLevelText!.text);
        // Read from the popup, so the test holds for whatever amount the server grants.
        int reward = int.Parse(popup.rewardText!.text, System.Globalization.CultureInfo.InvariantCulture);
        Assert.True(reward > 0);

        popup.Next();
        // The button is gone at once, while the gems have yet to fly, which leaves nothing to
        // press a second time.
        Assert.False(popup.nextButton!.ActiveSelf);
        world.Driver.RunSeconds(4);
        world.Start.RunUntil(() => weekly.LastResult != null);
        world.WaitForRanking();

        Assert.False(popup.gameObject.ActiveSelf);
        Assert.Equal(gems + reward, GameService.Goods.Gem.AsInt);
        Assert.Equal("2025-W12", prefs.CurrentWeek.AsString);
        Assert.Equal("2", prefs.CurrentWeeklyLevel.AsString);
        Assert.StartsWith("Level2_", prefs.CurrentRankId.AsString);
    }

    // What a quit after some frame leaves: every file of the data folder, and whether Next had been pressed.
    private sealed record SavedFrame(int Frame, bool NextPressed, Dictionary<string, byte[]> Files);

    /// <summary>
    /// Copies the data folder while the popup is open and while Next runs, then launches from each
    /// copy as if the game had quit there. A copy from before Next must offer the reward again, a
    /// later one must already hold it, and both must end with the same number of gems.
    /// </summary>
    [Fact]
    public void AQuitAtAnyFrameFromTheFinishedAnswerToTheEndOfNextPaysTheRewardOnce()
    {
        openWeekly();
        Assert.True(report(9_000_000).IsSuccess);
        serverClock.SetUtcNow(new DateTimeOffset(2025, 3, 17, 0, 0, 1, TimeSpan.Zero));

        // The next launch opens the league, whose answer says the week is over; one save of the folder per frame
        // from there until the new week's answer has come, each save kept once.
        relaunch();
        var popup = weekly.rewardPopup!;
        Assert.True(weekly.gameObject.ActiveSelf, "the lobby did not open the league after a reported best");
        Assert.True(world.Start.RunUntil(() => popup.gameObject.ActiveSelf), "no reward popup after the finished week");
        int gems = GameService.Goods.Gem.AsInt;
        int reward = int.Parse(popup.rewardText!.text, System.Globalization.CultureInfo.InvariantCulture);
        Assert.True(reward > 0);
        var frames = new List<SavedFrame>();
        var seen = new HashSet<string>();
        // Ends by the break, once the popup is closed, the new week's answer is in and the dimmer
        // is gone. The assertion inside stops it at frame 600.
        for (int frame = 0; ; frame++)
        {
            var files = folderFiles();
            // A frame that wrote nothing new has a known fingerprint and adds no copy, so the
            // relaunches below cover only states that differ. A hidden button or a closed popup
            // counts as Next pressed.
            if (seen.Add(fingerprint(files)))
                frames.Add(new SavedFrame(frame, !popup.nextButton!.ActiveSelf || !popup.gameObject.ActiveSelf, files));
            if (frame > 2 && !popup.gameObject.ActiveSelf && weekly.LastResult != null && !DimmedController.Instance!.gameObject.ActiveSelf)
                break;
            Assert.True(frame < 600, "Next did not end in a new week");
            // The tap waits for frame 2, so there are copies from before it; the end condition
            // above is not considered until it is done.
            if (frame == 2)
                world.Start.Host.TapWorld(Tarvik.Testing.UiDriver.CenterOf(popup.nextButton!.GetComponent<Engine.UI.Button>()!));
            world.Start.Host.RunFrames(1);
        }
        Assert.Equal(gems + reward, GameService.Goods.Gem.AsInt);
        // Both kinds must occur, or the loop below would try only one side of the payment.
        Assert.Contains(frames, f => !f.NextPressed);
        Assert.Contains(frames, f => f.NextPressed);

        foreach (var saved in frames)
        {
            restore(saved.Files);
            relaunch();
            popup = weekly.rewardPopup!;
            string at = "after a quit at frame " + saved.Frame;
            // The reward is saved with the press, not when the gems have landed: a copy with Next
            // pressed has the full sum right after the launch.
            Assert.True(GameService.Goods.Gem.AsInt == (saved.NextPressed ? gems + reward : gems), at + ": gems " + GameService.Goods.Gem.AsInt);
            // Opened by its button when the lobby chose the country ranking.
            if (!weekly.gameObject.ActiveSelf)
            {
                lobby.OpenWeeklyRank();
                world.Driver.RunFrames(1);
            }
            Assert.True(popup.gameObject.ActiveSelf == !saved.NextPressed, at + ": the reward popup " + (saved.NextPressed ? "came back" : "did not open"));
            if (popup.gameObject.ActiveSelf)
            {
                // The popup comes from the saved settlement, so no load or join may have been
                // logged while it waits for Next.
                Assert.DoesNotContain(world.Start.Logs.Lines, l => l.Message is "Weekly load" or "Weekly join");
                popup.Next();
            }
            Assert.True(world.Start.RunUntil(() => !popup.gameObject.ActiveSelf && prefs.CurrentWeek.AsString == "2025-W12" && weekly.LastResult != null), at + ": no new week");
            world.WaitForRanking();
            world.Driver.RunFrames(3);
            Assert.Equal((gems + reward, "2", "2025-W12"), (GameService.Goods.Gem.AsInt, prefs.CurrentWeeklyLevel.AsString, prefs.CurrentWeek.AsString));
            Assert.Null(WeeklyRankService.GetPendingSettlement());
        }
    }

    /// <summary>
    /// The old controllers belong to the scene that was shut down, so lobby is looked up again.
    /// </summary>
    private void relaunch()
    {
        world.Relaunch();
        lobby = LobbyWorld.Screen<QualifyingLobbyController>();
    }

    /// <summary>
    /// Keys are relative to the data folder, so restore can put them back under it, subfolders
    /// included.
    /// </summary>
    private Dictionary<string, byte[]> folderFiles() =>
        Directory.GetFiles(world.Start.DataFolder, "*", SearchOption.AllDirectories)
            .ToDictionary(path => Path.GetRelativePath(world.Start.DataFolder, path), File.ReadAllBytes);

    /// <summary>
    /// Sorted by name, because neither the directory nor the dictionary promises an order; equal
    /// folders thus give equal text.
    /// </summary>
    private static string fingerprint(Dictionary<string, byte[]> files) =>
        string.Join("|", files.OrderBy(f => f.Key, StringComparer.Ordinal).Select(f => f.Key + ":" + Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(f.Value))));

    // The quit: the engine stops and the folder holds what was written by then.
    private void restore(Dictionary<string, byte[]> files)
    {
        // Stopped before the deletion, so that a file written during the shutdown is removed as
        // well.
        world.Start.Host.Dispose();
        string folder = world.Start.DataFolder;
        // All files go, even those the copy lacks: one left from a later moment would mix two
        // states.
        foreach (var path in Directory.GetFiles(folder, "*", SearchOption.AllDirectories))
            File.Delete(path);
        foreach (var (name, bytes) in files)
        {
            string path = Path.Combine(folder, name);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllBytes(path, bytes);
        }
    }

    [Fact]
    public async Task AStoppedServerShowsTheConnectErrorAndHidesTheDimmer()
    {
        openWeekly();
        var drawn = weekly.SortedRows.Count;
        // Only the server stops; the engine runs on and its next request finds nobody listening.
        await world.Server.Server.DisposeAsync();

        weekly.OpenAndLoad(false);
        answered();

        Assert.False(weekly.LastResult!.IsSuccess);
        Assert.True(confirm.gameObject.ActiveSelf);
        Assert.Equal(QuvUtil.Translate.TranslateManager.Instance.GetText("server_connect_error"), confirm.messageText!.text);
        Assert.False(DimmedController.Instance!.gameObject.ActiveSelf);
        // The rows of the last good load stay in place when a reload fails.
        Assert.Equal(drawn, weekly.SortedRows.Count);
    }
}
