/*
 * Checks how PlayEntity.LoadPlayers asks for opponents and reads the answer, using a loopback stub
 * instead of a ranking server. The constructor loads the tables and points the server address at
 * the stub, so it has to run before a request is made. Each test hands play an answer, which is
 * encrypted and served; the test then looks at the stub's request or the resulting player list.
 */
using Platform;
using QuvUtil.Crypto;
using Tarvik.Data;
using Tarvik.InGame;
using Tarvik.Tests.Support;

namespace Tarvik.Tests.InGame;

/// <summary>The opponents' read against canned answers of a loopback stub.</summary>
[Collection("StaticState")]
public sealed class PlayersAnswerTests : IDisposable
{
    private readonly GameDataScope scope = new();
    private readonly LoopbackHttpServer stub = new();

    public PlayersAnswerTests()
    {
        Assert.True(scope.LoadTables().IsSuccess);
        Settings.Set(SettingKeys.RankingServerBaseUrl, stub.BaseUrl);
        PrefsService.Instance.Nickname.AsString = "Me";
    }

    public void Dispose()
    {
        stub.Dispose();
        scope.Dispose();
    }

    private PlayEntity play(string answer)
    {
        stub.Answer = AES256.Encrypt(answer);
        var match = new PlayEntity(GameService.Instance.FieldValueTable[3]);
        // The expected code follows the answer's text: one containing "broken" must give 1, others
        // 0.
        Assert.Equal(answer.Contains("broken") ? 1 : 0, scope.Report(match.LoadPlayers).Code);
        return match;
    }

    [Fact]
    public void RequestAsksForTheFieldAndOneLessThanItsPlayers()
    {
        play("{\"result\":0,\"data\":[]}");

        var request = stub.Single;
        Assert.EndsWith("/GetPlayRecord2", request.Path);
        // Splits at the first '=' only, so a later one stays in the value.
        string body = AES256.Decrypt(Uri.UnescapeDataString(request.Body.Split('=', 2)[1]));
        Assert.Equal("{\"primaryKey\":\"id\",\"group\":\"4\",\"limit\":\"9\"}", body);
    }

    [Fact]
    public void NoOpponentsLeavesThePlayerAlone()
    {
        var match = play("{\"result\":0,\"data\":[]}");

        Assert.Same(match.MyRecord, Assert.Single(match.PlayerList));
    }

    [Fact]
    public void FewerOpponentsThanAskedArePlayedAsTheyCome()
    {
        var match = play("{\"result\":0,\"data\":[{\"id\":\"a\",\"sl\":[{\"ET\":9,\"PT\":\"0,0\"}],\"nn\":\"A\",\"ct\":\"jp\",\"sc\":3}]}");

        Assert.Equal(["A", "Me"], match.PlayerList.Select(player => player.Nickname.AsString));
        // The total of 10 comes from the one shot at "0,0", not from the row's "sc" of 3.
        Assert.Equal(10, match.PlayerList[0].TotalScore.AsInt);
    }

    [Fact]
    public void OneUnreadableRowFailsTheWholeRead()
    {
        var match = play("{\"result\":0,\"data\":[{\"id\":\"a\",\"sl\":[],\"nn\":\"A\",\"ct\":\"jp\"},{\"id\":\"b\",\"sl\":[{\"ET\":\"broken\",\"PT\":7}]}]}");

        // Row "a" parses, yet no partial match is kept.
        Assert.Null(match.MyRecord);
    }
}
