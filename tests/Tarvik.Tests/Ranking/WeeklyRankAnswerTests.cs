/*
 * Feeds WeeklyRankService hand-written JSON through a loopback HTTP stub and checks what the
 * client keeps, rejects and sends. A test puts an encrypted answer into the stub, calls the
 * service, runs the scope until the callback has come, then reads the preferences, the row list or
 * the recorded requests. The service and the preferences are static, so the state of one step
 * carries into the next within a test, and xUnit builds a new scope and stub for each case.
 */
using QuvDB;
using QuvUtil.Crypto;
using Platform;
using Tarvik.Data;
using Tarvik.Ranking;
using Tarvik.Tests.Support;

namespace Tarvik.Tests.Ranking;

/// <summary>The league client against canned answers of a loopback stub.</summary>
[Collection("StaticState")]
public sealed class WeeklyRankAnswerTests : IDisposable
{
    /// <summary>
    /// A fragment to splice into an object: its one row belongs to another user, so the player has
    /// no row of their own in it.
    /// </summary>
    private const string Rows = "\"data\":[{\"userId\":\"someone\",\"nickname\":\"a\",\"flag\":\"kr\",\"value\":\"5\",\"comment\":\"\"}]";

    private readonly GameDataScope scope = new();
    private readonly LoopbackHttpServer stub = new();

    public WeeklyRankAnswerTests()
    {
        Assert.True(scope.LoadTables().IsSuccess);
        Settings.Set(SettingKeys.RankingServerBaseUrl, stub.BaseUrl);
    }

    public void Dispose()
    {
        stub.Dispose();
        scope.Dispose();
    }

    private static PrefsService prefs => PrefsService.Instance;

    private void answer(string json) => stub.Answer = AES256.Encrypt(json);

    private Result join()
    {
        // Null means that no callback has come yet, which is what the wait below tests for.
        Result? reported = null;
        WeeklyRankService.Join((result, _) => reported = result);
        scope.RunUntil(() => reported != null);
        return reported!;
    }

    [Fact]
    public void AnswerWithoutItsOwnFinishedFlagSettlesNothing()
    {
        // Setting the ids by hand makes the player a member of a league without a join request.
        prefs.CurrentWeek.AsString = "2025-W11";
        prefs.CurrentRankId.AsString = "Level1_1";
        answer("{\"result\":0,\"leftTime\":\"0m\",\"isFinished\":true," + Rows + "}");
        Assert.True(scope.Report(done => WeeklyRankService.Load((result, _) => done(result))).IsSuccess);
        Assert.True(WeeklyRankService.IsFinished);

        // This answer has no isFinished member, so a true left over from the first load would show
        // here.
        answer("{\"result\":0,\"leftTime\":\"2d 1h 5m\"," + Rows + "}");
        Assert.True(scope.Report(done => WeeklyRankService.Load((result, _) => done(result))).IsSuccess);

        Assert.False(WeeklyRankService.IsFinished);
        Assert.Equal("2d 1h 5m", WeeklyRankService.LeftTime);
    }

    /// <summary>
    /// In order: week missing, week empty, an id without the Level form, a room that is no number,
    /// level 25 in the id, a room number too big for an int, then level 25, level 0 and no level at
    /// all.
    /// </summary>
    [Theory]
    [InlineData("\"rankId\":\"Level1_1\",\"level\":\"1\"")]
    [InlineData("\"week\":\"\",\"rankId\":\"Level1_1\",\"level\":\"1\"")]
    [InlineData("\"week\":\"2025-W11\",\"rankId\":\"Room7\",\"level\":\"1\"")]
    [InlineData("\"week\":\"2025-W11\",\"rankId\":\"Level1_x\",\"level\":\"1\"")]
    [InlineData("\"week\":\"2025-W11\",\"rankId\":\"Level25_1\",\"level\":\"1\"")]
    [InlineData("\"week\":\"2025-W11\",\"rankId\":\"Level3_99999999999\",\"level\":\"3\"")]
    [InlineData("\"week\":\"2025-W11\",\"rankId\":\"Level1_1\",\"level\":\"25\"")]
    [InlineData("\"week\":\"2025-W11\",\"rankId\":\"Level1_1\",\"level\":\"0\"")]
    [InlineData("\"week\":\"2025-W11\",\"rankId\":\"Level1_1\"")]
    public void JoinAnswerWithoutAUsableLeagueFails(string members)
    {
        // An earlier good answer leaves its members in the table's properties.
        answer("{\"result\":0,\"week\":\"2025-W10\",\"rankId\":\"Level1_3\",\"level\":\"1\"," + Rows + "}");
        Assert.True(join().IsSuccess);
        // A successful join sets the best back to 0, so 42 shows whether the refused one got that
        // far.
        prefs.WeeklyMaxWinnings.AsString = "42";
        prefs.Save();
        answer("{\"result\":0," + members + "," + Rows + "}");

        var result = join();

        Assert.Equal(1, result.Code);
        Assert.Equal(("2025-W10", "Level1_3", "1", "42"),
            (prefs.CurrentWeek.AsString, prefs.CurrentRankId.AsString, prefs.CurrentWeeklyLevel.AsString, prefs.WeeklyMaxWinnings.AsString));
        Assert.Contains(scope.Warnings, line => line.StartsWith("error join "));
        // The refused answer must neither double the rows nor leave one without a rank.
        Assert.Single(WeeklyRankService.List);
        Assert.Equal(1, WeeklyRankService.List[0].Rank);
    }

