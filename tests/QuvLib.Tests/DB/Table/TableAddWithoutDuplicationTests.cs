/*
 * Checks how AddWithoutDuplication decides between updating a row and adding one. The table looks
 * for a row whose primary key column has the same text as the incoming row's: a match takes over
 * the incoming values and stays the same object, otherwise the incoming row joins the table. Each
 * test builds its own table, but a RegistryScope must be started first because a TableContainer
 * cannot be constructed without the running service.
 */
using QuvDB;
using QuvDB.Container;
using QuvDB.Variable;
using QuvLib.Tests.DB.Support;

namespace QuvLib.Tests.DB.Table;

/// <summary>
/// Shares one xUnit collection with other users of the static table service, so that they do not
/// run in parallel.
/// </summary>
[Collection("StaticState")]
public sealed class TableAddWithoutDuplicationTests : IDisposable
{
    private readonly RegistryScope registry = new();

    public void Dispose() => registry.Dispose();

    private static RecordContainer keyed(IDataBase key, string name) =>
        new([new("no", key), new("name", new StringVariable(name))]);

    /// <summary>
    /// Keys compare as text: the number 7 equals the string "7" but not "07", and case matters, so
    /// bow and Bow stay two rows.
    /// </summary>
    public static TheoryData<IDataBase, IDataBase, bool> Keys => new()
    {
        { new IntVariable(7), new StringVariable("7"), true },
        { new StringVariable("7"), new IntVariable(7), true },
        { new IntVariable(7), new IntVariable(7), true },
        { new IntVariable(7), new StringVariable("07"), false },
        { new IntVariable(7), new IntVariable(8), false },
        { new StringVariable("bow"), new StringVariable("Bow"), false },
    };

    [Theory]
    [MemberData(nameof(Keys))]
    public void RowsMatchWhenTheirKeyTextsAreEqual(IDataBase existingKey, IDataBase newKey, bool same)
    {
        var table = new TableContainer<RecordContainer>("Keyed") { PrimaryKey = "no" };
        var existing = keyed(existingKey, "old");
        table.Add(existing);

        table.AddWithoutDuplication(keyed(newKey, "new"));

        Assert.Equal(same ? 1 : 2, table.Count);
        // The first row must be the old object in both cases: a match copies values into it, and a
        // new row is appended after it.
        Assert.Same(existing, table[0]);
        Assert.Equal(same ? "new" : "old", existing["name"]!.AsVariable!.AsString);
    }

    [Fact]
    public void AMatchUpdatesTheExistingRowInPlaceAndNotifiesItsSubscribers()
    {
        var table = new TableContainer<ItemRecord>("Items") { PrimaryKey = "no" };
        var existing = new ItemRecord(7, "old");
        table.Add(existing);
        table.Add(new ItemRecord(8, "other"));
        var heard = new List<string>();
        existing.Name.Subscribe(name => heard.Add(name.AsString), needFirstCall: false);
        var added = 0;
        // Set after the two plain Adds, so only an add made by the call under test would be
        // counted.
        table.OnAddedRowActions = _ => added++;
        var incoming = new ItemRecord(7, "new");

        table.AddWithoutDuplication(incoming);

        Assert.Equal(2, table.Count);
        Assert.Same(existing, table[0]);
        Assert.Equal("new", existing.Name.AsString);
        Assert.Equal(["new"], heard);
        Assert.Equal(0, added);
        Assert.Null(incoming.Parent);
    }

    [Fact]
    public void OnlyTheFirstRowWithTheKeyIsUpdated()
    {
        var table = new TableContainer<ItemRecord>("Items");
        var first = new ItemRecord(7, "first");
        var second = new ItemRecord(7, "second");
        table.Add(first);
        table.Add(second);
        // The key is set only after two rows with key 7 went in through Add, which gives the
        // lookup two candidates.
        table.PrimaryKey = "no";

        table.AddWithoutDuplication(new ItemRecord(7, "new"));

        Assert.Equal(("new", "second"), (first.Name.AsString, second.Name.AsString));
    }

    [Fact]
    public void AddingTheSameRowObjectTwiceChangesNothing()
    {
        var table = new TableContainer<ItemRecord>("Items") { PrimaryKey = "no" };
        var row = new ItemRecord(7, "bow");
        table.AddWithoutDuplication(row);
        var calls = 0;
        table.OnAddedRowActions = _ => calls++;
        // Both callbacks share one counter, so zero means neither a second add nor a change of
        // value was reported.
        row.OnChangedValueActions = (_, _) => calls++;

        table.AddWithoutDuplication(row);

        Assert.Single(table);
        Assert.Equal(0, calls);
    }

    [Fact]
    public void ANewKeyIsAddedWithTheTableAsItsParent()
    {
        var table = new TableContainer<ItemRecord>("Items") { PrimaryKey = "no" };
        var row = new ItemRecord(1, "bow");

        table.AddWithoutDuplication(row);

        Assert.Same(row, Assert.Single(table));
        Assert.Same(table, row.Parent);
    }

    [Fact]
    public void ATableWithoutPrimaryKeyRefuses()
    {
        var table = new TableContainer<ItemRecord>("Items");

        var error = Assert.Throws<InvalidOperationException>(() => table.AddWithoutDuplication(new ItemRecord(1, "bow")));

        Assert.Equal("[QuvDB] Not Set PrimaryKey", error.Message);
        Assert.Empty(table);
    }

    [Fact]
    public void ARowWithoutTheKeyColumnIsRefusedWithTheColumnName()
    {
        var table = new TableContainer<RecordContainer>("Keyed") { PrimaryKey = "id" };

        var error = Assert.Throws<InvalidOperationException>(() => table.AddWithoutDuplication(keyed(new IntVariable(1), "x")));

        // The message must name the missing column; the row has no and name but not id.
        Assert.Contains("id", error.Message);
        Assert.Empty(table);
    }

    [Fact]
    public void ExistingRowsWithoutTheKeyColumnMatchNothing()
    {
        var table = new TableContainer<RecordContainer>("Keyed") { PrimaryKey = "no" };
        table.Add(new RecordContainer([new("name", new StringVariable("keyless"))]));

        // The keyless row is passed over instead of raising an error, so the new row is appended
        // as the second.
        table.AddWithoutDuplication(keyed(new IntVariable(1), "keyed"));

        Assert.Equal(2, table.Count);
    }
}
