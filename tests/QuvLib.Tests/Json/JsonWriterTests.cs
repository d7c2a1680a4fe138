/*
 * Checks the exact text JsonConvertor writes for tables and nested containers, and that one write
 * leaves no trace in another. Small cases are compared with literal texts. Larger ones compare
 * ToFormattedString with plainText, which writes the same table into one fresh StringBuilder.
 * FailingNode and TableNode are placed in a row as columns, to break off a write midway or to
 * start a second write inside the first. The tests share one codec, so state left over from a
 * write would show up in a later text.
 */
using QuvDB;
using QuvDB.Container;
using QuvDB.Variable;
using QuvLib.Tests.DB.Support;
using QuvUtil.Json;

namespace QuvLib.Tests.Json;

public class JsonWriterTests
{
    private static readonly JsonConvertor codec = JsonConvertor.GetInstance();

    /// <summary>
    /// Builds one filled row and one untouched row, so each kind of column is written both with a
    /// value and with its default.
    /// </summary>
    private static TestTable<AllKindsRecord> SmallTable()
    {
        var table = new TestTable<AllKindsRecord>(primaryKey: "count");
        table.Property["version"] = new StringVariable("1");
        table.Property["seed"] = new IntVariable(5);
        var row = new AllKindsRecord();
        row.Amount.data = 3;
        row.Rate.data = 2.5f;
        row.Text.data = "say \"hi\" C:\\dir";
        row.On.data = true;
        row.Colour.data = Kind.Blue;
        row.Gold.AsInt = 100;
        row.Point.AsVector = (3, -7);
        table.Add(row);
        table.Add(new AllKindsRecord());
        return table;
    }

    /// <summary>
    /// Properties come first, in the order they were set, then the rows. An enum is written by its
    /// name and a vector as one quoted text, while numbers and booleans stay bare.
    /// </summary>
    private const string SmallTableText =
        "{\"version\":\"1\",\"seed\":5,\"data\":[" +
        "{\"count\":3,\"rate\":2.5,\"text\":\"say \\\"hi\\\" C:\\\\dir\",\"on\":true,\"colour\":\"Blue\",\"gold\":100,\"pt\":\"3,-7\"}," +
        "{\"count\":0,\"rate\":0,\"text\":\"\",\"on\":false,\"colour\":\"Red\",\"gold\":0,\"pt\":\"0,0\"}]}";

    /// <summary>
    /// German formatting would turn 2.5 into 2,5, and Swedish formatting may use a different minus
    /// sign for -7. Either would change the text, so numbers have to be written independently of
    /// the current culture.
    /// </summary>
    [Theory]
    [InlineData("en-US")]
    [InlineData("de-DE")]
    [InlineData("sv-SE")]
    public void TableWithPropertiesWritesTheExactTextInAnyCulture(string culture)
    {
        using var _ = new CultureScope(culture);
        Assert.Equal(SmallTableText, codec.ToFormattedString(SmallTable()));
    }

    [Fact]
    public void TableWithoutPropertiesBeginsWithTheRows()
    {
        var table = new TestTable<ItemRecord> { new ItemRecord(1, "bow") };
        Assert.Equal("{\"data\":[{\"no\":1,\"name\":\"bow\"}]}", codec.ToFormattedString(table));
    }

    [Fact]
    public void OptionRenamesTheRowsMember()
    {
        var table = new TestTable<ItemRecord> { new ItemRecord(1, "bow") };
        // The same option key serves writing and reading, so a text written with "list" needs the
        // same option to be read back as rows.
        var option = new MutableDictionaryContainer { [JsonConvertor.OPTION_DATA_FIELD_NAME] = new StringVariable("list") };
        var text = new System.Text.StringBuilder();

        codec.BuildFormattedString(table, text, option);

        Assert.Equal("{\"list\":[{\"no\":1,\"name\":\"bow\"}]}", text.ToString());
    }

    [Fact]
    public void VersionPropertyAndNoRowsReadsBackAsATextProperty()
    {
        var table = new TestTable<ItemRecord>();
        table.Property["version"] = new StringVariable("1");
        string text = codec.ToFormattedString(table);
        // The rows member is written even when there are no rows.
        Assert.Equal("{\"version\":\"1\",\"data\":[]}", text);

        var read = new TestTable<ItemRecord>();
        int counter = 0;
        read.BuildVariable(text, ref counter, codec);

        Assert.Empty(read);
        // The quotes decide the type on reading: "1" stays a text although it looks like a number.
        var version = Assert.IsType<StringVariable>(read.Property["version"]);
        Assert.Equal("1", version.AsString);
    }