    private static string joinAnswer(string week) =>
        "{\"result\":0,\"week\":\"" + week + "\",\"rankId\":\"Level1_1\",\"level\":\"1\"," + Rows + "}";

    private (int Code, long Best) setValue(long value)
    {
        (int, long)? reported = null;
        WeeklyRankService.SetValue(value, (result, best) => reported = (result.Code, best));
        scope.RunUntil(() => reported != null);
        return reported!.Value;
    }

    // The body of the last request, decrypted.
    private string lastSent() => AES256.Decrypt(Uri.UnescapeDataString(stub.Requests.Last().Body.Split('=', 2)[1]));

    // A prize that reaches no week (its own ended, or a settlement waits) counts for the week joined next; the best
    // of the ended week, sent but never accepted, is not carried into it.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void PrizeOfNoWeekIsSentOnceToTheNextWeekAndTheOldBestIsNot(bool whileSettling)
    {
        // The 5000 is answered with result 5, so it stays an unsent best of week 11, and only the
        // later 100 may reach week 12.
        answer(joinAnswer("2025-W11"));
        Assert.True(join().IsSuccess);
        answer("{\"result\":5}");
        Assert.Equal(5, setValue(5000).Code);
        if (whileSettling)
        {
            // The row carries the player's own id, and the finished flag lets Settle leave an
            // unpaid settlement that blocks reports until its reward is taken.
            answer("{\"result\":0,\"leftTime\":\"0m\",\"isFinished\":true,\"data\":[{\"userId\":\"" + QuvDB.Core.TableService.UserId
                + "\",\"nickname\":\"me\",\"flag\":\"kr\",\"value\":\"0\",\"comment\":\"\"}]}");
            Assert.True(scope.Report(done => WeeklyRankService.Load((result, _) => done(result))).IsSuccess);
            Assert.False(WeeklyRankService.Settle().IsPaid);
            Assert.Equal((WeeklyRankService.CODE_NOT_JOINED, 0L), setValue(100));
            WeeklyRankService.TakeSettlementReward();
        }
        else
        {
            answer("{\"result\":20}");
            Assert.Equal(WeeklyRankService.CODE_WEEK_FINISHED, setValue(100).Code);
        }

        // This one answer serves two requests: the join, and the report of the waiting prize that
        // the join sets off.
        answer(joinAnswer("2025-W12"));
        Assert.True(join().IsSuccess);
        scope.RunUntil(() => prefs.IsSendedWeeklyMaxWinnings.AsBool);
        // Counted after the automatic report, so the check at the end proves that 50, being below
        // the 100 already sent, made no request.
        int requests = stub.Requests.Count;
        Assert.Equal(WeeklyRankService.CODE_ALREADY_SENT, setValue(50).Code);

        Assert.EndsWith("/" + WeeklyRankService.SET, stub.Requests.Last().Path);
        Assert.Matches("\"value\":\"100\".*\"week\":\"2025-W12\"", lastSent());
        Assert.Equal(("2025-W12", "100"), (prefs.CurrentWeek.AsString, prefs.WeeklyMaxWinnings.AsString));
        Assert.Equal(requests, stub.Requests.Count);
    }

    [Fact]
    public void JoinSendsItsFieldsInOrder()
    {
        prefs.Comment.AsString = "hello";
        prefs.CurrentWeeklyLevel.AsString = "3";
        answer("{\"result\":0,\"week\":\"2025-W11\",\"rankId\":\"Level3_1\",\"level\":\"3\"," + Rows + "}");

        Assert.True(join().IsSuccess);

        // The body is name=value; splitting into two parts at most keeps any later equals sign in
        // the value.
        string body = AES256.Decrypt(Uri.UnescapeDataString(stub.Single.Body.Split('=', 2)[1]));
        // The pattern is anchored at both ends, so an added, missing or reordered field fails.
        // Nickname and flag are empty because only the comment and the level were set.
        Assert.Matches("^\\{\"primaryKey\":\"\",\"userId\":\"[^\"]+\",\"nickname\":\"\",\"flag\":\"\",\"comment\":\"hello\",\"value\":\"0\",\"level\":\"3\"\\}$", body);
    }
}
