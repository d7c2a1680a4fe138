using System.Reflection;
using QuvDB.Container;
using QuvDB.Variable;
using QuvLib.Tests.DB.Support;

namespace QuvLib.Tests.DB;

public class VariableKindTests
{
    [Fact]
    public void EncryptedZeroReadsFalseAndTextZero()
    {
        var variable = new EncryptedIntVariable();
        Assert.False(variable.AsBool);
        Assert.Equal("0", variable.AsString);
    }

    [Fact]
    public void EncryptedIntKeepsNoFieldHoldingThePlainValue()
    {
        const int gold = 987654321;
        var variable = new EncryptedIntVariable(gold);

        var fields = typeof(EncryptedIntVariable).GetFields(BindingFlags.Instance | BindingFlags.NonPublic);
        Assert.DoesNotContain(fields, field => field.FieldType == typeof(int) && (int)field.GetValue(variable)! == gold);
        Assert.Equal(gold, variable.AsInt);
    }

    [Fact]
    public void EncryptedIntWithoutNotifyChangesTheValueSilently()
    {
        var variable = new EncryptedIntVariable(3);
        int calls = 0;
        variable.Subscribe(_ => calls++, false);

        variable.AsIntWithoutNotify = 10;
        Assert.Equal(10, variable.AsInt);
        Assert.Equal(0, calls);

        variable.AsString = "12 gold";
        Assert.Equal(12, variable.AsInt);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void EnumSetToANumberThatNamesNoMemberKeepsTheNumber()
    {
        var variable = new EnumVariable<Kind>();
        variable.AsInt = 42;
        Assert.Equal(42, variable.AsInt);
        Assert.Equal("42", variable.AsString);
    }

    [Theory]
    [InlineData("Blue", Kind.Blue)]
    [InlineData("1", Kind.Green)]
    public void EnumTextIsAMemberNameOrANumber(string text, Kind expected)
    {
        var variable = new EnumVariable<Kind>();
        variable.AsString = text;
        Assert.Equal(expected, variable.AsEnum);
    }

    [Fact]
    public void EnumTextWithTheWrongCaseFails()
    {
        var variable = new EnumVariable<Kind>(Kind.Green);
        Assert.ThrowsAny<ArgumentException>(() => variable.AsString = "blue");
        Assert.Equal(Kind.Green, variable.AsEnum);
    }

    [Fact]
    public void EnumScalarSubscriberGetsItsFirstCallButNoChanges()
    {
        var variable = new EnumVariable<Kind>();
        int scalarCalls = 0;
        variable.Subscribe((IVariableReadOnly _) => scalarCalls++, needFirstCall: true);

        variable.AsEnum = Kind.Blue;
        variable.AsInt = 1;

        Assert.Equal(1, scalarCalls);
    }

    [Fact]
    public void EnumTypedSubscriberGetsEveryChangeAfterThePerValueAction()
    {
        var variable = new EnumVariable<Kind>();
        var seen = new List<Kind>();
        variable.Subscribe((IEnumVariable<Kind> v) => seen.Add(v.AsEnum), needFirstCall: false);

        variable.AsEnum = Kind.Blue;
        variable.AsEnum = Kind.Blue;
        variable.AsString = "Green";
        variable.AsBool = false;

        Assert.Equal([Kind.Blue, Kind.Blue, Kind.Green, Kind.Red], seen);
    }

    [Fact]
    public void EnumLambdaWithoutATypedParameterBindsToTheEnumSubscription()
    {
        var variable = new EnumVariable<Kind>();
        int calls = 0;
        variable.Subscribe(_ => calls++, false);

        variable.AsEnum = Kind.Green;

        Assert.Equal(1, calls);
    }

    [Fact]
    public void EnumLambdaThroughTheInterfaceBindsToTheEnumSubscription()
    {
        var variable = new EnumVariable<Kind>();
        IEnumVariable<Kind> view = variable;
        int calls = 0;
        view.Subscribe(_ => calls++, false);

        variable.AsEnum = Kind.Green;

        Assert.Equal(1, calls);
    }

    [Fact]
    public void EnumPerValueLookupGivesTheDoNothingAction()
    {
        var actions = new OnChangedValueToDelegator<Kind>();
        Assert.Same(actions[Kind.Red], actions[Kind.Blue]);
    }

    [Fact]
    public void ForeignKeyFindsTheRowOfTheNewKeyAfterAChange()
    {
        var table = new TestTable<ItemRecord> { new ItemRecord(1, "bow"), new ItemRecord(2, "arrow") };
        var key = new ForeignIntVariable<ItemRecord>(table, "no");

        key.AsInt = 1;
        Assert.Equal("bow", key.Record!.Name.AsString);

        key.AsString = "2";
        Assert.Equal("arrow", key.Record!.Name.AsString);
    }

    [Fact]
    public void ForeignKeyNoticesWhenTheCachedRowChangesItsKey()
    {
        var first = new ItemRecord(1, "bow");
        var table = new TestTable<ItemRecord> { first, new ItemRecord(1, "other") };
        var key = new ForeignIntVariable<ItemRecord>(table, "no") { AsInt = 1 };
        Assert.Same(first, key.Record);

        first.No.AsInt = 5;

        Assert.Equal("other", key.Record!.Name.AsString);
    }

    [Fact]
    public void ForeignKeyWithoutAMatchGivesNothingAndSearchesAgainLater()
    {
        var table = new TestTable<ItemRecord> { new ItemRecord(1, "bow") };
        var key = new ForeignIntVariable<ItemRecord>(table, "no") { AsInt = 3 };
        Assert.Null(key.Record);

        table.Add(new ItemRecord(3, "late"));

        Assert.Equal("late", key.Record!.Name.AsString);
    }

    [Fact]
    public void ForeignKeySkipsRowsTheFilterRejects()
    {
        var table = new TestTable<ItemRecord> { new ItemRecord(1, "hidden"), new ItemRecord(1, "shown") };
        var key = new ForeignIntVariable<ItemRecord>(table, "no", row => row.Name.AsString != "hidden") { AsInt = 1 };

        Assert.Equal("shown", key.Record!.Name.AsString);
    }

    [Fact]
    public void VirtualIntReadsTheGetterAndWritesThroughTheSetterBeforeNotifying()
    {
        int total = 40;
        var events = new List<string>();
        var variable = new VirtualIntVariable(() => total, v => { total = v; events.Add("setter"); });
        variable.Subscribe(_ => events.Add("notified"), false);

        Assert.Equal("40", variable.AsString);
        variable.AsInt = 7;

        Assert.Equal(7, total);
        Assert.Equal(["setter", "notified"], events);
    }

    [Fact]
    public void VectorTextSetWithOneBadPartSetsXAndNotifiesOnce()
    {
        var vector = new VectorIntVariable(1, 2);
        int calls = 0;
        vector.OnChangedValueActions += _ => calls++;

        vector.AsString = "5,x";

        Assert.Equal((5, 2), vector.AsVector);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void VectorTextWithoutACommaSetsXAndThenFails()
    {
        var vector = new VectorIntVariable(1, 2);
        Assert.Throws<FormatException>(() => vector.AsString = "9");
        Assert.Equal((9, 2), vector.AsVector);
    }

    [Theory]
    [InlineData(0, 0, "0,0")]
    [InlineData(3, -7, "3,-7")]
    public void VectorTextIsXCommaY(int x, int y, string expected)
    {
        Assert.Equal(expected, new VectorIntVariable(x, y).AsString);
    }

    [Fact]
    public void VectorSetNotifiesTheEntriesAndThenTheVectorOnce()
    {
        var vector = new VectorIntVariable();
        var events = new List<string>();
        vector["x"].Subscribe(_ => events.Add("x"), false);
        vector["y"].Subscribe(_ => events.Add("y"), false);
        vector.OnChangedValueActions += _ => events.Add("vector");

        vector.AsVector = (4, 5);
        vector.AsVectorWithoutNotify = (6, 7);

        Assert.Equal(["x", "y", "vector", "x", "y"], events);
    }

    [Fact]
    public void VectorIntConversionsAreNotImplemented()
    {
        var vector = new VectorIntVariable();
        Assert.Throws<NotImplementedException>(() => vector.AsInt);
        Assert.Throws<NotImplementedException>(() => vector.Subscribe(_ => { }, false));
    }

    [Fact]
    public void IsEqualComparesJsonTexts()
    {
        Assert.True(VariableUtil.IsEqual(new IntVariable(7), new IntVariable(7)));
        Assert.False(VariableUtil.IsEqual(new IntVariable(7), new StringVariable("7")));
        Assert.True(VariableUtil.IsEqual(null, null));
        Assert.False(VariableUtil.IsEqual(new IntVariable(7), null));
        Assert.True(VariableUtil.IsEqual(new ItemRecord(1, "a"), new ItemRecord(1, "a")));
    }
}
