/*
 * Opens the weekly and country ranking panels of the lobby scene while a loopback stub answers
 * each request by its path, with the JSON encrypted. InitializeAsync launches the world, closes
 * both panels and then points the ranking address at the stub. A test sets joinAnswer or getAnswer
 * together with the saved week and rank id before it opens a panel, because these decide which
 * request goes out and what comes back. It then waits through answered() and checks the rows, the
 * visible panel, the preferences and the order of the stub's requests.
 */
using System.Text;
using Platform;
using QuvDB.Core;
using QuvUtil.Crypto;
using Tarvik.Data;
using Tarvik.Lobby;
using Tarvik.Ranking;
using Tarvik.Testing;
using Tarvik.Tests.Lobby;

namespace Tarvik.Tests.Ranking;

/// <summary>
/// The ranking panels in the game scene against canned answers of a loopback stub, for leagues the embedded server
/// never forms: small ones, and finished weeks without the player's row.
/// </summary>
[Collection("StaticState")]
public sealed class RankingPanelAnswerTests : IAsyncLifetime
{
    private readonly LobbyWorld world = new();
    private readonly LoopbackHttpServer stub;
    private QualifyingLobbyController lobby = null!;

    /// <summary>
    /// Written by the test and read in the stub's reply callback, which may run on another thread;
    /// volatile lets the next request see the new text.
    /// </summary>
    private volatile string joinAnswer = "";
    private volatile string getAnswer = "";

    // Tied scores in an order no sort by code or name gives.
    private const string Countries = "{\"result\":0,\"leftSec\":7200,\"data\":["
        + "{\"id\":\"fr\",\"ct\":\"fr\",\"sc\":10,\"uc\":1},{\"id\":\"jp\",\"ct\":\"jp\",\"sc\":50,\"uc\":2},"
        + "{\"id\":\"de\",\"ct\":\"de\",\"sc\":50,\"uc\":3},{\"id\":\"us\",\"ct\":\"us\",\"sc\":90,\"uc\":4}]}";

    /// <summary>
    /// The fields are read when a request arrives, not when the stub is built, so a test can change
    /// an answer between two requests. A path outside the four gets result 99 instead of 0.
    /// </summary>
    public RankingPanelAnswerTests() => stub = new LoopbackHttpServer(path => new LoopbackHttpServer.Reply(Body: AES256.Encrypt(path switch
    {
        "/" + WeeklyRankService.JOIN => joinAnswer,
        "/" + WeeklyRankService.GET => getAnswer,
        "/" + WeeklyRankService.CHANGE => "{\"result\":0}",
        "/" + CountryRankController.FUNCTION => Countries,
        _ => "{\"result\":99}",
    })));

    public async Task InitializeAsync()
    {
        await world.Launch();
        lobby = world.Open<QualifyingLobbyController>();
        weekly.Close();
        lobby.countryRank!.Close();
        // Set last: what the launch itself loaded went to the earlier address, so the first entry
        // in stub.Requests is the test's own first request.
        Settings.Set(SettingKeys.RankingServerBaseUrl, stub.BaseUrl);
    }

    public async Task DisposeAsync()
    {
        stub.Dispose();
        await world.DisposeAsync();
    }

    private static PrefsService prefs => PrefsService.Instance;

    private WeeklyRankController weekly => lobby.weeklyRank!;

    /// <summary>
    /// Puts the own row in the middle: index 4 of nine rows. Index -1 matches no row, so the player
    /// is missing from the league.
    /// </summary>
    private static string rows(int count, bool withOwn) => rows(count, withOwn ? count / 2 : -1);

    /// <summary>
    /// Values fall with the index as (count - i) * 1000, so three rows give 3000, 2000 and 1000. A
    /// count of 0 gives an empty array, whatever own is.
    /// </summary>
    private static string rows(int count, int own)
    {
        var text = new StringBuilder("\"data\":[");
        for (int i = 0; i < count; i++)
        {
            string user = i == own ? TableService.UserId : "player" + i;
            text.Append(i == 0 ? "" : ",").Append("{\"userId\":\"").Append(user).Append("\",\"nickname\":\"p").Append(i)
                .Append("\",\"flag\":\"kr\",\"value\":\"").Append((count - i) * 1000).Append("\",\"comment\":\"\"}");
        }
        return text.Append(']').ToString();
    }

    /// <summary>
    /// The own row stands in the middle of the rows. Week, rank id and level are the values the
    /// panel is expected to save after a join.
    /// </summary>
    private static string joined(string week, string rankId, string level, int count) =>
        "{\"result\":0,\"week\":\"" + week + "\",\"rankId\":\"" + rankId + "\",\"level\":\"" + level + "\",\"leftTime\":\"3d 1h 2m\"," + rows(count, true) + "}";

    /// <summary>
    /// The first wait ends as soon as LastResult is not null, so it relies on the opening having
    /// cleared an earlier result. The further waits let the rows and a change of panel settle
    /// before the checks.
    /// </summary>
    private void answered()
    {
        Assert.True(world.Start.RunUntil(() => weekly.LastResult != null), "the league answer did not come");
        world.WaitForRanking();
        world.Driver.RunFrames(3);
    }

