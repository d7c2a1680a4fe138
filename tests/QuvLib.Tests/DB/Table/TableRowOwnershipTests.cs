/*
 * Checks that a table keeps its rows' Parent links and its callbacks in step with changes to its
 * list. The constructor hooks the added, removed and count callbacks to one shared log, so a test
 * can assert both which ones ran and in what order. Tests that need rows beforehand clear the log
 * before the step they examine. Replacing a row by index moves the link but leaves the log empty.
 */
using QuvDB.Container;
using QuvDB.Variable;
using QuvLib.Tests.DB.Support;

namespace QuvLib.Tests.DB.Table;

/// <summary>A table owns its rows: the parent link and the row callbacks follow every change.</summary>
[Collection("StaticState")]
public sealed class TableRowOwnershipTests : IDisposable
{
    /// <summary>
    /// Started before the table below is constructed, since a TableContainer needs the running
    /// service.
    /// </summary>
    private readonly RegistryScope registry = new();
    private readonly TableContainer<ItemRecord> table = new("Items");
    private readonly List<string> calls = new();

    public TableRowOwnershipTests()
    {
        table.OnAddedRowActions = row => calls.Add("added " + row.No.AsInt);
        table.OnRemovedRowActions = row => calls.Add("removed " + row.No.AsInt);
        // Reads Count when called, so the log shows the size the callback saw.
        table.OnChangeCountActions = () => calls.Add("count " + table.Count);
    }

    public void Dispose() => registry.Dispose();

    [Fact]
    public void AddSetsTheParentAndCallsTheAddedThenCountCallbacksOnce()
    {
        var row = new ItemRecord(1, "bow");

        table.Add(row);

        Assert.Same(table, row.Parent);
        Assert.Equal(["added 1", "count 1"], calls);
    }

    [Fact]
    public void InsertSetsTheParentAtTheIndexAndCallsTheCallbacks()
    {
        table.Add(new ItemRecord(1, "a"));
        var row = new ItemRecord(2, "b");
        calls.Clear();

        table.Insert(0, row);

        Assert.Same(row, table[0]);
        Assert.Same(table, row.Parent);
        Assert.Equal(["added 2", "count 2"], calls);
    }

    [Fact]
    public void SubscribeOnAddedCombinesWithTheAddedCallbacks()
    {
        var heard = new List<int>();
        // Adds a listener beside OnAddedRowActions, which must still run.
        table.SubscribeOnAdded(row => heard.Add(row.No.AsInt));

        table.Add(new ItemRecord(3, "c"));

        Assert.Equal([3], heard);
        Assert.Contains("added 3", calls);
    }

    [Fact]
    public void RemoveClearsTheParentAndCallsTheRemovedThenCountCallbacks()
    {
        var row = new ItemRecord(1, "a");
        table.Add(row);
        calls.Clear();

        Assert.True(table.Remove(row));

        Assert.Null(row.Parent);
        Assert.Empty(table);
        Assert.Equal(["removed 1", "count 0"], calls);
    }

    [Fact]
    public void RemoveOfARowNotInTheTableGivesFalseAndLeavesItsParent()
    {
        var other = new TableContainer<ItemRecord>("Other");
        var row = new ItemRecord(1, "a");
        other.Add(row);
        calls.Clear();

        // The row belongs to the other table, so a failed removal must not cut that link.
        Assert.False(table.Remove(row));

        Assert.Same(other, row.Parent);
        Assert.Empty(calls);
    }

    [Fact]
    public void RemoveAtClearsTheParentAndTheCountCallbackSeesTheNewCount()
    {
        var first = new ItemRecord(1, "a");
        table.Add(first);
        table.Add(new ItemRecord(2, "b"));
        calls.Clear();

        table.RemoveAt(0);

        Assert.Null(first.Parent);
        Assert.Single(table);
        // With two rows at the start, the count callback reports 1, so it runs after the row has
        // left the list.
        Assert.Equal(["removed 1", "count 1"], calls);
    }

    [Fact]
    public void ClearClearsEveryParentInOrderAndCallsTheCountCallbackOnceAtTheEnd()
    {
        var rows = new[] { new ItemRecord(1, "a"), new ItemRecord(2, "b") };
        foreach (var row in rows)
            table.Add(row);
        calls.Clear();

        table.Clear();

        Assert.All(rows, row => Assert.Null(row.Parent));
        // Two removals but one count entry, which comes last with the table already empty.
        Assert.Equal(["removed 1", "removed 2", "count 0"], calls);
    }

    [Fact]
    public void ItemSetMovesTheParentToTheNewRowWithoutCallbacks()
    {
        var old = new ItemRecord(1, "a");
        table.Add(old);
        calls.Clear();
        var replacement = new ItemRecord(2, "b");

        // Releases the old row and adopts the new one in the same slot, so the count stays at 1.
        table[0] = replacement;

        Assert.Null(old.Parent);
        Assert.Same(table, replacement.Parent);
        Assert.Same(replacement, table[0]);
        Assert.Empty(calls);
    }

    [Fact]
    public void AnUnsetPrimaryKeyReadsAsTheEmptyText()
    {
        Assert.Equal(string.Empty, table.PrimaryKey);

        table.PrimaryKey = "no";

        Assert.Equal("no", table.PrimaryKey);
        Assert.IsType<StringVariable>(table.Header["primaryKey"]);
    }

    [Fact]
    public void ThePropertiesAreWrittenBeforeTheRowsAndTheHeaderNotAtAll()
    {
        table.PrimaryKey = "no";
        table.Property["version"] = new IntVariable(3);
        table.Add(new ItemRecord(7, "bow"));

        // The header entry primaryKey is missing from the text, so the text alone does not tell a
        // reader which column is the key.
        Assert.Equal("{\"version\":3,\"data\":[{\"no\":7,\"name\":\"bow\"}]}", table.ToString());
    }

    [Fact]
    public void ReadingATableTextGivesRowsOwnedByTheTable()
    {
        int counter = 0;
        table.BuildVariable("{\"data\":[{\"no\":1,\"name\":\"a\"},{\"no\":2,\"name\":\"b\"}]}", ref counter, QuvUtil.Json.JsonConvertor.GetInstance());

        Assert.Equal([1, 2], table.Select(row => row.No.AsInt));
        Assert.All(table, row => Assert.Same(table, row.Parent));
        // Parsing reports each row as Add does, so the count callback runs per row and sees 1,
        // then 2.
        Assert.Equal(["added 1", "count 1", "added 2", "count 2"], calls);
    }
}
