/*
 * Pins what the JSON readers build from valid text. Declared columns and typed containers are
 * filled by their own kind, while undeclared members get a node type picked from the value. Most
 * tests either call ParseJson on a record or hand the shared codec a container, the text and a
 * counter that starts at 0 and is moved along by the reader. Records keep what the text leaves
 * out, whereas lists and dictionaries are emptied first.
 */
using QuvDB;
using QuvDB.Container;
using QuvDB.Variable;
using QuvLib.Tests.DB.Support;
using QuvUtil.Json;

namespace QuvLib.Tests.Json;

public class JsonReaderTests
{
    private static readonly JsonConvertor codec = JsonConvertor.GetInstance();

    /// <summary>
    /// Neither member is declared, so the value alone decides: a bracket makes a mutable list and a
    /// number without a dot an IntVariable.
    /// </summary>
    [Fact]
    public void UndeclaredMembersBecomeColumnsOfTheKindTheValueShows()
    {
        var record = new RecordContainer();
        Assert.True(record.ParseJson("{\"a\":[],\"b\":1}"));

        var list = Assert.IsType<MutableListContainer>(record["a"]);
        Assert.Empty(list);
        Assert.Equal(1, Assert.IsType<IntVariable>(record["b"]).AsInt);
    }

    [Fact]
    public void MutableListReadsValuesOfEveryKind()
    {
        var list = new MutableListContainer();
        int counter = 0;
        codec.BuildMutableListContainer(list, "[1,2.5,\"t\",true,null,{\"k\":1},[3]]", ref counter);

        // Assert.Collection also fixes the number and order of nodes. A JSON null stays in the
        // list as a null entry, so later positions don't shift.
        Assert.Collection(list,
            node => Assert.Equal(1, Assert.IsType<IntVariable>(node).AsInt),
            node => Assert.Equal(2.5f, Assert.IsType<FloatVariable>(node).AsFloat),
            node => Assert.Equal("t", Assert.IsType<StringVariable>(node).AsString),
            node => Assert.True(Assert.IsType<BoolVariable>(node).AsBool),
            Assert.Null,
            node => Assert.IsType<MutableDictionaryContainer>(node),
            node => Assert.Single(Assert.IsType<MutableListContainer>(node)));
    }

    /// <summary>
    /// The text decides the kind: the dot makes 1.5 a Float, while -3 is an Int. Leading blanks are
    /// skipped, and a capitalised True is accepted but written back in lower case.
    /// </summary>
    [Theory]
    [InlineData("1.5", DataType.Float, "1.5")]
    [InlineData("-3", DataType.Int, "-3")]
    [InlineData("1e5", DataType.Int, "15")]
    [InlineData("True", DataType.Bool, "true")]
    [InlineData("  false", DataType.Bool, "false")]
    public void ValueOfAnyShapePicksItsKindFromTheText(string json, DataType kind, string text)
    {
        int counter = 0;
        var node = codec.BuildVariable(json, ref counter)!;
        Assert.Equal(kind, node.Type);
        Assert.Equal(text, node.AsVariable!.AsString);
    }

    [Theory]
    [InlineData("{\"colour\":\"Blue\"}", Kind.Blue)]
    [InlineData("{\"colour\":2}", Kind.Blue)]
    public void EnumColumnReadsANameOrANumber(string json, Kind expected)
    {
        var record = new AllKindsRecord();
        Assert.True(record.ParseJson(json));
        Assert.Equal(expected, record.Colour.AsEnum);
    }

    [Theory]
    [InlineData("{\"pt\":\"3,-7\"}")]
    [InlineData("{\"pt\":{\"x\":3,\"y\":-7}}")]
    public void VectorColumnReadsItsTextOrAnObject(string json)
    {
        var record = new AllKindsRecord();
        Assert.True(record.ParseJson(json));
        Assert.Equal((3, -7), record.Point.AsVector);
    }

