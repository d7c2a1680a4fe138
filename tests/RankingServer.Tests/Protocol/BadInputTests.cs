/*
 * Sends malformed, oversized, wrongly encrypted and out-of-range requests to a running test server
 * and checks the result code of each refusal. The rows of BadRequests drive one theory: Send picks
 * how a row's text travels, and the theory then compares the answer, the log and the row counts.
 * Small builders such as Upload and Join make requests in which a row spoils one thing, while
 * separate facts cover requests that do not fit a row. The tests live in a generic base, and two
 * sealed classes run them against different fixtures. Tests of one class share a fixture, with its
 * store, log and clock, so they compare before and after, or rely on no test having stored a
 * league member.
 */
using System.Net;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using RankingServer.Http;
using RankingServer.Protocol;
using RankingServer.Tests.Support;

namespace RankingServer.Tests.Protocol;

/// <summary>Every kind of bad request gets an encrypted refusal the client does not use itself, a log line, and stores nothing.</summary>
public abstract class BadInputTests<TFixture> : IClassFixture<TFixture> where TFixture : ServerFixture
{
    /// <summary>
    /// A shot the checks accept, so a refusal of an upload built from it comes from whatever else
    /// the row changes. Repeated 25 times it makes a list that is too long although each shot in it
    /// is fine.
    /// </summary>
    private const string GoodShot = """{"ET":5,"PT":"10,10"}""";
    /// <summary>
    /// xUnit creates this object anew for each test but hands it the same fixture, so log lines and
    /// clock changes from earlier tests are still there when a test starts.
    /// </summary>
    private readonly TFixture server;

    protected BadInputTests(TFixture server) => this.server = server;