    /// <summary>
    /// The limit lies between nine and ten rows: with the fallback, 9 and 0 lead to the country
    /// panel and 10 stays. Nine rows without the fallback stay as well. Both ways into a league,
    /// GET and JOIN, must follow the same rule.
    /// </summary>
    [Theory]
    [InlineData(9, true, false, true)]
    [InlineData(9, true, true, true)]
    [InlineData(9, false, true, false)]
    [InlineData(10, true, false, false)]
    [InlineData(10, true, true, false)]
    [InlineData(0, true, false, true)]
    [InlineData(0, true, true, true)]
    public void ASmallLeagueGivesWayToTheCountryRankingOnlyWhenAllowed(int count, bool fallback, bool joinedBefore, bool toCountry)
    {
        joinAnswer = joined("2025-W11", "Level1_3", "1", count);
        getAnswer = "{\"result\":0,\"leftTime\":\"3d 1h 2m\"," + rows(count, true) + "}";
        if (joinedBefore)
        {
            // With a saved rank id the panel asks for that league by GET; the empty id in the
            // other branch makes it join.
            prefs.CurrentWeek.AsString = "2025-W11";
            prefs.CurrentRankId.AsString = "Level1_3";
        }
        else
        {
            prefs.CurrentRankId.AsString = "";
            // Any rank other than NO_RANK would do: the check after the join must see it replaced.
            prefs.LastWeeklyRank.AsString = "4";
        }

        // Without the fallback the panel is opened as its button opens it.
        if (fallback)
            weekly.OpenAndLoad(true);
        else
            lobby.OpenWeeklyRank();
        answered();

        Assert.True(weekly.LastResult!.IsSuccess, weekly.LastResult.ToString());
        // Holds for the country case too: the league is loaded first, and its size then decides
        // which panel stays.
        Assert.Equal(count, weekly.SortedRows.Count);
        Assert.Equal(joinedBefore ? WeeklyRankService.GET : WeeklyRankService.JOIN, stub.Requests.First().Path.TrimStart('/'));
        var country = lobby.countryRank!;
        Assert.Equal((!toCountry, toCountry), (weekly.gameObject.ActiveSelf, country.gameObject.ActiveSelf));
        if (!joinedBefore)
            Assert.Equal(WeeklyRankController.NO_RANK, prefs.LastWeeklyRank.AsString);
        if (!toCountry)
        {
            Assert.DoesNotContain(stub.Requests, r => r.Path == "/" + CountryRankController.FUNCTION);
            return;
        }
        Assert.True(world.Start.RunUntil(() => country.SortedRows.Count > 0), "the country ranking did not load");
        world.WaitForRanking();
        // us leads with 90, jp and de tie at 50, fr has 10. The tied pair must keep the order of
        // the answer, so the sort has to be stable.
        Assert.Equal(["us", "jp", "de", "fr"], country.SortedRows.Select(r => r.CountryCode.AsString));
    }

    [Fact]
    public void AFinishedWeekWithoutTheOwnRowKeepsTheLevelShowsNoRewardAndJoinsAgainWithoutTheFallback()
    {
        prefs.CurrentWeek.AsString = "2025-W11";
        prefs.CurrentRankId.AsString = "Level3_2";
        prefs.CurrentWeeklyLevel.AsString = "3";
        prefs.Save();
        int gems = GameService.Goods.Gem.AsInt;
        getAnswer = "{\"result\":0,\"leftTime\":\"0m\",\"isFinished\":true," + rows(12, false) + "}";
        // The new week is small: a join that allowed the fallback would leave for the country ranking.
        joinAnswer = joined("2025-W12", "Level3_5", "3", 5);
        int before = world.Start.Logs.Lines.Count;

        weekly.OpenAndLoad(true);
        // The GET answer alone could already set LastResult, so the wait also asks for the second
        // request.
        Assert.True(world.Start.RunUntil(() => stub.Requests.Count >= 2 && weekly.LastResult != null), "no join followed");
        world.WaitForRanking();
        world.Driver.RunFrames(3);

        Assert.Equal([WeeklyRankService.GET, WeeklyRankService.JOIN], stub.Requests.Select(r => r.Path.TrimStart('/')));
        // The body is one key=value pair. Splitting at the first '=' only keeps a later '=' inside
        // the value, which is then unescaped and decrypted, the reverse of how it was packed.
        string join = AES256.Decrypt(Uri.UnescapeDataString(stub.Requests.Last().Body.Split('=', 2)[1]));
        Assert.Contains("\"level\":\"3\"", join);
        Assert.Contains(world.Start.Logs.Lines.Skip(before), l => l.Message == "Weekly finished without own row, join again");
        Assert.False(weekly.rewardPopup!.gameObject.ActiveSelf);
        Assert.Null(WeeklyRankService.GetPendingSettlement());
        Assert.Equal(gems, GameService.Goods.Gem.AsInt);
        Assert.True(weekly.gameObject.ActiveSelf);
        Assert.False(lobby.countryRank!.gameObject.ActiveSelf);
        Assert.Equal(("2025-W12", "Level3_5", "3"), (prefs.CurrentWeek.AsString, prefs.CurrentRankId.AsString, prefs.CurrentWeeklyLevel.AsString));
        Assert.Equal(5, weekly.SortedRows.Count);
    }

