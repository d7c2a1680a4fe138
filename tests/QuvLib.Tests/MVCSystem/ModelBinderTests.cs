/*
 * Checks how ModelBinder ties variables and lists to callbacks and text views, how ClearBinding
 * undoes those ties, and how DataBinder adds a held record. Most tests bind, change the model and
 * then look at the heard list or at a label. The needFirstCall argument decides whether the
 * current value is delivered while binding or only the next change. xUnit makes a new instance for
 * each test, so binder and heard start out empty.
 */
using QuvDB.Container;
using QuvDB.Variable;
using QuvLib.Tests.DB.Support;
using QuvUtil;
using QuvUtil.MVCSystem;

namespace QuvLib.Tests.MVCSystem;

public class ModelBinderTests
{
    private sealed class FakeText : IUIText
    {
        /// <summary>
        /// Starting with "unset" tells a label that was never written from one that was given an
        /// empty text.
        /// </summary>
        public string Text { get; set; } = "unset";
    }

    private readonly ModelBinder binder = new();
    private readonly List<string> heard = new();

    [Fact]
    public void AfterClearBindingNoBoundCallbackOrTextHearsAnyChange()
    {
        var count = new IntVariable(1);
        var state = new EnumVariable<Kind>(Kind.Red);
        var list = new ListContainer<IntVariable>();
        var label = new FakeText();
        binder.BindModelToController(count, v => heard.Add("count " + v.AsInt), false);
        binder.BindModelToController(state, v => heard.Add("state " + v.AsEnum), false);
        binder.BindModelToController(count, label, false);
        binder.BindModelToControllerOnAdd(list, e => heard.Add("added " + e.AsInt), false);

        // One call has to undo four kinds of binding: number callback, enum callback, text view
        // and list addition.
        binder.ClearBinding();
        count.AsInt = 2;
        state.AsEnum = Kind.Blue;
        list.Add(new IntVariable(3));

        Assert.Empty(heard);
        Assert.Equal("unset", label.Text);
    }

    [Fact]
    public void TheEngineTextFollowsTheVariableUntilCleared()
    {
        var count = new IntVariable(7);
        var label = new Engine.GameObject("Label").AddComponent<Engine.UI.Text>();
        binder.BindModelToController(count, label, needFirstCall: true);
        Assert.Equal("7", label.text);

        count.AsInt = 8;
        Assert.Equal("8", label.text);

        binder.ClearBinding();
        count.AsInt = 9;
        // Clearing stops later updates but does not reset the label, which keeps the last value
        // shown.
        Assert.Equal("8", label.text);
    }

    [Fact]
    public void ClearBindingLeavesOtherSubscribersOfTheVariable()
    {
        var count = new IntVariable(1);
        count.Subscribe(v => heard.Add("view " + v.AsInt), false);
        binder.BindModelToController(count, v => heard.Add("bound " + v.AsInt), false);

        binder.ClearBinding();
        count.AsInt = 2;

        // The binder removes only what was bound through it; a subscription made directly on the
        // variable stays.
        Assert.Equal(["view 2"], heard);
    }

    /// <summary>
    /// Without a first call the label keeps "unset" until the value is set to 8; from then on both
    /// cases behave alike.
    /// </summary>
    [Theory]
    [InlineData(true, "7", "8")]
    [InlineData(false, "unset", "8")]
    public void ATextShowsTheValueAtOnceOnlyWithAFirstCall(bool needFirstCall, string shownAtOnce, string shownAfterSet)
    {
        var count = new IntVariable(7);
        var label = new FakeText();

        binder.BindModelToController(count, label, needFirstCall);
        string atOnce = label.Text;
        count.AsInt = 8;

        Assert.Equal((shownAtOnce, shownAfterSet), (atOnce, label.Text));
    }

    [Fact]
    public void ABigNumberShowsItsShortText()
    {
        var gold = new InfinityNumberVariable(12_345, 0);
        var label = new FakeText();

        binder.BindModelToController(gold, label, true);
        Assert.Equal("12.345 K", label.Text);

        // Add changes the number in place and must still notify the label, which moves from 12.345
        // K to 13.345 K.
        gold.Add(1_000, 0);
        Assert.Equal("13.345 K", label.Text);
    }

