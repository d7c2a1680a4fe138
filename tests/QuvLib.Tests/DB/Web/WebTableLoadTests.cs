/*
 * Covers loading a table over HTTP: what a good answer does to the rows and properties, which code
 * each kind of failure gives, and when and on which thread the result arrives. Most tests set the
 * server's answer, start Load or LoadAsync on a table that already has rows, and let Report or
 * Await run the host until the result is in. Calls that need no network answer are checked
 * straight after they return. The life of the WebStorage instance and the choice of time-out are
 * tested here too.
 */
using System.Diagnostics;
using System.Security.Cryptography;
using System.Text;
using Platform;
using QuvDB;
using QuvDB.Container;
using QuvDB.Core;
using QuvDB.Storage;
using QuvLib.Tests.DB.Support;
using QuvLib.Tests.DB.Web.Support;
using QuvUtil.Crypto;

namespace QuvLib.Tests.DB.Web;

/// <summary>
/// Settings and TableService hold static state, so these tests must not run beside others that use
/// it; xUnit runs the tests of one collection one after another.
/// </summary>
[Collection("StaticState")]
public sealed class WebTableLoadTests
{
    [Fact]
    public void TableAnswerReplacesTheRowsAndKeepsItsMembers()
    {
        using var web = new WebScope();
        web.AnswerEncrypted("""{"result":0,"leftSec":3725,"data":[{"no":1,"name":"a"},{"no":2,"name":"b"}]}""");
        var table = web.Items(withOldRows: true);

        var result = web.Report(done => table.Load(done, web.Request()));

        Assert.Equal(0, result.Code);
        Assert.Equal(["a", "b"], table.Select(row => row.Name.AsString));
        // Members of the answer beside "data" end up in the table's Property, read here as a
        // number.
        Assert.Equal(3725, table.Property["leftSec"]!.AsVariable!.AsInt);
        Assert.NotNull(TableService.GetTableInfo("Items", false));
    }

    /// <summary>
    /// The old rows are gone after a failure too, so a caller cannot fall back on them. Text that
    /// decrypts but is not JSON gives 1, text that does not decrypt gives 4, and a refusal keeps
    /// the server's number.
    /// </summary>
    [Theory]
    [InlineData("not JSON", 1, "FailedConvertJson")]
    [InlineData("empty body", 4, "crypto error")]
    [InlineData("not Base64", 4, "crypto error")]
    [InlineData("another key", 4, "crypto error")]
    [InlineData("server refusal", 17, """{"result":17}""")]
    public void FailedTableAnswerReportsItsCodeAndLeavesTheTableCleared(string answerKind, int code, string message)
    {
        using var web = new WebScope();
        web.Server.Answer = answerKind switch
        {
            "not JSON" => AES256.Encrypt("not json at all"),
            "empty body" => "",
            "not Base64" => "<html>busy</html>",
            "another key" => otherKeyCipher("""{"data":[]}"""),
            _ => AES256.Encrypt("""{"result":17}"""),
        };
        var table = web.Items(withOldRows: true);

        var result = web.Report(done => table.Load(done, web.Request()));

        // Assert.True is used for its message, which names the case and prints the whole result.
        Assert.True(code == result.Code, answerKind + " gave " + result);
        Assert.Equal(message, result.Message);
        Assert.Empty(table);
        Assert.Null(TableService.GetTableInfo("Items", false));
    }

    [Fact]
    public void EarlierRefusalDoesNotFailALaterTableAnswer()
    {
        using var web = new WebScope();
        var table = web.Items(withOldRows: true);
        web.AnswerEncrypted("""{"result":18}""");
        Assert.Equal(18, web.Report(done => table.Load(done, web.Request())).Code);

        // This answer has no "result" and counts as success. If the 18 from the first load stayed
        // in the table's properties, it could be taken for the code of this one.
        web.AnswerEncrypted("""{"data":[{"no":1,"name":"a"}]}""");
        Assert.Equal(0, web.Report(done => table.Load(done, web.Request())).Code);
        Assert.Single(table);
    }

    [Theory]
    [InlineData("unreachable")]
    [InlineData("HTTP 500")]
    public void FailedRequestIsAnEmptyAnswerThatDoesNotDecrypt(string failure)
    {
        using var web = new WebScope();
        var param = web.Request();
        if (failure == "unreachable")
            param.Url = LoopbackHttpServer.UnusedUrl() + "/Fn";
        web.Server.Status = 500;
        // The body is valid on purpose: with status 500 it must be ignored, or the load would
        // succeed. In the unreachable case it is not fetched at all, as the address points
        // elsewhere.
        web.AnswerEncrypted("""{"data":[{"no":1,"name":"a"}]}""");

        var result = web.Report(done => web.Items(withOldRows: true).Load(done, param));

        Assert.Equal(WebStorage.CODE_CRYPTO_ERROR, result.Code);
        Assert.Equal("crypto error", result.Message);
    }

    [Fact]
    public void ServerThatNeverAnswersEndsAtTheTimeOutSetting()
    {
        using var web = new WebScope();
        Settings.SetForTests(SettingKeys.HttpTimeoutSeconds, "1");
        web.Server.Hang = true;
        var watch = Stopwatch.StartNew();

        var result = web.Report(done => web.Items(withOldRows: true).Load(done, web.Request()), seconds: 8);

        Assert.Equal(WebStorage.CODE_CRYPTO_ERROR, result.Code);
        // The lower bound shows that the request really waited for its one second, with a little
        // slack for the timer; the upper bound shows that the setting, not the longer default of
        // 15 seconds, ended it.
        Assert.InRange(watch.Elapsed.TotalSeconds, 0.9, 5);
    }

