/*
 * Covers the sends that also change a table: SendRecord and SendRecords with a table add rows,
 * DeleteRecords removes them. The request goes out first, and the table and the records' keys
 * change only once the answer has result 0; otherwise they stay as they were. TargetKey names the
 * column whose values the server may hand back. Several tests decrypt the received body to check
 * what was sent before the answer was applied.
 */
using QuvDB;
using QuvDB.Storage;
using QuvLib.Tests.DB.Support;
using QuvLib.Tests.DB.Web.Support;
using QuvUtil.Crypto;

namespace QuvLib.Tests.DB.Web;

[Collection("StaticState")]
public sealed class WebRecordTableTests
{
    /// <summary>
    /// The tables used with this parameter must have a "name" column, since a target key missing
    /// from the table makes the send throw.
    /// </summary>
    private static WebStorageParameter keyed(WebScope web)
    {
        var param = web.Request();
        param.TargetKey = "name";
        return param;
    }

    /// <summary>
    /// The server's key fills an empty name ("" becomes "srv-1"), but a key the record already has
    /// is kept ("mine" stays "mine").
    /// </summary>
    [Theory]
    [InlineData("", "srv-1")]
    [InlineData("mine", "mine")]
    public void AcceptedRecordJoinsTheTableWithTheServersKeyWhenItHadNone(string ownKey, string expectedKey)
    {
        using var web = new WebScope();
        web.AnswerEncrypted("""{"result":0,"name":"srv-1"}""");
        var table = web.Items("name");
        var saves = new List<Result>();
        table.OnSave = saves.Add;
        var record = new ItemRecord(4, ownKey);

        var result = web.Report(done => web.Storage.SendRecord(table, record, keyed(web), done));

        Assert.Equal(0, result.Code);
        Assert.Equal(expectedKey, record.Name.AsString);
        Assert.Same(record, Assert.Single(table));
        Assert.Equal(0, Assert.Single(saves).Code);
        // The prefix is cut off, then the escapes are undone, then the text is decrypted; this
        // order reverses the sending. The body holds the key as it was before the answer, so it is
        // still empty in the first case. The $$ literal lets single braces stand for JSON and
        // double ones for inserted values.
        Assert.Equal($$"""{"data":{"no":4,"name":"{{ownKey}}"},"name":"{{ownKey}}","primaryKey":"name"}""",
            AES256.Decrypt(Uri.UnescapeDataString(web.Server.Single.Body["data=".Length..])));
    }

    /// <summary>
    /// With a table, a refusal is reported as 3 whatever number the server gave (5 here), unlike
    /// the plain SendRecord, which passes the number on. A missing result or unreadable text gives
    /// 1.
    /// </summary>
    [Theory]
    [InlineData("""{"result":5,"name":"srv-1"}""", 3)]
    [InlineData("""{"name":"srv-1"}""", 1)]
    [InlineData("not json at all", 1)]
    public void RefusedOrUnreadableAnswerChangesNothing(string answer, int code)
    {
        using var web = new WebScope();
        web.AnswerEncrypted(answer);
        var table = web.Items("name");
        var record = new ItemRecord(4, "");

        var result = web.Report(done => web.Storage.SendRecord(table, record, keyed(web), done));

        Assert.Equal(code, result.Code);
        Assert.Empty(table);
        // Two of the answers do offer "srv-1", so this shows that a key is not taken from an
        // answer that was not accepted.
        Assert.Equal("", record.Name.AsString);
    }

    [Fact]
    public void RecordWithoutTheTargetKeyColumnIsRefusedBeforeSending()
    {
        using var web = new WebScope();
        var param = web.Request();
        param.TargetKey = "missing";

        // The exception comes out of the call itself, not through the callback, so it is thrown
        // even when the callback is null.
        Assert.Throws<InvalidOperationException>(() => web.Storage.SendRecord(web.Items(), new ItemRecord(1, "a"), param, null));
        Assert.Empty(web.Server.Requests);
    }

    [Fact]
    public void AcceptedListTakesTheServersKeysByIndex()
    {
        using var web = new WebScope();
        // Keys are matched by position: "k1" goes to the first record, while "k2" is dropped
        // because the second already has "own". The positions must therefore be kept for records
        // that need no key.
        web.AnswerEncrypted("""{"result":0,"name":["k1","k2"]}""");
        var table = web.Items("name");
        var records = new List<ItemRecord> { new(1, ""), new(2, "own") };

        var result = web.Report(done => web.Storage.SendRecords(table, records, keyed(web), done));

        Assert.Equal(0, result.Code);
        Assert.Equal(["k1", "own"], table.Select(r => r.Name.AsString));
        Assert.Equal("""{"data":[{"no":1,"name":""},{"no":2,"name":"own"}],"primaryKey":"name"}""",
            AES256.Decrypt(Uri.UnescapeDataString(web.Server.Single.Body["data=".Length..])));
    }

    [Fact]
    public void RefusedListChangesNothing()
    {
        using var web = new WebScope();
        web.AnswerEncrypted("""{"result":2}""");
        var table = web.Items("name");

        var result = web.Report(done => web.Storage.SendRecords(table, [new ItemRecord(1, "")], keyed(web), done));

        Assert.Equal(3, result.Code);
        // The answer had no "name", yet the message shows an empty list under the target key.
        Assert.Equal("""{"result":2,"name":[]}""", result.Message);
        Assert.Empty(table);
    }

    [Fact]
    public void DeleteRemovesTheRowsWhoseKeysTheServerReturns()
    {
        using var web = new WebScope();
        // The old rows have the numbers 7, 8 and 9. Keys travel as strings and are matched to the
        // integer column; 42 matches no row and is passed over without an error.
        web.AnswerEncrypted("""{"result":0,"no":["7","8","42"]}""");
        var table = web.Items(withOldRows: true);

        var result = web.Report(done => web.Storage.DeleteRecords(table, [table[0], table[1]], web.Request(), done));

        Assert.Equal(0, result.Code);
        Assert.Equal([9], table.Select(r => r.No.AsInt));
        Assert.Equal("""{"data":["7","8"],"primaryKey":"no"}""",
            AES256.Decrypt(Uri.UnescapeDataString(web.Server.Single.Body["data=".Length..])));
    }

    /// <summary>
    /// The first two answers name row 7, so the rows are kept because of the code and not for want
    /// of a key.
    /// </summary>
    [Theory]
    [InlineData("""{"result":9,"no":["7"]}""", 3)]
    [InlineData("""{"no":["7"]}""", 1)]
    [InlineData("<empty>", 4)]
    public void FailedDeleteRemovesNothingAndHasNoMessage(string answer, int code)
    {
        using var web = new WebScope();
        web.Server.Answer = answer == "<empty>" ? "" : AES256.Encrypt(answer);
        var table = web.Items(withOldRows: true);

        var result = web.Report(done => web.Storage.DeleteRecords(table, [table[0]], web.Request(), done));

        Assert.Equal(code, result.Code);
        Assert.Equal("", result.Message);
        Assert.Equal(3, table.Count);
    }

    [Fact]
    public void HeaderCheckNamesTheFirstMissingKey()
    {
        using var web = new WebScope();
        // "primaryKey" is accepted, "other" is the first name that fails, and "third" is not
        // mentioned, so the check stops at the first miss.
        var error = Assert.Throws<InvalidOperationException>(() => WebStorage.assertByTableHeader(web.Items(), ["primaryKey", "other", "third"]));
        Assert.Equal("not found Header other", error.Message);
    }
}