    [Theory]
    [InlineData("de-DE")]
    [InlineData("fr-FR")]
    public void FloatsReadWithADotUnderACommaCulture(string culture)
    {
        using var _ = new CultureScope(culture);
        var record = new AllKindsRecord();
        // The comma culture must affect neither the declared rate nor the undeclared extra, whose
        // kind is also picked from its text. The check on ToString covers the writer too.
        Assert.True(record.ParseJson("{\"rate\":2.5,\"extra\":-0.25}"));
        Assert.Equal(2.5f, record.Rate.AsFloat);
        Assert.Equal(-0.25f, record["extra"]!.AsVariable!.AsFloat);
        Assert.StartsWith("{\"count\":0,\"rate\":2.5,", record.ToString());
    }

    [Fact]
    public void TypedListIsEmptiedAndRefilled()
    {
        // The constructor reads its text argument, so the list starts with a 9 that must be gone
        // after the second read.
        var list = new ListContainer<IntVariable>("[9]");
        int counter = 0;
        codec.BuildListContainer(list, "[ 1 , 2,3 ]", ref counter);
        Assert.Equal([1, 2, 3], list.Select(v => v.AsInt));
    }

    [Fact]
    public void MutableDictionaryIsEmptiedBeforeReading()
    {
        var dictionary = new MutableDictionaryContainer { ["old"] = new IntVariable(1) };
        int counter = 0;
        codec.BuildMutableDictionaryContainer(dictionary, "{\"a\":1,\"b\":\"x\"}", ref counter);
        Assert.Equal(["a", "b"], dictionary.Keys);
    }

    [Fact]
    public void NestedRecordColumnIsReadInPlace()
    {
        var outer = new RecordContainer();
        var inner = new ItemRecord(1, "a");
        outer.AddManagedColumn("item", inner);
        int innerCalls = 0;
        // Counts the inner record's own change calls: reading it as a nested column must raise
        // one. The outer record must also keep the same inner object, so that references held
        // elsewhere stay valid.
        inner.OnChangedValueActions += (_, _) => innerCalls++;

        Assert.True(outer.ParseJson("{\"item\":{\"name\":\"b\"}}"));

        Assert.Same(inner, outer["item"]);
        Assert.Equal("b", inner.Name.AsString);
        Assert.Equal(1, innerCalls);
    }

    [Fact]
    public void ColumnsMissingFromTheTextKeepTheirValues()
    {
        var record = new ItemRecord(4, "keep");
        Assert.True(record.ParseJson("{\"no\":5}"));
        Assert.Equal("keep", record.Name.AsString);
    }

    [Fact]
    public void CrlfTextReadsLikeLineFeedText()
    {
        const string lf = "{\n\"version\": 2,\n\"data\": [\n{\"no\": 1,\n\"name\": \"a\",\n\"tags\": [\n1,\n2\n]\n},\n{\"no\": 2,\n\"name\": \"b\"}\n]\n}\n";
        // Both texts differ only in their line ends, so a carriage return must count as blank
        // wherever a line feed does.
        string crlf = lf.Replace("\n", "\r\n");

        var table = new TestTable<ItemRecord>();
        int counter = 0;
        table.BuildVariable(crlf, ref counter, codec);

        // The second row has no tags and is written without them: a column found in one row is not
        // added to the others.
        Assert.Equal("{\"version\":2,\"data\":[{\"no\":1,\"name\":\"a\",\"tags\":[1,2]},{\"no\":2,\"name\":\"b\"}]}", codec.ToFormattedString(table));
    }

    [Fact]
    public void CrlfCompressedRowsRead()
    {
        // In the compressed form the first array names the columns and the following ones hold
        // values in that order, so [1,"a"] is no 1 with name "a".
        string text = "{\r\n\"data\":[\r\n[\"no\",\"name\"],\r\n[1,\"a\"],\r\n[2,\"b\"]\r\n]\r\n}";
        var table = new TestTable<ItemRecord>();
        int counter = 0;
        table.BuildVariable(text, ref counter, codec);
        Assert.Equal(["a", "b"], table.Select(row => row.Name.AsString));
    }

    [Fact]
    public void CrlfTypedListReads()
    {
        var list = new ListContainer<IntVariable>("[\r\n1,\r\n2\r\n]");
        Assert.Equal([1, 2], list.Select(v => v.AsInt));
    }

