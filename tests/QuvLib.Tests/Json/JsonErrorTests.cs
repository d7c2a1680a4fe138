/*
 * Pins how the JSON readers fail: which exception message each kind of broken text raises, and
 * what is logged before the throw. ReadWith turns a reader name into a call on a new, empty
 * container, so the failure table can hold plain strings. DBLogCapture collects the log lines
 * while a test runs. The class belongs to the StaticState collection, so xUnit does not run it in
 * parallel with other classes of that collection.
 */
using QuvDB.Container;
using QuvDB.Variable;
using QuvLib.Tests.DB.Support;
using QuvUtil.Json;

namespace QuvLib.Tests.Json;

[Collection("StaticState")]
public class JsonErrorTests
{
    private static readonly JsonConvertor codec = JsonConvertor.GetInstance();

    /// <summary>
    /// Columns are the reader's name for ReadWith, the text and the exact message. The messages are
    /// compared literally, so rewording one in a reader breaks its row here.
    /// </summary>
    public static TheoryData<string, string, string> Failures => new()
    {
        { "table", "{}", "not found start char" },
        { "table", "[]", "fail find { at BuildTableContainer" },
        { "record", "[1]", "fail find { at BuildModelContainer" },
        { "record", "{\"no\":1", "fail find } at BuildModelContainer" },
        { "record", "{\"no", "not found last \"" },
        { "record", "{\"name\":\"abc", "fail find last \"" },
        { "record", "{\"extra\":   ", "not found value" },
        { "list", "{}", "fail find [" },
        { "mutableList", "{}", "BuildListContainer fail find [" },
        { "mutableList", "[   ", "not found value" },
        { "dictionary", "[]", "fail find { at BuildDictionaryContainer" },
        { "mutableDictionary", "[]", "fail find { BuildMutableDictionaryContainer" },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void UnreadableTextRaisesItsFixedMessage(string reader, string json, string message)
    {
        using var _ = new DBLogCapture();
        var error = Assert.ThrowsAny<FormatException>(() => ReadWith(reader, json));
        Assert.Equal(message, error.Message);
    }

    [Fact]
    public void TextEndingRightAfterABackslashFails()
    {
        // The text stops straight after a single backslash, so the escape has no character to
        // take; this must end as a format error and not as an index out of range.
        Assert.ThrowsAny<FormatException>(() => ReadWith("record", "{\"name\":\"abc\\"));
    }

    [Fact]
    public void RecordReaderLogsThePositionAndTextBeforeFailing()
    {
        using var log = new DBLogCapture();
        Assert.ThrowsAny<FormatException>(() => ReadWith("record", "[1]"));
        // The position is still 0 because the first character is already not the expected brace.
        Assert.Equal(["_counter = 0 / jsonLen = 3 / json = [1]"], log.Infos);
    }

    [Fact]
    public void TableReaderLogsPositionLengthAndAtMostHundredCharactersBeforeFailing()
    {
        using var log = new DBLogCapture();
        string json = "[" + new string('x', 150) + "]";
        Assert.ThrowsAny<FormatException>(() => ReadWith("table", json));

        Assert.Equal(2, log.Infos.Count);
        // The text is 1 + 150 + 1 = 152 characters long, and the counter equals that length
        // because the search for an opening brace ran to the end.
        Assert.Equal("_counter = 152/ scount = 0/ jsonLen = 152", log.Infos[0]);
        // The log shows the bracket and the first 99 x characters, which keeps a large table from
        // flooding it.
        Assert.Equal("_json = " + json[..100], log.Infos[1]);
    }

    private static void ReadWith(string reader, string json)
    {
        int counter = 0;
        switch (reader)
        {
            case "table":
                codec.BuildTableContainer(new TestTable<ItemRecord>(), json, ref counter, null);
                break;
            case "record":
                codec.BuildModelContainer(new ItemRecord(), json, ref counter);
                break;
            case "list":
                codec.BuildListContainer(new ListContainer<IntVariable>(), json, ref counter);
                break;
            case "mutableList":
                codec.BuildMutableListContainer(new MutableListContainer(), json, ref counter);
                break;
            case "dictionary":
                codec.BuildDictionaryContainer(new DictionaryContainer<IntVariable>(), json, ref counter);
                break;
            case "mutableDictionary":
                codec.BuildMutableDictionaryContainer(new MutableDictionaryContainer(), json, ref counter);
                break;
            default:
                // This is not a FormatException, so a misspelled reader name fails the test
                // instead of passing as a read error.
                throw new ArgumentOutOfRangeException(nameof(reader));
        }
    }
}
