/*
 * Reads the shipped tables through JsonConvertor into typed rows and compares them with the plain
 * JSON rows from ShippedTables. Each row class declares its columns in its constructor. Read makes
 * an empty ListTable, lets the codec fill it from the table's text and returns it to the test.
 * ListTable is a thin in-memory table: its list operations work, while storage and loading throw.
 */
using System.Collections;
using System.Text;
using QuvDB;
using QuvDB.Container;
using QuvDB.Storage;
using QuvDB.Variable;
using QuvUtil.Json;
using RankingServer.Tests.Support;

namespace RankingServer.Tests.Domain;

/// <summary>The shipped tables as the game's own table reader sees them: typed columns filled, one row per line.</summary>
public sealed class ShippedTablesCodecTests
{
    /// <summary>
    /// Final is not the zero value, so default(Group) cannot pass for a gr cell that was really
    /// read as Final.
    /// </summary>
    private enum Group { Qualifying = 0, Final = 1 }

    private sealed class FieldRow : RecordContainer
    {
        /// <summary>
        /// ListTable's new() constraint needs a public constructor without parameters. The keys
        /// must equal the column names in the table's text, and the variable type decides how a
        /// cell is held.
        /// </summary>
        public FieldRow()
        {
            Add("gr", new EnumVariable<Group>());
            Add("gd", new StringVariable());
            Add("cn", new IntVariable());
            Add("af", new StringVariable());
            Add("no", new IntVariable());
            Add("ac", new IntVariable(10));
            Add("ws", new FloatVariable());
            Add("wm", new FloatVariable(10));
            Add("wd", new FloatVariable(1));
            Add("tm", new FloatVariable(15));
            Add("tn", new FloatVariable(1));
            Add("tb", new FloatVariable(0.75f));
            Add("pc", new IntVariable(10));
            Add("en", new StringVariable());
            Add("ex", new StringVariable());
        }
    }

    private sealed class CityRow : RecordContainer
    {
        public CityRow()
        {
            Add("no", new IntVariable());
            Add("ci", new StringVariable());
            Add("ct", new StringVariable());
        }
    }

    private sealed class FlagRow : RecordContainer
    {
        public FlagRow()
        {
            Add("id", new IntVariable());
            Add("name", new StringVariable());
            Add("alpha2", new StringVariable());
        }
    }

    [Fact]
    public void FieldTableReadsEveryColumnOfEveryRow()
    {
        var table = Read<FieldRow>("FieldValue", "no");
        var plain = ShippedTables.Rows("FieldValue");
        Assert.Equal(plain.Count, table.Count);
        for (int i = 0; i < table.Count; i++)
        {
            Assert.Equal(Group.Final, ((EnumVariable<Group>)table[i]["gr"]!).AsEnum);
            // Row order must survive the reading: the row at index 0 has no 1, the row at index 1
            // has no 2.
            Assert.Equal(i + 1, table[i]["no"]!.AsVariable!.AsInt);
            Assert.Equal(plain[i]["tm"].GetSingle(), table[i]["tm"]!.AsVariable!.AsFloat);
            Assert.Equal(plain[i]["ex"].GetString(), table[i]["ex"]!.AsVariable!.AsString);
            // Fifteen is the number of Add calls in FieldRow, so the two must change together.
            Assert.Equal(15, table[i].Count);
        }
    }

    [Theory]
    [InlineData("CityValue")]
    [InlineData("FlagValue")]
    public void CityAndFlagTablesReadEveryRow(string name)
    {
        // A type argument has to be fixed at compile time, so the name picks between two calls.
        // Any name other than "CityValue" is read as FlagRow, whose key is id and not no.
        int count = name == "CityValue" ? Read<CityRow>(name, "no").Count : Read<FlagRow>(name, "id").Count;
        // Row counts alone are compared here, so a wrong cell value in these two tables would not
        // show.
        Assert.Equal(ShippedTables.Rows(name).Count, count);
    }

    private static ListTable<T> Read<T>(string name, string primaryKey) where T : RecordContainer, new()
    {
        var table = new ListTable<T>(name, primaryKey);
        // The codec takes its counter by reference, so it needs a variable. The end value is not
        // used, because the text is read in one call.
        int counter = 0;
        JsonConvertor.GetInstance().BuildTableContainer(table, ShippedTables.Text(name), ref counter, null);
        return table;
    }

    /// <summary>The least table the codec reads into.</summary>
    private sealed class ListTable<T>(string name, string primaryKey) : ITableContainer<T> where T : RecordContainer, new()
    {
        /// <summary>
        /// Rows stay in the order they were added, which lets the tests match index i here with
        /// index i of the plain rows.
        /// </summary>
        private readonly List<T> rows = [];

        public string Name => name;
        public string PrimaryKey => primaryKey;
        public MutableDictionaryContainer Header { get; } = new();
        public MutableDictionaryContainer Property { get; } = new();
        public T this[int index] { get => rows[index]; set => rows[index] = value; }
        public int Count => rows.Count;
        public bool IsReadOnly => false;
        public DataType Type => DataType.Table;
        public IVariable? AsVariable => null;

        public void Add(T item)
        {
            // The row learns its table before it is stored. Insert and the index setter store a
            // row without touching Parent.
            item.Parent = this;
            rows.Add(item);
        }

        /// <summary>
        /// No key is compared, so a row with a repeated primary key would still raise Count.
        /// </summary>
        public void AddWithoutDuplication(T row) => Add(row);
        public Action<Result>? OnSave => null;
        /// <summary>
        /// The text is handed to the codec directly, so no storage is needed. Throwing makes a test
        /// fail at once if the codec ever tries to load by itself.
        /// </summary>
        public void SetStorage(ITableStorage storage) => throw new NotSupportedException();
        public void Load(Action<Result>? callback, object? parameter) => throw new NotSupportedException();
        public Task<Result> LoadAsync(object? parameter) => throw new NotSupportedException();
        public void Clear() => rows.Clear();
        public bool Contains(T item) => rows.Contains(item);
        public void CopyTo(T[] array, int arrayIndex) => rows.CopyTo(array, arrayIndex);
        public IEnumerator<T> GetEnumerator() => rows.GetEnumerator();
        IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
        public int IndexOf(T item) => rows.IndexOf(item);
        public void Insert(int index, T item) => rows.Insert(index, item);
        public bool Remove(T item) => rows.Remove(item);
        public void RemoveAt(int index) => rows.RemoveAt(index);
        /// <summary>
        /// The table passes itself back to the parser, which does the work; BuildFormattedString
        /// does the same with the formatter.
        /// </summary>
        public void BuildVariable(string json, ref int counter, IStringParser parser) => parser.BuildTableContainer(this, json, ref counter, null);
        public void BuildFormattedString(StringBuilder stringBuilder, IStringFormatter formatter) => formatter.BuildFormattedString(this, stringBuilder, null);
        public TAs? As<TAs>() where TAs : class => this as TAs;
    }
}