    /// <summary>
    /// Twelve rows keep the panel open although the fallback is allowed. The four rows after the
    /// move would lead to the country ranking if the reload still allowed it.
    /// </summary>
    [Fact]
    public void AMoveToAnotherLeagueReloadsItWithoutTheFallback()
    {
        prefs.CurrentWeek.AsString = "2025-W11";
        prefs.CurrentRankId.AsString = "Level1_3";
        getAnswer = "{\"result\":0,\"leftTime\":\"3d 1h 2m\"," + rows(12, true) + "}";
        weekly.OpenAndLoad(true);
        answered();
        Assert.True(weekly.gameObject.ActiveSelf);
        getAnswer = "{\"result\":0,\"leftTime\":\"3d 1h 2m\"," + rows(4, true) + "}";

        weekly.OpenChangeRoom();
        // The input takes the share code of a league, not its rank id.
        weekly.changePopup!.targetLeagueIdInput!.SetTextWithoutNotify(WeeklyRankService.RankIdForShare("Level1_4"));
        weekly.changePopup.Move();
        // The first load has already set a result, so the fall from 12 rows to 4 is what shows
        // that the second GET has arrived.
        Assert.True(world.Start.RunUntil(() => weekly.SortedRows.Count == 4), "the new league was not loaded");
        world.WaitForRanking();
        world.Driver.RunFrames(3);

        Assert.Equal([WeeklyRankService.GET, WeeklyRankService.CHANGE, WeeklyRankService.GET], stub.Requests.Select(r => r.Path.TrimStart('/')));
        Assert.Equal("Level1_4", prefs.CurrentRankId.AsString);
        Assert.True(weekly.gameObject.ActiveSelf);
        Assert.False(lobby.countryRank!.gameObject.ActiveSelf);
    }
    // Every opening, the first, the next over the shown panel and one after the country ranking, draws the rows from the list's top edge
    // down and puts the own row's slot 300 units below that edge (its top a gap and the padding lower).
    // Near the end of the list the own row cannot come up so far: the list ends at its bottom edge.
    [Theory]
    [InlineData(40, 20)]
    [InlineData(40, 38)]
    [InlineData(18, 17)]
    public void EveryOpeningOfTheLeagueDrawsTheRowsFromTheTopWithTheOwnRow300BelowItOrTheListAtItsEnd(int count, int own)
    {
        prefs.CurrentWeek.AsString = "2025-W11";
        prefs.CurrentRankId.AsString = "Level1_3";
        getAnswer = "{\"result\":0,\"leftTime\":\"3d 1h 2m\"," + rows(count, own) + "}";
        for (int opening = 1; opening <= 3; opening++)
        {
            lobby.OpenWeeklyRank();
            answered();
            var table = weekly.table!;
            var view = table.GetComponent<Engine.RectTransform>()!.WorldRect;
            var ownRow = table.GetRow(own);
            Assert.True(ownRow != null, $"opening {opening}: the own row is not drawn");
            var ownRect = ownRow!.GetComponent<Engine.RectTransform>()!.WorldRect;
            // Starting from the opposite extremes lets the first drawn row set both edges. World Y
            // grows upwards, so the top is the largest YMax and the bottom the smallest YMin.
            float drawnTop = float.MinValue, drawnBottom = float.MaxValue;
            for (int r = table.VisibleRowRange.from; r < table.VisibleRowRange.from + table.VisibleRowRange.count; r++)
            {
                var rect = table.GetRow(r)!.GetComponent<Engine.RectTransform>()!.WorldRect;
                drawnTop = Math.Max(drawnTop, rect.YMax);
                drawnBottom = Math.Min(drawnBottom, rect.YMin);
            }
            // Together with the next check this means that the drawn rows reach both edges of the
            // view, within half a unit.
            Assert.True(drawnTop >= view.YMax - 0.5f, $"opening {opening}: the rows start {view.YMax - drawnTop} below the list's top");
            Assert.True(drawnBottom <= view.YMin + 0.5f, $"opening {opening}: the rows end {drawnBottom - view.YMin} above the list's bottom");
            bool atEnd = table.scrollableDistance - table.scrollDistance < 0.5f;
            // The slack of 12 covers the gap and the padding above the row: a distance of 308
            // passes, 313 does not. At the end of the list the distance is not checked.
            Assert.True(atEnd || Math.Abs(300 - (view.YMax - ownRect.YMax)) < 12, $"opening {opening}: the own row stands {view.YMax - ownRect.YMax} below the top");
            if (opening != 2) continue;
            lobby.OpenCountryRank();
            Assert.True(world.Start.RunUntil(() => lobby.countryRank!.SortedRows.Count > 0), "the country ranking did not load");
            world.WaitForRanking();
            world.Driver.RunFrames(3);
        }
    }
}
