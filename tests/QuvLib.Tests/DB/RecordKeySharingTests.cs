/*
 * Guards the key layout that rows of one class share against changes made by a single row. The
 * main theory makes one row before the change and one after it, applies the change to a third, and
 * expects both neighbours to keep ten columns, their text and their lookups. Further tests cover
 * two rows diverging in different ways, constructors that add differing columns, many threads
 * building rows at once, and vectors whose members are read in another order.
 */
using QuvDB;
using QuvDB.Container;
using QuvDB.Variable;

namespace QuvLib.Tests.DB;

/// <summary>Rows of one class share their column keys; a row that changes its own keys must not change another's.</summary>
public class RecordKeySharingTests
{
    /// <summary>
    /// The order counts: each column's value is its position here, so "c9" must read 9, and the
    /// array is also the expected key order.
    /// </summary>
    private static readonly string[] wideColumns = ["c0", "c1", "c2", "c3", "c4", "c5", "c6", "c7", "c8", "c9"];

    // Ten columns, so the keys are also found through their index. Each case has a class of its
    // own (the type argument), so a case that spoils its class's keys cannot hide another's.
    private sealed class WideRecord<TCase> : RecordContainer
    {
        public WideRecord()
        {
            for (int i = 0; i < wideColumns.Length; i++)
                AddManagedColumn(wideColumns[i], new IntVariable(i));
        }
    }

    private sealed class AddColumn;
    private sealed class ReadUnknown;
    private sealed class RemoveColumn;
    private sealed class RemovePair;
    private sealed class ClearAll;
    private sealed class ClearAndAdd;
    private sealed class ReplaceNode;
    private sealed class TwoRemovals;

    private const string WideText = "{\"c0\":0,\"c1\":1,\"c2\":2,\"c3\":3,\"c4\":4,\"c5\":5,\"c6\":6,\"c7\":7,\"c8\":8,\"c9\":9}";

