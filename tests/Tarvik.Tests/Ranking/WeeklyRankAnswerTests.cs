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
        Result? reported = null;
        WeeklyRankService.Join((result, _) => reported = result);
        scope.RunUntil(() => reported != null);
        return reported!;
    }

    [Fact]
    public void AnswerWithoutItsOwnFinishedFlagSettlesNothing()
    {
        prefs.CurrentWeek.AsString = "2025-W11";
        prefs.CurrentRankId.AsString = "Level1_1";
        answer("{\"result\":0,\"leftTime\":\"0m\",\"isFinished\":true," + Rows + "}");
        Assert.True(scope.Report(done => WeeklyRankService.Load((result, _) => done(result))).IsSuccess);
        Assert.True(WeeklyRankService.IsFinished);

        answer("{\"result\":0,\"leftTime\":\"2d 1h 5m\"," + Rows + "}");
        Assert.True(scope.Report(done => WeeklyRankService.Load((result, _) => done(result))).IsSuccess);

        Assert.False(WeeklyRankService.IsFinished);
        Assert.Equal("2d 1h 5m", WeeklyRankService.LeftTime);
    }

    [Theory]
    [InlineData("\"rankId\":\"Level1_1\",\"level\":\"1\"")]
    [InlineData("\"week\":\"\",\"rankId\":\"Level1_1\",\"level\":\"1\"")]
    [InlineData("\"week\":\"2025-W11\",\"rankId\":\"Room7\",\"level\":\"1\"")]
    [InlineData("\"week\":\"2025-W11\",\"rankId\":\"Level1_x\",\"level\":\"1\"")]
    [InlineData("\"week\":\"2025-W11\",\"rankId\":\"Level1_1\",\"level\":\"25\"")]
    [InlineData("\"week\":\"2025-W11\",\"rankId\":\"Level1_1\",\"level\":\"0\"")]
    [InlineData("\"week\":\"2025-W11\",\"rankId\":\"Level1_1\"")]
    public void JoinAnswerWithoutAUsableLeagueFails(string members)
    {
        // An earlier good answer leaves its members in the table's properties.
        answer("{\"result\":0,\"week\":\"2025-W10\",\"rankId\":\"Level1_3\",\"level\":\"1\"," + Rows + "}");
        Assert.True(join().IsSuccess);
        prefs.WeeklyMaxWinnings.AsString = "42";
        prefs.Save();
        answer("{\"result\":0," + members + "," + Rows + "}");

        var result = join();

        Assert.Equal(1, result.Code);
        Assert.Equal(("2025-W10", "Level1_3", "1", "42"),
            (prefs.CurrentWeek.AsString, prefs.CurrentRankId.AsString, prefs.CurrentWeeklyLevel.AsString, prefs.WeeklyMaxWinnings.AsString));
        Assert.Contains(scope.Warnings, line => line.StartsWith("error join "));
        Assert.Single(WeeklyRankService.List);
        Assert.Equal(1, WeeklyRankService.List[0].Rank);
    }

    [Fact]
    public void JoinSendsItsFieldsInOrder()
    {
        prefs.Comment.AsString = "hello";
        prefs.CurrentWeeklyLevel.AsString = "3";
        answer("{\"result\":0,\"week\":\"2025-W11\",\"rankId\":\"Level3_1\",\"level\":\"3\"," + Rows + "}");

        Assert.True(join().IsSuccess);

        string body = AES256.Decrypt(Uri.UnescapeDataString(stub.Single.Body.Split('=', 2)[1]));
        Assert.Matches("^\\{\"primaryKey\":\"\",\"userId\":\"[^\"]+\",\"nickname\":\"\",\"flag\":\"\",\"comment\":\"hello\",\"value\":\"0\",\"level\":\"3\"\\}$", body);
    }
}