    /// <summary>
    /// The columns after the empty object are the real check: a reader that took the inner closing
    /// brace for the record's own would stop there and leave gold at its default.
    /// </summary>
    [Theory]
    [InlineData("none")]
    [InlineData("mutable dictionary")]
    [InlineData("typed dictionary")]
    [InlineData("record")]
    [InlineData("list")]
    public void AnEmptyObjectInsideARecordEndsOnlyItself(string items)
    {
        var record = new RecordContainer();
        switch (items)
        {
            case "mutable dictionary": record.AddManagedColumn("items", new MutableDictionaryContainer { ["old"] = new IntVariable(1) }); break;
            case "typed dictionary": record.AddManagedColumn("items", new DictionaryContainer<IntVariable> { ["old"] = new IntVariable(1) }); break;
            case "record": record.AddManagedColumn("items", new ItemRecord(1, "kept")); break;
            case "list": record.AddManagedColumn("items", new ListContainer<IntVariable>()); break;
        }
        var gold = new IntVariable();
        record.AddManagedColumn("gold", gold);

        // The list case needs brackets in place of braces; the trailing "x" puts one more empty
        // object right before the record's end.
        string json = items == "list" ? "{\"items\":[],\"gold\":5,\"x\":{}}" : "{\"items\":{},\"gold\":5,\"x\":{}}";
        Assert.True(record.ParseJson(json));

        Assert.Equal(5, gold.AsInt);
        Assert.Empty(Assert.IsType<MutableDictionaryContainer>(record["x"]));
        switch (items)
        {
            // An empty object names no columns, so a record keeps its values, while the
            // dictionaries lose their old entry.
            case "record": Assert.Equal("kept", ((ItemRecord)record["items"]!).Name.AsString); break;
            case "typed dictionary": Assert.Empty((DictionaryContainer<IntVariable>)record["items"]!); break;
            case "list": Assert.Empty((ListContainer<IntVariable>)record["items"]!); break;
            // Covers the undeclared case as well, where the reader itself creates a mutable
            // dictionary for "items".
            default: Assert.Empty((MutableDictionaryContainer)record["items"]!); break;
        }
    }

    [Fact]
    public void AnEmptyObjectInARowKeepsTheRowsAfterIt()
    {
        var table = new TestTable<RecordContainer>();
        int counter = 0;
        codec.BuildTableContainer(table, "{\"data\":[{\"items\":{},\"gold\":5},{\"items\":{},\"gold\":6}],\"after\":1}", ref counter, null);

        Assert.Equal([5, 6], table.Select(row => row["gold"]!.AsVariable!.AsInt));
        // "after" lands in the table's properties only if the reader left the data array at the
        // right bracket, so this checks the position past both rows.
        Assert.Equal(1, table.Property["after"]!.AsVariable!.AsInt);
    }

    /// <summary>
    /// The last value wins, and the same text goes through a record, a mutable dictionary and a
    /// typed dictionary so that the three agree.
    /// </summary>
    [Theory]
    [InlineData("{\"a\":1,\"a\":2}", 2)]
    [InlineData("{\"a\":1,\"b\":0,\"a\":3}", 3)]
    public void AKeyRepeatedInsideOneObjectIsReadInPlace(string json, int expected)
    {
        var record = new RecordContainer();
        Assert.True(record.ParseJson(json));
        Assert.Equal(expected, record["a"]!.AsVariable!.AsInt);

        var dictionary = new MutableDictionaryContainer();
        int counter = 0;
        codec.BuildMutableDictionaryContainer(dictionary, json, ref counter);
        var node = dictionary["a"];
        Assert.Equal(expected, node!.AsVariable!.AsInt);
        // The repeated key keeps its first place: in the second text "a" is read again after "b",
        // yet the order stays a, b.
        Assert.Equal(json.Contains("\"b\"") ? ["a", "b"] : ["a"], dictionary.Keys);

        var typed = new DictionaryContainer<IntVariable>();
        // The previous read moved the counter to the end of the text, so it has to go back to 0
        // before the same text is read again.
        counter = 0;
        codec.BuildDictionaryContainer(typed, json, ref counter);
        Assert.Equal(expected, typed["a"].AsInt);
    }
}