    /// <summary>
    /// Each case holds a factory, a change and the keys expected afterwards, in order. The rows are
    /// made inside the test by the factory, so every call gives a new row of that case's own class.
    /// </summary>
    public static TheoryData<string, Func<RecordContainer>, Action<RecordContainer>, string[]> Changes => new()
    {
        { "add a column", () => new WideRecord<AddColumn>(), row => row.AddManagedColumn("extra", new IntVariable(1)), [.. wideColumns, "extra"] },
        { "read an unknown member", () => new WideRecord<ReadUnknown>(), row => Assert.True(row.ParseJson("{\"c0\":5,\"extra\":2}")), [.. wideColumns, "extra"] },
        { "remove a column", () => new WideRecord<RemoveColumn>(), row => row.Remove("c3"), ["c0", "c1", "c2", "c4", "c5", "c6", "c7", "c8", "c9"] },
        { "remove a pair", () => new WideRecord<RemovePair>(), row => row.Remove(new KeyValuePair<string, IDataBase?>("c0", row["c0"])), wideColumns[1..] },
        { "clear", () => new WideRecord<ClearAll>(), row => row.Clear(), [] },
        { "clear and add other columns", () => new WideRecord<ClearAndAdd>(), row => { row.Clear(); row["z"] = new IntVariable(); row["c0"] = new IntVariable(); }, ["z", "c0"] },
        { "replace a column's node", () => new WideRecord<ReplaceNode>(), row => row.AddManagedColumn("c2", new StringVariable("x")), wideColumns },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void ChangingOneRowsKeysLeavesTheOtherRowsOfItsClassAlone(string change, Func<RecordContainer> make, Action<RecordContainer> apply, string[] keysAfter)
    {
        // This row exists before the change and the one made below comes after it, so damage to
        // rows already built and to rows built later are both caught.
        var before = make();
        var changed = make();

        apply(changed);
        var after = make();

        // Order matters here, as in the clearing case where "z" must come before "c0".
        Assert.True(keysAfter.SequenceEqual(changed.Keys), change);
        // Looking up each key tests the search as well as the enumeration above, since the two
        // could disagree after a change.
        foreach (var key in keysAfter)
            Assert.True(changed.ContainsKey(key), change + ": " + key);
        foreach (var row in new[] { before, after })
        {
            Assert.Equal(wideColumns, row.Keys);
            Assert.Equal(WideText, row.ToString());
            // The last column shows shifted positions: if removing "c3" from one row moved the
            // shared positions, this lookup would miss or give another value than 9.
            Assert.Equal(9, row["c9"]!.AsVariable!.AsInt);
            Assert.False(row.ContainsKey("extra"));
        }
    }

    [Fact]
    public void RowsRemovingDifferentColumnsEachKeepTheirOwnRest()
    {
        var first = new WideRecord<TwoRemovals>();
        var second = new WideRecord<TwoRemovals>();

        // Both rows leave the common layout in different places. Adding "c1" again puts it at the
        // end of the first row, after "c9", because its old place went with the removal.
        first.Remove("c1");
        second.Remove("c8");
        first.AddManagedColumn("c1", new IntVariable(10));

        Assert.Equal(["c0", "c2", "c3", "c4", "c5", "c6", "c7", "c8", "c9", "c1"], first.Keys);
        Assert.Equal(["c0", "c1", "c2", "c3", "c4", "c5", "c6", "c7", "c9"], second.Keys);
        // Values must follow their keys: the first row still finds 8 under "c8", the very column
        // the second row removed.
        Assert.Equal(8, first["c8"]!.AsVariable!.AsInt);
        Assert.False(second.ContainsKey("c8"));
        Assert.Equal(9, second["c9"]!.AsVariable!.AsInt);
    }

    // A class whose rows do not all have the same columns: each row still has its own.
    private sealed class ForkRecord : RecordContainer
    {
        public ForkRecord()
            : this(true)
        {
        }

        public ForkRecord(bool middle)
        {
            // All rows agree up to "a"; the second column is then "m" or "z", so the layouts part
            // there.
            AddManagedColumn("a", new IntVariable(1));
            if (middle)
                AddManagedColumn("m", new IntVariable(2));
            AddManagedColumn("z", new IntVariable(3));
        }
    }

    [Fact]
    public void RowsOfOneClassWithDifferentColumnsEachWriteTheirOwn()
    {
        // The short row is made between two full ones, so its different second column must neither
        // reuse the full layout nor alter what the next full row gets.
        var full = new ForkRecord(true);
        var shortRow = new ForkRecord(false);
        var fullAgain = new ForkRecord(true);

        Assert.Equal("{\"a\":1,\"m\":2,\"z\":3}", full.ToString());
        Assert.Equal("{\"a\":1,\"z\":3}", shortRow.ToString());
        Assert.Equal("{\"a\":1,\"m\":2,\"z\":3}", fullAgain.ToString());
        Assert.Throws<KeyNotFoundException>(() => shortRow["m"]);
    }

    /// <summary>
    /// Used by one test only, so no earlier row has set up the class's keys and the first ones are
    /// made while threads compete.
    /// </summary>
    private sealed class ThreadRecord : RecordContainer
    {
        public ThreadRecord()
        {
            for (int i = 0; i < 12; i++)
                AddManagedColumn("k" + i, new IntVariable(i));
        }
    }

    [Fact]
    public void RowsMadeOnManyThreadsAtOnceAllHaveTheirColumns()
    {
        var made = new ThreadRecord[2000];
        Parallel.For(0, made.Length, i => made[i] = new ThreadRecord());

        // Every row needs all twelve keys in order, and "k11" must give 11, so a lost, doubled or
        // misplaced column on any thread fails the test.
        var expected = Enumerable.Range(0, 12).Select(i => "k" + i).ToArray();
        Assert.All(made, row =>
        {
            Assert.Equal(expected, row.Keys);
            Assert.Equal(11, row["k11"]!.AsVariable!.AsInt);
        });
    }

    [Fact]
    public void AVectorReadWithItsMembersTurnedKeepsTheOtherVectorsKeys()
    {
        var turned = new VectorIntVariable(1, 2);
        var other = new VectorIntVariable(3, 4);
        int counter = 0;

        // The text names y before x, so this vector's keys turn to that order. Its value is still
        // (10, 20), because the parts are found by name and not by position.
        turned.BuildVariable("{\"y\":20,\"x\":10}", ref counter, QuvUtil.Json.JsonConvertor.GetInstance());

        Assert.Equal(["y", "x"], turned.Keys);
        Assert.Equal((10, 20), turned.AsVector);
        Assert.Equal(["x", "y"], other.Keys);
        Assert.Equal((3, 4), other.AsVector);
        // A vector made after the turned read must also start with x before y.
        Assert.Equal(["x", "y"], new VectorIntVariable().Keys);
    }
}
