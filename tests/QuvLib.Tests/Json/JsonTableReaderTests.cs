/*
 * Checks how JsonConvertor reads a JSON text into a table: compressed rows, merging by primary
 * key, table properties and broken input. Each test builds its own TestTable, passes the text to
 * Read and then looks at the rows and properties the table holds. Rows arrive either as objects
 * or, compressed, as arrays headed by one array of column names. Several tests put rows in the
 * table first, because the result of a read depends on what is already there and in which order.
 */
using QuvDB.Container;
using QuvDB.Variable;
using QuvLib.Tests.DB.Support;
using QuvUtil.Json;

namespace QuvLib.Tests.Json;

public class JsonTableReaderTests
{
    private static readonly JsonConvertor codec = JsonConvertor.GetInstance();

    /// <summary>
    /// Reading starts at position 0 and the end position is dropped, so these tests see what
    /// reached the table but not where the reader stopped.
    /// </summary>
    private static void Read<T>(TestTable<T> table, string json, MutableDictionaryContainer? option = null) where T : RecordContainer, new()
    {
        int counter = 0;
        codec.BuildTableContainer(table, json, ref counter, option);
    }

    [Fact]
    public void CompressedRowsFillColumnsInNameOrderAndShortRowsKeepDefaults()
    {
        var table = new TestTable<ItemRecord>();
        // The first inner array names the columns, so [1,"a"] gives no 1 and name "a". [2] ends
        // before the name, which keeps its default, the empty text.
        Read(table, "{\"data\":[[\"no\",\"name\"],[1,\"a\"],[2]]}");

        Assert.Equal(2, table.Count);
        Assert.Equal((1, "a"), (table[0].No.AsInt, table[0].Name.AsString));
        Assert.Equal((2, ""), (table[1].No.AsInt, table[1].Name.AsString));
    }

    [Fact]
    public void CompressedRowsAddUndeclaredColumns()
    {
        var table = new TestTable<ItemRecord>();
        Read(table, "{\"data\":[[\"no\",\"level\"],[1,3]]}");
        // The level column exists only because the header names it, so it is reached by its key
        // and not through a typed member.
        Assert.Equal(3, table[0]["level"]!.AsVariable!.AsInt);
    }

    [Fact]
    public void RowWithAnExistingPrimaryKeyUpdatesThatRowInPlace()
    {
        var table = new TestTable<ItemRecord>(primaryKey: "no") { new ItemRecord(1, "bow"), new ItemRecord(2, "axe") };
        var row = table[0];
        var seen = new List<string>();
        // Passing false leaves out the first call, so seen records only what the read itself
        // changes.
        row.Name.Subscribe(v => seen.Add(v.AsString), false);

        Read(table, "{\"data\":[{\"no\":1,\"name\":\"long bow\"},{\"no\":3,\"name\":\"new\"}]}");

        Assert.Equal(3, table.Count);
        Assert.Same(row, table[0]);
        Assert.Equal("long bow", row.Name.AsString);
        // One entry shows that the merge sets the value inside the existing variable. Replacing
        // the variable would leave subscribers such as this one unnotified.
        Assert.Equal(["long bow"], seen);
        Assert.Equal("new", table[2].Name.AsString);
    }

    [Fact]
    public void RowsRepeatingAKeyWithinOneTextMergeIntoTheFirst()
    {
        var table = new TestTable<ItemRecord>(primaryKey: "no");
        Read(table, "{\"data\":[{\"no\":1,\"name\":\"a\"},{\"no\":2,\"name\":\"b\"},{\"no\":1,\"name\":\"c\"}]}");

        // The third row finds key 1 among the rows this same read has added and overwrites "a"
        // with "c". The merged row keeps its place, hence c before b.
        Assert.Equal(["c", "b"], table.Select(row => row.Name.AsString));
    }

    [Fact]
    public void CompressedRowsMergeByPrimaryKeyToo()
    {
        var table = new TestTable<ItemRecord>(primaryKey: "no") { new ItemRecord(2, "old") };
        Read(table, "{\"data\":[[\"no\",\"name\"],[2,\"new\"]]}");
        Assert.Equal("new", Assert.Single(table).Name.AsString);
    }

