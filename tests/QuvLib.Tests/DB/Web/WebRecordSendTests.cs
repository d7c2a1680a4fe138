/*
 * Checks how WebStorage turns the server's answer to a single sent record into a Result, for the
 * callback SendRecord and for SendRecordAsync. Each test sets the raw answer, sends an ItemRecord
 * and compares code and message. Both ways pass the server's own "result" number through, use 1
 * for an answer without a usable result and 4 for one that does not decrypt, but they differ in
 * the message for text that is not JSON.
 */
using QuvDB;
using QuvDB.Storage;
using QuvLib.Tests.DB.Support;
using QuvLib.Tests.DB.Web.Support;
using QuvUtil.Crypto;

namespace QuvLib.Tests.DB.Web;

[Collection("StaticState")]
public sealed class WebRecordSendTests
{
    /// <summary>
    /// The two markers are sent as raw text so that decryption itself fails; other answers are
    /// encrypted first, so they get past it and test the JSON step.
    /// </summary>
    private static string body(string answer) => answer switch
    {
        "<empty>" => "",
        "<not Base64>" => "<html>busy</html>",
        _ => AES256.Encrypt(answer),
    };

    /// <summary>
    /// Success carries no message. For 12 the expected text has "result" before "why", the reverse
    /// of the answer, so the message is written from the parsed record and is not the received
    /// text.
    /// </summary>
    [Theory]
    [InlineData("""{"result":0}""", 0, "")]
    [InlineData("""{"result":7}""", 7, """{"result":7}""")]
    [InlineData("""{"why":"full","result":12}""", 12, """{"result":12,"why":"full"}""")]
    [InlineData("""{"note":"accepted"}""", 1, """{"note":"accepted"}""")]
    [InlineData("not json at all", 1, "")]
    [InlineData("<empty>", 4, "crypto error")]
    [InlineData("<not Base64>", 4, "crypto error")]
    public void CallbackSendJudgesTheAnswer(string answer, int code, string message)
    {
        using var web = new WebScope();
        web.Server.Answer = body(answer);

        var result = web.Report(done => web.Storage.SendRecord(new ItemRecord(1, "a"), web.Request(), done));

        Assert.Equal(code, result.Code);
        Assert.Equal(message, result.Message);
    }

    // {"result":7} encrypted with openssl (see WebFormTests).
    [Fact]
    public void KnownCipherTextAnswerIsTheServersCode()
    {
        // A fixed cipher text checks decryption alone; an error made alike in Encrypt and Decrypt
        // would cancel out in the other tests.
        using var web = new WebScope();
        web.Server.Answer = "NisXolY/2AHcIa43M62Dfw==";

        var result = web.Report(done => web.Storage.SendRecord(new ItemRecord(1, "a"), web.Request(), done));

        Assert.Equal(7, result.Code);
        Assert.Equal("""{"result":7}""", result.Message);
    }

    [Fact]
    public void CallbackSendWithoutCallbackStillSends()
    {
        using var web = new WebScope();
        web.AnswerEncrypted("""{"result":0}""");

        web.Storage.SendRecord(new ItemRecord(1, "a"), web.Request(), null);
        // With a null callback there is no result to wait for, so the arrival of the request is
        // the sign that it was sent.
        web.RunUntil(() => !web.Server.Requests.IsEmpty);
    }

    /// <summary>
    /// The answer record is returned for a refusal such as 7 too, so callers must go by the code,
    /// not by the record being present. Without "result" it is null, although the message still
    /// shows the answer.
    /// </summary>
    [Theory]
    [InlineData("""{"result":0,"id":"p-9"}""", 0, "", true)]
    [InlineData("""{"result":7}""", 7, """{"result":7}""", true)]
    [InlineData("""{"id":"p-9"}""", 1, """{"id":"p-9"}""", false)]
    [InlineData("not json at all", 1, "FailedConvertJson error", false)]
    [InlineData("<empty>", 4, "crypto error", false)]
    public void TaskSendJudgesTheAnswer(string answer, int code, string message, bool hasAnswerRecord)
    {
        using var web = new WebScope();
        web.Server.Answer = body(answer);

        var (result, record) = web.Await(web.Storage.SendRecordAsync(new ItemRecord(1, "a"), web.Request()));

        Assert.Equal(code, result.Code);
        Assert.Equal(message, result.Message);
        Assert.Equal(hasAnswerRecord, record != null);
        if (code == 0)
            Assert.Equal("p-9", record!["id"]!.AsVariable!.AsString);
    }

    [Fact]
    public void TaskSendToAnUnreachableServerIsACryptoError()
    {
        using var web = new WebScope();
        var param = web.Request();
        param.Url = LoopbackHttpServer.UnusedUrl() + "/WritePlayRecord2";

        // A failed connection gives no text to decrypt, so it ends with the same code 4 as an
        // empty answer.
        var (result, record) = web.Await(web.Storage.SendRecordAsync(new ItemRecord(1, "a"), param));

        Assert.Equal(4, result.Code);
        Assert.Equal("crypto error", result.Message);
        Assert.Null(record);
    }

    [Fact]
    public void TaskSendResumesOnTheMainThread()
    {
        using var web = new WebScope();
        web.AnswerEncrypted("""{"result":0}""");

        Assert.Equal(web.MainThreadId, web.Await(sendAndReportThread(web.Storage, web.Request())));
    }

    /// <summary>
    /// The thread id is read inside the async method, right after the await, because the test body
    /// would see its own thread wherever the continuation ran.
    /// </summary>
    private static async Task<int> sendAndReportThread(WebStorage storage, WebStorageParameter param)
    {
        var (result, _) = await storage.SendRecordAsync(new ItemRecord(1, "a"), param);
        Assert.Equal(0, result.Code);
        return Environment.CurrentManagedThreadId;
    }
}