    /// <summary>
    /// The request's own time-out wins if it is above 0, then the setting if it is above 0, and
    /// otherwise 15 applies. So setting 4 with own 9 gives 9, while "-3" or "0" with own 0 gives
    /// 15.
    /// </summary>
    [Theory]
    [InlineData(null, 0, 15)]
    [InlineData("0", 0, 15)]
    [InlineData("-3", 0, 15)]
    [InlineData("4", 0, 4)]
    [InlineData("4", 9, 9)]
    public void RequestWithoutTimeOutOfItsOwnGetsAFiniteOne(string? setting, int own, int expected)
    {
        using var fresh = new StaticStateFixture();
        // The folder should not exist, so no settings file on the machine can supply a time-out of
        // its own.
        Settings.UseFile(Path.Combine(Path.GetTempPath(), "no-such-folder-for-web-tests", "settings.json"));
        if (setting != null)
            Settings.SetForTests(SettingKeys.HttpTimeoutSeconds, setting);
        var request = WebStorageRequest.Get("http://127.0.0.1:1/");
        request.Timeout = own;
        Assert.Equal(expected, request.EffectiveTimeoutSeconds);
    }

    /// <summary>
    /// The empty text fails at a different step in each case: decryption gives 4, while without
    /// encryption the JSON step gives 1.
    /// </summary>
    [Theory]
    [InlineData(true, 4)]
    [InlineData(false, 1)]
    public void RequestWithoutAddressAnswersAtOnceWithTheEmptyText(bool encrypted, int code)
    {
        using var web = new WebScope();
        var results = new List<Result>();

        web.Items(withOldRows: true).Load(results.Add, new WebStorageParameter { ShouldEncrypt = encrypted });

        // No frame is run between the call and this check, so the callback must have been called
        // inside Load.
        Assert.Equal(code, Assert.Single(results).Code);
        Assert.Empty(web.Server.Requests);
    }

    [Fact]
    public void MissingOrForeignParameterSendsNothing()
    {
        using var web = new WebScope();
        var results = new List<Result>();

        web.Items(withOldRows: true).Load(results.Add, "not a web parameter");

        Assert.Equal(1, Assert.Single(results).Code);
        Assert.Empty(web.Server.Requests);
    }

    [Fact]
    public void CallbackLoadCompletesOnTheMainThreadInALaterFrame()
    {
        using var web = new WebScope();
        web.AnswerEncrypted("""{"data":[]}""");
        // Both start values are impossible results, so a callback that did not run cannot pass the
        // checks.
        int thread = -1;
        int frameAtStart = web.Host.FramesRun;
        int frameAtAnswer = -1;

        web.Report(done => web.Items(withOldRows: true).Load(result =>
        {
            thread = Environment.CurrentManagedThreadId;
            frameAtAnswer = web.Host.FramesRun;
            // Report waits for done, so it has to be called after the two values are stored.
            done(result);
        }, web.Request()));

        Assert.Equal(web.MainThreadId, thread);
        Assert.True(frameAtAnswer > frameAtStart);
    }

    [Fact]
    public void TaskLoadResumesOnTheMainThread()
    {
        using var web = new WebScope();
        web.AnswerEncrypted("""{"data":[{"no":1,"name":"a"}]}""");
        var table = web.Items(withOldRows: true);

        var thread = web.Await(loadAndReportThread(table, web.Request()));

        Assert.Equal(web.MainThreadId, thread);
        Assert.Single(table);
    }

    /// <summary>
    /// Both calls answer before they return and leave the three rows alone.
    /// </summary>
    [Fact]
    public void SaveAndPushSendNothingAndSucceed()
    {
        using var web = new WebScope();
        var results = new List<Result>();
        var table = web.Items(withOldRows: true);

        web.Storage.Save(table, results.Add, web.Request());
        web.Storage.Push(table, results.Add);

        Assert.Equal([0, 0], results.Select(r => r.Code));
        Assert.Empty(web.Server.Requests);
        Assert.Equal(3, table.Count);
    }

    [Fact]
    public void InstanceIsOnePersistentObjectMadeAgainAfterDestruction()
    {
        using var web = new WebScope();
        var first = WebStorage.Instance;
        Assert.Same(first, WebStorage.Instance);
        Assert.Equal("QuvDBWebStorage", first.gameObject.Name);
        Assert.True(first.gameObject.IsPersistent);

        Engine.GameObject.Destroy(first.gameObject);
        // A frame is run so that the destruction has taken effect before Instance is read again.
        web.Host.RunFrames(1);

        Assert.NotSame(first, WebStorage.Instance);
        Assert.Equal("WebStorage", WebStorage.GetInstance().StorageType);
    }

    private static async Task<int> loadAndReportThread(TableContainer<ItemRecord> table, WebStorageParameter param)
    {
        var result = await table.LoadAsync(param);
        Assert.Equal(0, result.Code);
        return Environment.CurrentManagedThreadId;
    }

    /// <summary>
    /// Encrypts with a different 32-byte key but the default IV and the usual padding, so the key
    /// alone makes decryption fail.
    /// </summary>
    private static string otherKeyCipher(string plain)
    {
        using var aes = Aes.Create();
        aes.Key = Encoding.UTF8.GetBytes("abcdefghijklmnopqrstuvwxyz012345");
        return Convert.ToBase64String(aes.EncryptCbc(Encoding.UTF8.GetBytes(plain), Encoding.UTF8.GetBytes(SettingKeys.ServerCipherIVDefault), PaddingMode.PKCS7));
    }
}