    [Fact]
    public void ARowWithoutTheKeyColumnBeforeTheMatchStopsTheMerge()
    {
        var keyless = new ItemRecord(0, "keyless");
        // Without the column this row has no key to compare, which is different from having the
        // key 0.
        keyless.Remove("no");
        var table = new TestTable<ItemRecord>(primaryKey: "no") { keyless, new ItemRecord(1, "bow") };

        Read(table, "{\"data\":[{\"no\":1,\"name\":\"copy\"}]}");

        // The search for key 1 meets the keyless row first and ends there, so the row "bow" behind
        // it is not found. The read row is appended, and two rows with key 1 remain.
        Assert.Equal(["keyless", "bow", "copy"], table.Select(row => row.Name.AsString));
    }

    [Fact]
    public void ARowWithoutTheKeyColumnAfterTheMatchDoesNotStopTheMerge()
    {
        var keyless = new ItemRecord(0, "keyless");
        keyless.Remove("no");
        var table = new TestTable<ItemRecord>(primaryKey: "no") { new ItemRecord(1, "bow"), keyless };

        Read(table, "{\"data\":[{\"no\":1,\"name\":\"merged\"}]}");

        // Here the match at index 0 is found before the search gets to the keyless row, so the
        // order of the rows decides whether a merge happens.
        Assert.Equal(["merged", "keyless"], table.Select(row => row.Name.AsString));
    }

    [Fact]
    public void WithoutAPrimaryKeyRowsAreAppendedToTheRowsThere()
    {
        var table = new TestTable<ItemRecord> { new ItemRecord(1, "bow") };
        Read(table, "{\"data\":[{\"no\":1,\"name\":\"bow\"}]}");
        Assert.Equal(2, table.Count);
        // Both the row added by hand and the row added by the reader must name the table as their
        // parent.
        Assert.All(table, row => Assert.Same(table, row.Parent));
    }

    [Fact]
    public void APropertyAfterAnEmptyRowsArrayIsNotRead()
    {
        var table = new TestTable<ItemRecord>();
        Read(table, "{\"before\":1,\"data\":[],\"after\":2}");
        // Reading ends with the empty rows array, so "after" is never stored, while "before" has
        // been stored by then. With at least one row the properties behind the array are read, as
        // the next test shows.
        Assert.Equal(["before"], table.Property.Keys);
    }

    [Fact]
    public void APropertyAfterRowsIsRead()
    {
        var table = new TestTable<ItemRecord>();
        Read(table, "{\"data\":[{\"no\":1}],\"after\":\"x\"}");
        Assert.Equal("x", table.Property["after"]!.AsVariable!.AsString);
    }

    [Fact]
    public void PropertiesAreReplacedNotReadInPlace()
    {
        var table = new TestTable<ItemRecord>();
        var old = new IntVariable(1);
        table.Property["version"] = old;
        Read(table, "{\"version\":\"2\",\"data\":[]}");
        // The quoted "2" makes a new StringVariable take the place of the IntVariable. Code that
        // keeps a reference to the old property variable therefore sees no change after a read.
        Assert.NotSame(old, table.Property["version"]);
        Assert.IsType<StringVariable>(table.Property["version"]);
    }

    [Fact]
    public void OptionRenamesTheRowsMemberOnReading()
    {
        var table = new TestTable<ItemRecord>();
        // The option gives the name of the member that holds the rows, so "list" is read as rows
        // and not as a property.
        var option = new MutableDictionaryContainer { [JsonConvertor.OPTION_DATA_FIELD_NAME] = new StringVariable("list") };
        Read(table, "{\"list\":[{\"no\":4}]}", option);
        Assert.Equal(4, Assert.Single(table).No.AsInt);
    }

    [Fact]
    public void EveryReadRowIsAddedThroughTheTable()
    {
        var table = new TestTable<ItemRecord>();
        Read(table, "{\"data\":[{\"no\":1},{\"no\":2}]}");
        Assert.Equal(2, table.AddedCallbacks);
    }

    [Fact]
    public void AFailedReadKeepsTheRowsReadBeforeTheError()
    {
        var table = new TestTable<ItemRecord>();
        // The bare x cannot be read as a number. ThrowsAny also accepts types derived from
        // FormatException. The first row was added before the error and is not taken back, so a
        // caller has to expect a partly filled table.
        Assert.ThrowsAny<FormatException>(() => Read(table, "{\"data\":[{\"no\":1},{\"no\":x}]}"));
        Assert.Equal(1, table[0].No.AsInt);
    }