    /// <summary>
    /// A row should be wrong in one respect only, because the server reports a single code and a
    /// second mistake could hide the first. The expected code also pins down the order of checks: a
    /// request cut off in mid-JSON must give BadJson, while well-formed JSON with a missing member
    /// must give BadField. The first text of a row only names the case in test output and in the
    /// message for a missing log line.
    /// </summary>
    public static TheoryData<string, string, string, int> BadRequests() => new()
    {
        // what, function, decrypted form JSON (or a marker for a raw form), expected result
        { "data that is not Base64", "GetPlayRecord2", "raw:not base64 at all!", ResultCode.Undecryptable },
        { "data under another key", "GetPlayRecord2", "otherkey:" + """{"group":"1","limit":"5"}""", ResultCode.Undecryptable },
        { "empty data", "weeklyRank-join", "raw:", ResultCode.Undecryptable },
        { "no data field", "weeklyRank-join", "none:", ResultCode.BadField },
        { "JSON that does not parse", "GetPlayRecord2", """{"group":"1","limit":""", ResultCode.BadJson },
        { "JSON that is no object", "GetPlayRecord2", "[1,2]", ResultCode.BadJson },
        { "plain text", "weeklyRank-get", "hello", ResultCode.BadJson },
        { "a missing member", "GetPlayRecord2", """{"primaryKey":"id","group":"1"}""", ResultCode.BadField },
        { "a member of the wrong type", "GetPlayRecord2", """{"primaryKey":"id","group":{"a":1},"limit":"5"}""", ResultCode.BadField },
        { "a float where an int belongs", "GetPlayRecord2", """{"primaryKey":"id","group":"1","limit":2.5}""", ResultCode.BadField },
        { "an unknown field", "GetPlayRecord2", """{"primaryKey":"id","group":"77","limit":"5"}""", ResultCode.UnknownGroup },
        { "an unknown function", "DropAllTables", """{"group":"1"}""", ResultCode.UnknownFunction },
        { "a path like a file", "favicon.ico", """{"group":"1"}""", ResultCode.UnknownFunction },
        { "a path like a JSON file", "x.json", """{"group":"1"}""", ResultCode.UnknownFunction },
        { "a shot list longer than the field allows", "WritePlayRecord2", Upload(string.Join(",", Enumerable.Repeat(GoodShot, 25))), ResultCode.BadPlay },
        { "a shot time above the clock", "WritePlayRecord2", Upload("""{"ET":21,"PT":"10,10"}"""), ResultCode.BadPlay },
        { "a negative shot time", "WritePlayRecord2", Upload("""{"ET":-1,"PT":"10,10"}"""), ResultCode.BadPlay },
        { "a position out of range", "WritePlayRecord2", Upload("""{"ET":5,"PT":"10,99999"}"""), ResultCode.BadPlay },
        { "a position that is no pair", "WritePlayRecord2", Upload("""{"ET":5,"PT":"10"}"""), ResultCode.BadField },
        { "a shot time that is no number", "WritePlayRecord2", Upload("""{"ET":"x","PT":"10,10"}"""), ResultCode.BadField },
        { "an empty shot time", "WritePlayRecord2", Upload("""{"ET":"","PT":"10,10"}"""), ResultCode.BadField },
        { "a shot time of null", "WritePlayRecord2", Upload("""{"ET":null,"PT":"10,10"}"""), ResultCode.BadField },
        { "a fractional shot time", "WritePlayRecord2", Upload("""{"ET":5.5,"PT":"10,10"}"""), ResultCode.BadField },
        { "a position object of texts", "WritePlayRecord2", Upload("""{"ET":5,"PT":{"x":"a","y":"b"}}"""), ResultCode.BadField },
        { "a position object without y", "WritePlayRecord2", Upload("""{"ET":5,"PT":{"x":0}}"""), ResultCode.BadField },
        { "a position of letters", "WritePlayRecord2", Upload("""{"ET":5,"PT":"a,b"}"""), ResultCode.BadField },
        { "a rank that is no number", "WritePlayRecord2", Upload(GoodShot).Replace("\"rank\":\"5\"", "\"rank\":\"first\""), ResultCode.BadField },
        { "a shot list that is no list", "WritePlayRecord2", Upload(null), ResultCode.BadField },
        { "an over-long nickname", "WritePlayRecord2", Upload(GoodShot, nickname: new string('W', 25)), ResultCode.BadText },
        { "a nickname with a control character", "WritePlayRecord2", Upload(GoodShot, nickname: "Owl\u0001"), ResultCode.BadText },
        { "an over-long comment", "weeklyRank-join", Join(comment: new string('c', 21)), ResultCode.BadText },
        { "a comment with a tab", "weeklyRank-join", Join(comment: "a\tb"), ResultCode.BadText },
        { "a nickname with a line feed", "weeklyRank-join", Join(nickname: "a\nb"), ResultCode.BadText },
        { "a level that is no number", "weeklyRank-join", Join(level: "one"), ResultCode.BadField },
        { "a level beyond the league", "weeklyRank-join", Join(level: "30"), ResultCode.BadField },
        { "a value that is no integer", "weeklyRank-join", Join(value: "12x"), ResultCode.BadField },
        { "a user id with SQL in it", "weeklyRank-join", Join(userId: "x'); DROP TABLE league_member;--"), ResultCode.BadField },
        { "a set for a room never joined", "weeklyRank-set", """{"data":{"userId":"nobody","nickname":"","flag":"","value":"9","comment":""},"week":"2025-W11","rankId":"Level1_1"}""", ResultCode.NotJoined },
        { "a get of an unknown room", "weeklyRank-get", """{"primaryKey":"","userId":"u","week":"2025-W11","rankId":"Level9_9"}""", ResultCode.UnknownRoom },
        { "a week in full-width digits", "weeklyRank-get", Get(week: "２０２６-W01"), ResultCode.BadField },
        { "a week in Arabic-Indic digits", "weeklyRank-set", Set(week: "٢٠٢٦-W01"), ResultCode.BadField },
        { "a week in Devanagari digits", "weeklyRank-change", Change(week: "२०२६-W01"), ResultCode.BadField },
        { "a week number in full-width digits", "weeklyRank-get", Get(week: "2025-W１１"), ResultCode.BadField },
        { "an all-blank nickname in a play", "WritePlayRecord2", Upload(GoodShot, nickname: "   "), ResultCode.BadText },
        { "an empty nickname in a play", "WritePlayRecord2", Upload(GoodShot, nickname: ""), ResultCode.BadText },
        { "an all-blank nickname in a join", "weeklyRank-join", Join(nickname: " \u3000 "), ResultCode.BadText },
        { "a request of thousands of members", "GetPlayRecord2", ManyMembers(15_000), ResultCode.BadJson },
        { "a NUL byte for data", "GetPlayRecord2", "raw:\0", ResultCode.BadField },
        // Unquoted numbers are read as written, never bent into range.
        { "a medal count in exponent form", "WritePlayRecord2", Upload(GoodShot).Replace("\"medalCount\":\"0\"", "\"medalCount\":1e18"), ResultCode.BadField },
        { "gold in exponent form", "WritePlayRecord2", Upload(GoodShot).Replace("\"gold\":\"100\"", "\"gold\":1e1"), ResultCode.BadField },
        { "gold beyond 64 bits", "WritePlayRecord2", Upload(GoodShot).Replace("\"gold\":\"100\"", "\"gold\":99999999999999999999"), ResultCode.BadField },
        { "a shot time with letters after it", "WritePlayRecord2", Upload("""{"ET":1abc,"PT":"10,10"}"""), ResultCode.BadJson },
        { "a shot time beyond 32 bits", "WritePlayRecord2", Upload("""{"ET":99999999999,"PT":"10,10"}"""), ResultCode.BadField },
        { "a group beyond 32 bits", "GetPlayRecord2", """{"primaryKey":"id","group":99999999999,"limit":"5"}""", ResultCode.BadField },
        { "a limit in exponent form", "GetPlayRecord2", """{"primaryKey":"id","group":"1","limit":1e1}""", ResultCode.BadField },
        // Only what the game can show, and only what its client sends.
        { "a country the flag table lacks in a play", "WritePlayRecord2", Upload(GoodShot).Replace("\"ct\":\"kr\"", "\"ct\":\"zz\""), ResultCode.BadText },
        { "a flag the flag table lacks in a join", "weeklyRank-join", Join().Replace("\"flag\":\"kr\"", "\"flag\":\"ZZ\""), ResultCode.BadText },
        { "a flag the flag table lacks in a set", "weeklyRank-set", Set("2025-W11").Replace("\"flag\":\"\"", "\"flag\":\"xx\""), ResultCode.BadText },
        { "a nickname of zero-width characters", "weeklyRank-join", Join(nickname: "\u200B\u2060\uFEFF"), ResultCode.BadText },
        { "a nickname of a Hangul filler", "WritePlayRecord2", Upload(GoodShot, nickname: "\u3164\u3164"), ResultCode.BadText },
        { "a nickname with an Arabic letter mark", "weeklyRank-join", Join(nickname: "Owl\u061C17"), ResultCode.BadText },
        { "a nickname with a line separator", "weeklyRank-join", Join(nickname: "Owl\u2028Hacked"), ResultCode.BadText },
        { "a comment with a paragraph separator", "weeklyRank-join", Join(comment: "hi\u2029there"), ResultCode.BadText },
        { "a join with the largest value", "weeklyRank-join", Join(value: "9223372036854775807"), ResultCode.BadField },
        { "a join with a negative value", "weeklyRank-join", Join(value: "-5"), ResultCode.BadField },
        { "a change with two user ids", "weeklyRank-change", """{"data":{"userId":"a","nickname":"","flag":"","value":"0","comment":""},"week":"2025-W11","rankId":"Level1_1","targetRankId":"Level1_2","userId":"b"}""", ResultCode.BadField },
    };