    [Fact]
    public void NestedContainersWriteWithoutBlanks()
    {
        var record = new RecordContainer();
        record.AddManagedColumn("l", new ListContainer<IntVariable> { new IntVariable(1), new IntVariable(-2) });
        // A null entry is written as null instead of being skipped, which keeps the key in a
        // dictionary and the position in a list.
        record.AddManagedColumn("d", new MutableDictionaryContainer { ["k"] = new FloatVariable(0.5f), ["n"] = null });
        record.AddManagedColumn("m", new MutableListContainer { new BoolVariable(true), null, new EnumVariable<Kind>(Kind.Green) });
        record.AddManagedColumn("o", new ItemRecord(2, "x"));

        Assert.Equal(
            "{\"l\":[1,-2],\"d\":{\"k\":0.5,\"n\":null},\"m\":[true,null,\"Green\"],\"o\":{\"no\":2,\"name\":\"x\"}}",
            record.ToString());
    }

    [Fact]
    public void AbsentTextIsWrittenAsTheEmptyText()
    {
        var record = new RecordContainer();
        // Null and empty text share one written form, so the difference between them is lost in
        // the JSON.
        record.AddManagedColumn("t", new StringVariable(null));
        Assert.Equal("{\"t\":\"\"}", record.ToString());
    }

    // A table text long enough to be gathered in several parts, as the same overload writes it into one builder.
    private static string plainText<T>(TestTable<T> table) where T : RecordContainer, new()
    {
        var text = new System.Text.StringBuilder();
        codec.BuildFormattedString(table, text, null);
        return text.ToString();
    }

    /// <summary>
    /// The names contain quotes, as in player "0", so each row also goes through escaping, and the
    /// running number makes a lost or repeated row visible.
    /// </summary>
    private static TestTable<ItemRecord> ItemTable(int rows, string name)
    {
        var table = new TestTable<ItemRecord>();
        table.Property["version"] = new StringVariable("2");
        for (int i = 0; i < rows; i++)
            table.Add(new ItemRecord(i, name + " \"" + i + "\""));
        return table;
    }

    /// <summary>
    /// Zero rows leave only the property and an empty array; the bigger counts test the joins
    /// between the parts of a long text.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(150)]
    [InlineData(6000)]
    public void ALargeTableWritesTheSameTextAsIntoOneBuilder(int rows)
    {
        var table = ItemTable(rows, "player");
        Assert.Equal(plainText(table), codec.ToFormattedString(table));
    }

    // Writes nothing and fails: a table write stops in the middle of its rows.
    private sealed class FailingNode : IDataBase
    {
        public void BuildVariable(string json, ref int counter, QuvDB.Storage.IStringParser parser) { }

        public void BuildFormattedString(System.Text.StringBuilder stringBuilder, QuvDB.Storage.IStringFormatter formatter) =>
            throw new InvalidOperationException("cannot write");

        public T? As<T>() where T : class => null;

        public DataType Type => DataType.Object;

        public IVariable? AsVariable => null;
    }

    [Fact]
    public void AWriteThatFailsMidwayLeavesNothingForTheNextTable()
    {
        var failing = ItemTable(3000, "lost");
        // 2500 rows are already written when this column throws, so plenty of text is pending at
        // that moment.
        failing[2500].AddManagedColumn("bad", new FailingNode());
        var next = ItemTable(40, "kept");

        Assert.Throws<InvalidOperationException>(() => codec.ToFormattedString(failing));

        // The next table is much smaller, so rows left behind by the failed write would stand out
        // in its text.
        Assert.Equal(plainText(next), codec.ToFormattedString(next));
    }

    // A column whose value is the length of another table's text, which it writes to know.
    private sealed class TableNode(TestTable<ItemRecord> table) : IDataBase
    {
        public void BuildVariable(string json, ref int counter, QuvDB.Storage.IStringParser parser) { }

        /// <summary>
        /// Starts a complete write on the same codec while the outer table is still being written.
        /// Only the length goes into the outer builder.
        /// </summary>
        public void BuildFormattedString(System.Text.StringBuilder stringBuilder, QuvDB.Storage.IStringFormatter formatter) =>
            stringBuilder.Append(codec.ToFormattedString(table).Length);

        public T? As<T>() where T : class => null;

        public DataType Type => DataType.Table;

        public IVariable? AsVariable => null;
    }

    [Fact]
    public void ATableWrittenWhileAnotherIsBeingWrittenKeepsBothTexts()
    {
        var inner = ItemTable(500, "inner");
        var outer = ItemTable(300, "outer");
        outer[150].AddManagedColumn("t", new TableNode(inner));
        // One finished write comes first, so the nested writes do not run on an unused codec.
        codec.ToFormattedString(ItemTable(2, "earlier"));

        string text = codec.ToFormattedString(outer);

        // plainText runs the TableNode again, so the expected text contains the inner length as
        // well.
        Assert.Equal(plainText(outer), text);
        // The closing brace in the search text makes sure the number ends there, so a longer
        // number starting with the same digits does not match.
        Assert.Contains("\"t\":" + plainText(inner).Length + "}", text);
    }
}