    /// <summary>
    /// Expected rows are written as no:name:level and joined by a bar. For [2] under three columns
    /// this gives "2::-": the name is empty and the level column is absent.
    /// </summary>
    [Theory]
    [InlineData("{\"data\":[[\"no\",\"name\",\"level\"],[2],[3,\"b\",4]]}", "2::-|3:b:4")]
    [InlineData("{\"data\":[[\"no\",\"name\",\"level\"],[1,\"a\"],[2],[3,\"c\",5]]}", "1:a:-|2::-|3:c:5")]
    [InlineData("{\"data\":[[\"no\",\"name\"],[1],[2],[3]],\"after\":1}", "1::-|2::-|3::-")]
    [InlineData("{\"data\":[ [\"no\",\"name\"] , [1] ,\n [2,\"b\"] ]}", "1::-|2:b:-")]
    public void ShortCompressedRowsAnywhereEndOnlyThemselves(string json, string expected)
    {
        var table = new TestTable<ItemRecord>();
        Read(table, json);

        // TryGetValue is needed because a short row has no level column at all; the dash marks
        // that case.
        var rows = table.Select(row => $"{row.No.AsInt}:{row.Name.AsString}:{(row.TryGetValue("level", out var level) ? level!.AsVariable!.AsString : "-")}");
        Assert.Equal(expected, string.Join("|", rows));
    }

    [Fact]
    public void RowsWhoseKeyIsJsonNullMergeWithEachOtherOnly()
    {
        var table = new TestTable<RecordContainer>(primaryKey: "id");
        Read(table, "{\"data\":[{\"id\":null,\"v\":1},{\"id\":\"null\",\"v\":2},{\"id\":3,\"v\":3},{\"id\":null,\"v\":4}]}");

        Assert.Equal(3, table.Count);
        Assert.Null(table[0]["id"]);
        // Four rows become three. The last row has a null key like the first and merges into it,
        // turning v from 1 into 4, while the quoted "null" is a text key and stays a row of its
        // own.
        Assert.Equal([4, 2, 3], table.Select(row => row["v"]!.AsVariable!.AsInt));
    }

    [Fact]
    public void AKeyRepeatedInsideOneRowKeepsItsLastValue()
    {
        var table = new TestTable<ItemRecord>(primaryKey: "no") { new ItemRecord(2, "two") };
        Read(table, "{\"data\":[{\"no\":1,\"name\":\"a\",\"no\":2,\"name\":\"b\"}]}");

        // The later no wins, so the row counts as key 2 and merges into the existing row instead
        // of being added under key 1. The later name wins in the same way.
        Assert.Equal("b", Assert.Single(table).Name.AsString);
    }

    [Theory]
    [InlineData("remove the first row")]
    [InlineData("insert a row in front")]
    [InlineData("insert a row in the middle")]
    public void RowsAreMergedByWhatTheTableHoldsAfterARowCallbackChangedIt(string change)
    {
        var table = new TestTable<ItemRecord>(primaryKey: "no") { new ItemRecord(1, "one"), new ItemRecord(2, "two") };
        // The callback is set after the table has its first two rows, so it hears only rows added
        // during the read.
        table.OnAdded = (t, row) =>
        {
            // Only the row with key 3 triggers the change, so the table is altered once, with
            // three more rows still to be read.
            if (row.No.AsInt != 3) return;
            switch (change)
            {
                case "remove the first row": t.RemoveAt(0); break;
                case "insert a row in front": t.Insert(0, new ItemRecord(9, "nine")); break;
                default: t.Insert(1, new ItemRecord(9, "nine")); break;
            }
        };

        Read(table, "{\"data\":[{\"no\":3,\"name\":\"three\"},{\"no\":9,\"name\":\"NINE\"},{\"no\":2,\"name\":\"TWO\"},{\"no\":1,\"name\":\"ONE\"}]}");

        string rows = string.Join(",", table.Select(row => row.No.AsInt + row.Name.AsString));
        // Row positions noted before the callback are no longer valid after it. With the first row
        // removed, 9 and 1 are missing and get appended, while 2 is merged. With row 9 inserted,
        // all three later rows find a match, each at its new position.
        Assert.Equal(change switch
        {
            "remove the first row" => "2TWO,3three,9NINE,1ONE",
            "insert a row in front" => "9NINE,1ONE,2TWO,3three",
            _ => "1ONE,9NINE,2TWO,3three",
        }, rows);
    }
}