    /// <summary>
    /// With a first call the elements 1 and 2 are reported in list order before the addition of 3;
    /// without it only 3 is heard.
    /// </summary>
    [Theory]
    [InlineData(true, new[] { "first 1", "first 2", "first 3" })]
    [InlineData(false, new[] { "first 3" })]
    public void AListBindingHearsTheCurrentElementsOnlyWithAFirstCallAndThenEveryAddition(bool needFirstCall, string[] expected)
    {
        var list = new ListContainer<IntVariable> { new IntVariable(1), new IntVariable(2) };

        binder.BindModelToControllerOnAdd(list, e => heard.Add("first " + e.AsInt), needFirstCall);
        list.Add(new IntVariable(3));

        Assert.Equal(expected, heard);
    }

    [Fact]
    public void AnEnumBoundWithAnUntypedLambdaHearsEnumChanges()
    {
        var state = new EnumVariable<Kind>(Kind.Red);

        // The parameter type is left to overload resolution, so this line must keep compiling
        // without a cast when binding overloads change.
        binder.BindModelToController(state, v => heard.Add(v.AsEnum.ToString()), true);
        state.AsEnum = Kind.Green;

        Assert.Equal(["Red", "Green"], heard);
    }

    [Fact]
    public void ACallbackBoundTwiceIsCalledTwiceAndRemovedTwiceByOneClear()
    {
        var count = new IntVariable(1);
        // Kept in a variable so that both bindings pass the same delegate instance.
        Action<IVariableReadOnly> callback = v => heard.Add("n " + v.AsInt);
        binder.BindModelToController(count, callback, false);
        binder.BindModelToController(count, callback, false);

        count.AsInt = 2;
        binder.ClearBinding();
        count.AsInt = 3;

        // Two entries for the value 2 show that equal bindings are not merged, and none for 3 that
        // a single clear removed both.
        Assert.Equal(["n 2", "n 2"], heard);
    }

    [Fact]
    public void ASecondClearUndoesNothingAgain()
    {
        var count = new IntVariable(1);
        Action<IVariableReadOnly> callback = v => heard.Add("n " + v.AsInt);
        binder.BindModelToController(count, callback, false);
        binder.ClearBinding();
        // The same delegate is now subscribed outside the binder. If the second clear repeated its
        // earlier removals, it would take this subscription away and heard would stay empty.
        count.Subscribe(callback, false);

        binder.ClearBinding();
        count.AsInt = 2;

        Assert.Equal(["n 2"], heard);
    }

    [Fact]
    public void BindingASecondRecordClearsTheFirstRecordsBindings()
    {
        var dataBinder = new DataBinder<ItemRecord>();
        var first = new ItemRecord(1, "bow");
        var second = new ItemRecord(2, "arrow");
        var label = new FakeText();
        dataBinder.Bind(first);
        dataBinder.BindModelToController(first.Name, label, true);

        dataBinder.Bind(second);
        dataBinder.BindModelToController(second.Name, label, true);
        // The first record changes after the second was bound. Were its binding still alive, the
        // label would show "old bow" instead of "arrow".
        first.Name.AsString = "old bow";

        Assert.Same(second, dataBinder.Data);
        Assert.Equal("arrow", label.Text);
        second.Name.AsString = "new arrow";
        Assert.Equal("new arrow", label.Text);
    }

    [Fact]
    public void BindingsMadeBeforeTheFirstBindSurviveIt()
    {
        var dataBinder = new DataBinder<ItemRecord>();
        var count = new IntVariable(1);
        dataBinder.BindModelToController(count, v => heard.Add("n " + v.AsInt), false);

        // The binder holds no record yet, so this Bind has nothing to replace and keeps the count
        // binding. Binding a second record does clear, as the test above shows.
        dataBinder.Bind(new ItemRecord(1, "bow"));
        count.AsInt = 2;

        Assert.Equal(["n 2"], heard);
    }

    [Fact]
    public void ClearingADataBinderDropsTheHeldObjectAndItsBindings()
    {
        var dataBinder = new DataBinder<ItemRecord>();
        var record = new ItemRecord(1, "bow");
        dataBinder.Bind(record);
        dataBinder.BindModelToController(record.No, v => heard.Add("n " + v.AsInt), false);

        dataBinder.ClearBinding();
        record.No.AsInt = 2;

        // Clearing also lets go of the record, so Data must not be relied on after ClearBinding.
        Assert.Null(dataBinder.Data);
        Assert.Empty(heard);
    }
}