    /// <summary>
    /// Runs once per row of BadRequests. A new kind of refusal needs only a new row, as long as
    /// Send can transport it and the refusal leaves the counted tables alone.
    /// </summary>
    [StoreTheory]
    [MemberData(nameof(BadRequests))]
    public async Task BadRequestIsRefusedLoggedAndStoresNothing(string what, string function, string json, int code)
    {
        // Taken before sending, since only the difference matters; the fixture may already hold
        // rows of its own.
        var before = Counts();
        // Remembers how long the shared log is, so that Skip(lines) below looks only at lines
        // written since and an earlier row's refusal with the same code cannot satisfy this one.
        int lines = server.Log.Lines.Count;
        string answer = await Send(function, json);
        // With two dollar signs only doubled braces are filled in, so a code of 18 gives
        // {"result":18}. Comparing the whole text also proves that the refusal carries no further
        // members.
        Assert.Equal($$"""{"result":{{code}}}""", answer);
        // These are the results the client uses itself. Checking the expected code against them
        // catches a ResultCode constant that is renumbered into that set, which the comparison
        // above would not notice.
        Assert.DoesNotContain(code, new[] { 0, 1, 2, 3, 4, 9 });
        // Refusals of a kind already logged in this interval are counted into the interval's line.
        server.Clock.Advance(RefusalLog.Interval);
        // Looks for the code in the new lines only. It has to come after the clock has moved on,
        // because a repeated refusal shows up only once its interval has ended.
        Assert.True(server.Log.Lines.Skip(lines).Any(l => l.Contains($"with result {code}")), "no log line for " + what);
        Assert.Equal(before, Counts());
    }

