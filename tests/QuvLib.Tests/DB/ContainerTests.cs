/*
 * Checks when the list, dictionary and object containers call their callbacks, and what a callback
 * can see at that moment. Most tests fill a container, attach callbacks that record into a local
 * list or counter, make one change and compare the record. The order is part of the contract:
 * removal callbacks run while the element is still in the container. Two further tests cover the
 * key order of a dictionary written as JSON and the DataType each container reports.
 */
using QuvDB;
using QuvDB.Container;
using QuvDB.Variable;
using QuvLib.Tests.DB.Support;

namespace QuvLib.Tests.DB;

[Collection("StaticState")]
public class ContainerTests
{
    [Fact]
    public void ListClearWithoutARemovedCallbackLogsNothingAndCallsClearedOnce()
    {
        // Captures the warnings for this test only and is disposed at its end. The empty list
        // asserted below is what separates this case from Clear with a removed callback.
        using var log = new DBLogCapture();
        var list = new ListContainer<IntVariable> { new IntVariable(1), new IntVariable(2) };
        int cleared = 0;
        list.OnClearedValueActions += () => cleared++;

        list.Clear();

        Assert.Empty(list);
        Assert.Equal(1, cleared);
        Assert.Empty(log.Warnings);
    }

    [Fact]
    public void ListClearWithARemovedCallbackWarnsAndReportsEveryElementFirst()
    {
        using var log = new DBLogCapture();
        var one = new IntVariable(1);
        var two = new IntVariable(2);
        var list = new ListContainer<IntVariable> { one, two };
        var removed = new List<IntVariable>();
        // The count is checked inside the callback: it is still 2 for both elements, so Clear
        // reports them all before it drops any.
        list.OnRemovedValueActions = element => { removed.Add(element); Assert.Equal(2, list.Count); };

        list.Clear();

        Assert.Equal([one, two], removed);
        Assert.Equal(["[QuvDB] 콜백순서 확인 필요"], log.Warnings);
    }

    [Fact]
    public void ListAddAndInsertCallTheAddedCallbacks()
    {
        var list = new ListContainer<IntVariable>();
        var added = new List<int>();
        list.SubscribeOnAdded(element => added.Add(element.AsInt));

        list.Add(new IntVariable(1));
        list.Insert(0, new IntVariable(2));

        // This is the order of the calls, not of the list: Insert at 0 puts 2 in front of 1, yet 1
        // was reported first.
        Assert.Equal([1, 2], added);
    }

    [Fact]
    public void ListItemSetCallsTheElementActionAlsoForTheSameElement()
    {
        var element = new IntVariable(1);
        var list = new ListContainer<IntVariable> { element };
        var calls = new List<(int, IntVariable)>();
        list.OnChangedElementActions.OnChangedElementActionsAll = (index, value) => calls.Add((index, value));

        // Setting the same instance again still notifies, so the setter does not compare old and
        // new. Code that changes an element in place can assign it to itself to announce the
        // change.
        list[0] = element;
        list[0] = element;

        Assert.Equal([(0, element), (0, element)], calls);
    }

    [Fact]
    public void ListRemoveOfAnAbsentElementCallsNothing()
    {
        var list = new ListContainer<IntVariable> { new IntVariable(1) };
        int removed = 0;
        list.OnRemovedValueActions = _ => removed++;

        // The argument has the same value as the stored element but is another instance. Remove
        // answers false, so elements are matched by identity and not by value.
        Assert.False(list.Remove(new IntVariable(1)));
        Assert.Equal(0, removed);
    }

    [Fact]
    public void MutableListCallsItsAddedAndClearedCallbacks()
    {
        var list = new MutableListContainer();
        var events = new List<string>();
        // A null node is a legal element. Both null-conditional steps then give null, which joins
        // as empty text, hence the expected "added " with nothing after it.
        list.OnAddedValueActions += node => events.Add("added " + node?.AsVariable?.AsString);
        list.OnClearedValueActions += () => events.Add("cleared");

        list.Add(new IntVariable(3));
        list.Add(null);
        list.Clear();

        Assert.Equal(["added 3", "added ", "cleared"], events);
    }

    [Fact]
    public void DictionaryRemoveOfAnAbsentKeyGivesFalseAndCallsNothing()
    {
        var dictionary = new DictionaryContainer<IntVariable> { ["a"] = new IntVariable(1) };
        int removed = 0;
        dictionary.OnRemovedRowActions = (_, _) => removed++;

        Assert.False(dictionary.Remove("b"));
        Assert.Equal(0, removed);
    }

    [Fact]
    public void DictionaryRemoveCallsTheCallbackWhileTheEntryIsStillThere()
    {
        var dictionary = new MutableDictionaryContainer { ["a"] = new IntVariable(1) };
        bool presentDuringCallback = false;
        dictionary.OnRemovedRowActions = (key, _) => presentDuringCallback = dictionary.ContainsKey(key);

        // The pair carries a null value although the stored one is not null, and the removal still
        // succeeds: only the key decides.
        Assert.True(dictionary.Remove(new KeyValuePair<string, IDataBase?>("a", null)));
        Assert.True(presentDuringCallback);
        Assert.Empty(dictionary);
    }

    [Fact]
    public void DictionaryKeepsInsertionOrderAfterARemoval()
    {
        var dictionary = new MutableDictionaryContainer
        {
            ["z"] = new IntVariable(1),
            ["a"] = new IntVariable(2),
            ["m"] = new IntVariable(3),
        };
        // A plain .NET Dictionary would put "b" into the slot freed by "a" and list it second. The
        // container must append it, as the written JSON depends on this order.
        dictionary.Remove("a");
        dictionary["b"] = new IntVariable(4);

        Assert.Equal("{\"z\":1,\"m\":3,\"b\":4}", QuvUtil.Json.JsonConvertor.GetInstance().ToFormattedString(dictionary));
    }

    [Fact]
    public void ObjectContainerNotifiesAtOnceWhenAskedAndOnEverySet()
    {
        var holder = new ObjectContainer<string>("field 1");
        var seen = new List<string>();
        // needFirstCall makes Subscribe call the handler at once, which gives the first "field 1".
        // The second comes from setting an equal value, as the setter does not compare. Writing to
        // data changes the value without a call, so "silent" is missing.
        holder.Subscribe(h => seen.Add(h.AsObject), needFirstCall: true);

        holder.AsObject = "field 1";
        holder.data = "silent";
        holder.AsObject = "field 2";

        Assert.Equal(["field 1", "field 1", "field 2"], seen);
    }

    [Fact]
    public void ContainersReportTheirKinds()
    {
        Assert.Equal(DataType.Record, new ItemRecord().Type);
        Assert.Equal(DataType.List, new ListContainer<IntVariable>().Type);
        Assert.Equal(DataType.List, new MutableListContainer().Type);
        Assert.Equal(DataType.Dictionary, new MutableDictionaryContainer().Type);
        Assert.Equal(DataType.Dictionary, new VectorIntVariable().Type);
        Assert.Equal(DataType.Object, new ObjectContainer<int>().Type);
        Assert.Null(new ItemRecord().AsVariable);
        // A vector variable is both a dictionary by Type and a variable, so code that branches on
        // Type alone would miss its AsVariable side.
        Assert.NotNull(new VectorIntVariable().AsVariable);
    }
}
