/*
 * Pins what WebStorage sends and the texts built from a WebStorageParameter: the encrypted form
 * body of a POST, the query string of a GET, the address and the printed form. The network tests
 * set the server's answer first, run the call to its end through Report or Await, then inspect the
 * request that arrived. The others call createForm, UrlWithParam or ToString directly and need no
 * server.
 */
using QuvDB.Container;
using QuvDB.Storage;
using QuvLib.Tests.DB.Support;
using QuvLib.Tests.DB.Web.Support;

namespace QuvLib.Tests.DB.Web;

[Collection("StaticState")]
public sealed class WebFormTests
{
    // Cipher texts computed with: printf '%s' JSON | openssl enc -aes-256-cbc -K <hex of the default key> -iv <hex of the default IV> -base64 -A
    // and the bodies with Python's urllib.parse.urlencode({"data": cipher}).
    [Fact]
    public void TableLoadPostsTheKnownFormBody()
    {
        using var web = new WebScope();
        web.AnswerEncrypted("""{"data":[]}""");
        var table = web.Items("id", "Players");

        web.Report(done => table.Load(done, web.Request("GetPlayRecord2", new() { ["group"] = "3", ["limit"] = "7" })));

        var request = web.Server.Single;
        Assert.Equal("POST", request.Method);
        Assert.Equal("/GetPlayRecord2", request.Path);
        Assert.StartsWith("application/x-www-form-urlencoded", request.ContentType);
        // The whole body is compared, so a change in field order, cipher or escaping fails here. A
        // '+' of the Base64 text must arrive as %2B, because a form decoder reads a bare '+' as a
        // space.
        Assert.Equal("data=vLmlflFuEf1%2BTTkVb8fS9qcEtEHgSST7i%2Bq6g9JhcxgDH4Gt1Bvkwh%2BCNmRlSCn%2B", request.Body);
    }

    [Fact]
    public void RecordSendPostsTheKnownFormBody()
    {
        using var web = new WebScope();
        web.AnswerEncrypted("""{"result":0}""");

        web.Report(done => web.Storage.SendRecord(new ItemRecord(4, "Owl"), web.Request("Fn", new() { ["group"] = "3" }), done));

        Assert.Equal("data=SM3uelkaLQs9Z1G5DkcjVQTJ7UlH6doyuikDOIlDyk05G2YNZtK6IIq9apWSNUX2", web.Server.Single.Body);
    }

    [Theory]
    [InlineData(false, """{"a":"1","b":"x y"}""")]
    [InlineData(true, """{"primaryKey":"x","a":"1","b":"x y"}""")]
    public void FormIsOneDataFieldWithTheFieldsAfterTheOwnColumns(bool withOwnColumn, string json)
    {
        // primaryKey is added last on purpose. With an own column of that name it still comes out
        // first, in the own column's place but with the parameter's value: "x", not "id".
        var param = new WebStorageParameter { Param = new() { ["a"] = "1", ["b"] = "x y", ["primaryKey"] = "x" } };
        RecordContainer? own = null;
        if (withOwnColumn)
        {
            own = new RecordContainer();
            own.AddManagedColumn("primaryKey", new QuvDB.Variable.StringVariable("id"));
        }
        else
        {
            param.Param!.Remove("primaryKey");
        }

        var form = WebStorage.createForm(param, own);

        Assert.Equal(json, Assert.Single(form, field => field.Key == "data").Value);
        // Together with the line above this rules out a second form field beside "data".
        Assert.Single(form);
    }

    [Fact]
    public void FormWithoutRecordOrFieldsIsAnEmptyObject() =>
        Assert.Equal("{}", WebStorage.createForm(new WebStorageParameter(), null)["data"]);

    [Theory]
    [InlineData(false, "http://h/f")]
    [InlineData(true, "http://h/f?a=1&b=x%20y")]
    public void UrlWithParamEscapesValuesInOrder(bool withEntries, string expected)
    {
        // A null Param must leave the address without a trailing '?', and a space becomes %20
        // here, not '+'.
        var param = new WebStorageParameter { Url = "http://h/f", Param = withEntries ? new() { ["a"] = "1", ["b"] = "x y" } : null };
        Assert.Equal(expected, param.UrlWithParam);
    }

    [Fact]
    public void ParameterTextNamesAddressCacheAndLevel() =>
        Assert.Equal("Webparam : http://h/f & cache : c1 & FileAndMemory",
            new WebStorageParameter { Url = "http://h/f", CacheId = "c1", CachingLevel = CachingLevel.FileAndMemory }.ToString());

    [Fact]
    public void TaskTableLoadGetsWithTheFieldsInTheQuery()
    {
        using var web = new WebScope();
        web.AnswerEncrypted("""{"data":[{"no":1,"name":"a"}]}""");
        var table = web.Items();

        // Unlike the callback Load, which posts a form, LoadAsync sends a GET with unencrypted
        // fields in the query, yet its answer is still decrypted.
        var result = web.Await(table.LoadAsync(web.Request("Fn", new() { ["group"] = "3", ["limit"] = "x y" })));

        Assert.Equal(0, result.Code);
        var request = web.Server.Single;
        Assert.Equal("GET", request.Method);
        Assert.Equal("?group=3&limit=x%20y", request.Query);
        Assert.Equal("", request.Body);
        Assert.Single(table);
    }
}