    /// <summary>
    /// Posts the data field as it stands instead of encrypting it, so the length alone decides the
    /// outcome.
    /// </summary>
    [StoreFact]
    public async Task OversizedBodyIsRefused()
    {
        var before = Counts();
        // 400,000 letters A are well-formed Base64, as the length is a multiple of four. The text
        // therefore cannot be refused for its alphabet, and TooLarge has to come from its size.
        string answer = await server.Client.PostFormAsync("weeklyRank-join", new string('A', 400_000));
        Assert.Equal($$"""{"result":{{ResultCode.TooLarge}}}""", answer);
        Assert.Equal(before, Counts());
    }

    /// <summary>
    /// Uses the bare HTTP client because PostFormAsync would build a form. The answer thus arrives
    /// still encrypted and is decrypted here; the HTTP status stays 200 and the refusal is in the
    /// body, with the same code as a form that lacks its data field.
    /// </summary>
    [StoreFact]
    public async Task RequestThatIsNoFormIsRefusedEncrypted()
    {
        using var response = await server.Client.Http.PostAsync("GetPlayRecord2", new StringContent("{}", Encoding.UTF8, "application/json"));
        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        Assert.Equal($$"""{"result":{{ResultCode.BadField}}}""", server.Client.Cipher.Decrypt(await response.Content.ReadAsStringAsync()));
    }

    /// <summary>
    /// A stack overflow ends a .NET process and cannot be caught, so the refusal alone is not
    /// enough: the good request afterwards shows that the server still answers.
    /// </summary>
    [StoreFact]
    public async Task DeepNestingIsRefusedWithoutOverflowingTheStack()
    {
        // Opens 100,000 arrays and closes none, so the text is invalid JSON as well as deep. A
        // reader that recursed once per bracket would run out of stack before it found that out.
        string deep = """{"group":""" + new string('[', 100_000) + "}";
        Assert.Equal($$"""{"result":{{ResultCode.BadJson}}}""", await server.Client.PostAsync("GetPlayRecord2", deep));
        Assert.StartsWith("""{"result":0""", await server.Client.PostAsync("GetCountryRank2", """{"primaryKey":"id"}"""));
    }

    /// <summary>
    /// Feeds 300 short random texts to the join function. The exact refusal code is left open,
    /// because it depends on what the text happens to look like.
    /// </summary>
    [StoreFact]
    public async Task GarbageNeverBreaksTheServer()
    {
        // The fixed seed gives the same texts on each run, so a failure can be repeated.
        var random = new Random(7);
        const string alphabet = "{}[]\",:\\ntf0123456789.-e \t\nabc";
        for (int i = 0; i < 300; i++)
        {
            // The upper bound of Next is exclusive, so a text has 1 to 59 characters. The alphabet
            // is mainly JSON punctuation, digits and a few letters, which lets some texts get
            // further into a parser than plain noise would.
            var text = new string(Enumerable.Range(0, random.Next(1, 60)).Select(_ => alphabet[random.Next(alphabet.Length)]).ToArray());
            // Parse throws when the answer is empty or no JSON, so a server that breaks off fails
            // the test here, before the result is looked at.
            using var doc = JsonDocument.Parse(await server.Client.PostAsync("weeklyRank-join", text));
            Assert.NotEqual(0, doc.RootElement.GetProperty("result").GetInt32());
        }
        // Expects zero rather than an earlier count, which works because no test of this class
        // joins successfully. A test added here that does join would break this line, depending on
        // the order in which the tests run.
        Assert.Equal(0, server.Count("league_member"));
    }

    /// <summary>
    /// Tuples compare member by member, so Assert.Equal on two of these fails if any one count
    /// differs. Only numbers of rows are compared: a changed value inside an existing row, or a row
    /// in another table, goes unnoticed.
    /// </summary>
    private (long, long, long) Counts() => (server.Count("play_record"), server.Count("league_member"), server.Count("league_room"));

