/*
 * Checks how a record keeps its ordered columns through replacing, JSON reading, merging and plain
 * dictionary calls. Each test builds its own record, changes it once or twice, then compares key
 * order, column instances and callback counts. The shared theme is that reading and merging update
 * existing column variables in place, so references and subscriptions taken earlier stay good.
 */
using QuvDB;
using QuvDB.Container;
using QuvDB.Variable;
using QuvLib.Tests.DB.Support;

namespace QuvLib.Tests.DB;

public class RecordContainerTests
{
    [Fact]
    public void ReplacingAColumnKeepsItsPlace()
    {
        var record = new RecordContainer(new Dictionary<string, IDataBase?>
        {
            ["a"] = new IntVariable(1),
            ["b"] = new IntVariable(2),
            ["c"] = new IntVariable(3),
        });

        record.AddManagedColumn("b", new StringVariable("new"));

        Assert.Equal(["a", "b", "c"], record.Keys);
        Assert.Equal("{\"a\":1,\"b\":\"new\",\"c\":3}", record.ToString());
    }

    [Fact]
    public void ParseJsonOfTextThatIsNoObjectGivesFalse()
    {
        // An array is valid JSON but no object, so parsing gives false and the name stays as it
        // was.
        var record = new ItemRecord(1, "bow");
        Assert.False(record.ParseJson("[1,2]"));
        Assert.Equal("bow", record.Name.AsString);
    }

    [Fact]
    public void ParseJsonKeepsWhatWasReadBeforeTheError()
    {
        // Members are applied as they are read and not rolled back: the name is already "axe" when
        // the bad value stops parsing, while the number keeps its 1.
        var record = new ItemRecord(1, "bow");
        Assert.False(record.ParseJson("{\"name\":\"axe\",\"no\":oops}"));
        Assert.Equal("axe", record.Name.AsString);
        Assert.Equal(1, record.No.AsInt);
    }

    [Fact]
    public void ReadingKeepsColumnVariablesAndTheirSubscribers()
    {
        var record = new ItemRecord(1, "bow");
        var name = record.Name;
        var seen = new List<string>();
        // With false the handler is not called for the present value, so the list later holds
        // "axe" alone and not "bow" first.
        name.Subscribe(v => seen.Add(v.AsString), false);

        Assert.True(record.ParseJson("{\"name\":\"axe\"}"));

        Assert.Same(name, record["name"]);
        Assert.Equal(["axe"], seen);
        Assert.Equal(1, record.No.AsInt);
    }

    [Fact]
    public void MergeCopyByAddsMissingColumnsAndUpdatesOwnOnesInPlace()
    {
        var target = new ItemRecord(1, "bow");
        var source = new ItemRecord(1, "long bow");
        source.AddManagedColumn("price", new IntVariable(30));
        var name = target.Name;
        var seen = new List<string>();
        name.Subscribe(v => seen.Add(v.AsString), false);
        int recordCalls = 0;
        // One merge gives one record callback with an empty message, although it both changes the
        // name and adds a price.
        target.OnChangedValueActions += (_, message) => { recordCalls++; Assert.Equal(string.Empty, message); };

        target.MergeCopyBy(source);

        Assert.Same(name, target["name"]);
        Assert.Equal(["long bow"], seen);
        Assert.Equal(30, target["price"]!.AsVariable!.AsInt);
        Assert.Equal(1, recordCalls);
    }

    [Fact]
    public void DictionaryOperationsCallNoRecordCallbacks()
    {
        var record = new ItemRecord();
        int calls = 0;
        record.OnChangedValueActions += (_, _) => calls++;

        // Setting and removing through the dictionary members stays silent; the record's callbacks
        // are not raised for either.
        record["extra"] = new IntVariable(1);
        record.Remove("extra");

        Assert.Equal(0, calls);
        // The constructor has already made the "no" column, so adding that key again throws
        // instead of replacing it.
        Assert.Throws<ArgumentException>(() => record.Add("no", new IntVariable()));
        Assert.Throws<KeyNotFoundException>(() => record["missing"]);
    }

    [Fact]
    public void NotifyChangedWithoutCallbacksDoesNothing()
    {
        new ItemRecord().NotifyChanged(string.Empty);
    }
}