    /// <summary>
    /// Chooses the transport by prefix and cuts the prefix off: "raw:" sends the rest as the data
    /// field unencrypted, so "raw:" alone sends an empty field, and "none:" passes null for a form
    /// without the field. Text without a prefix takes the normal encrypted way, even when it is no
    /// JSON, such as "hello". The slice lengths 4 and 9 must match the lengths of their prefixes.
    /// </summary>
    private Task<string> Send(string function, string json)
    {
        if (json.StartsWith("raw:", StringComparison.Ordinal)) return server.Client.PostFormAsync(function, json[4..]);
        if (json.StartsWith("none:", StringComparison.Ordinal)) return server.Client.PostFormAsync(function, null);
        if (json.StartsWith("otherkey:", StringComparison.Ordinal)) return server.Client.PostFormAsync(function, EncryptWithOtherKey(json[9..]));
        return server.Client.PostAsync(function, json);
    }

    /// <summary>
    /// Produces proper AES-CBC output with PKCS7 padding, in Base64, so the key is what makes the
    /// row Undecryptable and not a broken format. The key text must stay 32 ASCII characters and
    /// the initialisation vector 16, or Aes itself throws.
    /// </summary>
    private static string EncryptWithOtherKey(string text)
    {
        using var aes = Aes.Create();
        aes.Key = Encoding.UTF8.GetBytes("00000000000000000000000000000000");
        return Convert.ToBase64String(aes.EncryptCbc(Encoding.UTF8.GetBytes(text), Encoding.UTF8.GetBytes("8080717162625353"), PaddingMode.PKCS7));
    }

    /// <summary>
    /// Builds a play upload that is good by default; null for shots puts the text "none" where the
    /// list belongs. Several rows alter the result with Replace on exact pieces such as "rank":"5"
    /// or "gold":"100". If such a piece is spelled differently here, Replace finds nothing, the
    /// good upload is sent unchanged and the row fails.
    /// </summary>
    private static string Upload(string? shots, string nickname = "Owl17") =>
        $$"""{"data":{"id":"","sl":{{(shots is null ? "\"none\"" : "[" + shots + "]")}},"nn":"{{nickname}}","ct":"kr","sc":0},"group":"1","userId":"u-1","medalCount":"0","gold":"100","rank":"5"}""";

    private static string Get(string week) =>
        $$"""{"primaryKey":"","userId":"u-1","week":"{{week}}","rankId":"Level1_1"}""";

    /// <summary>
    /// The user never joins in this class, yet the rows built from this expect BadField for the
    /// week and BadText for the flag. Both checks must therefore come before the one that answers
    /// NotJoined.
    /// </summary>
    private static string Set(string week) =>
        $$"""{"data":{"userId":"u-1","nickname":"","flag":"","value":"9","comment":""},"week":"{{week}}","rankId":"Level1_1"}""";

    /// <summary>
    /// The user id stands both inside data and beside it, and the two must agree; a request where
    /// they differ is a row of its own and gives BadField.
    /// </summary>
    private static string Change(string week) =>
        $$"""{"data":{"userId":"u-1","nickname":"","flag":"","value":"0","comment":""},"week":"{{week}}","rankId":"Level1_1","targetRankId":"Level1_2","userId":"u-1"}""";

    /// <summary>
    /// For a count of 2 this gives {"m0":"1","m1":"1","group":"1","limit":"5"}. The count must be
    /// at least 1, since 0 would leave a leading comma and make the text invalid for another
    /// reason.
    /// </summary>
    private static string ManyMembers(int count) =>
        "{" + string.Join(",", Enumerable.Range(0, count).Select(i => $"\"m{i}\":\"1\"")) + ",\"group\":\"1\",\"limit\":\"5\"}";

    /// <summary>
    /// Values are inserted without JSON escaping, so a tab or line feed reaches the server as a raw
    /// character inside the string. Those rows expect BadText and not BadJson, which means the
    /// parser has to let such characters through to the text check.
    /// </summary>
    private static string Join(string userId = "u-1", string nickname = "Owl17", string comment = "", string level = "1", string value = "0") =>
        $$"""{"primaryKey":"","userId":"{{userId}}","nickname":"{{nickname}}","flag":"kr","comment":"{{comment}}","value":"{{value}}","level":"{{level}}"}""";
}

/// <summary>
/// The abstract base is not run by itself; xUnit runs the inherited tests once for each sealed
/// class, and each class gets a fixture of its own.
/// </summary>
public sealed class BadInputTests(ServerFixture server) : BadInputTests<ServerFixture>(server);

public sealed class BadInputOnPostgresTests(PostgresServerFixture server) : BadInputTests<PostgresServerFixture>(server);
