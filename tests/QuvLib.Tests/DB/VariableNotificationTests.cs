using QuvDB.Variable;

namespace QuvLib.Tests.DB;

public class VariableNotificationTests
{
    [Fact]
    public void SettingTheCurrentValueNotifiesAgain()
    {
        var variable = new IntVariable(5);
        int calls = 0;
        variable.Subscribe(_ => calls++, needFirstCall: false);

        variable.AsInt = 5;
        variable.AsString = "5";

        Assert.Equal(2, calls);
    }

    [Fact]
    public void NeedFirstCallCallsAtOnceAndOtherwiseOnlyOnTheNextSet()
    {
        var variable = new StringVariable("a");
        var seen = new List<string>();

        variable.Subscribe(v => seen.Add("first:" + v.AsString), needFirstCall: true);
        variable.Subscribe(v => seen.Add("later:" + v.AsString), needFirstCall: false);
        Assert.Equal(["first:a"], seen);

        variable.AsString = "b";
        Assert.Equal(["first:a", "first:b", "later:b"], seen);
    }

    [Fact]
    public void SubscribersAreCalledInSubscriptionOrder()
    {
        var variable = new BoolVariable();
        var order = new List<int>();
        for (int i = 0; i < 4; i++)
        {
            int id = i;
            variable.Subscribe(_ => order.Add(id), false);
        }

        variable.AsBool = true;

        Assert.Equal([0, 1, 2, 3], order);
    }

    [Fact]
    public void DuplicateSubscriptionIsCalledTwiceAndOneUnsubscribeLeavesOne()
    {
        var variable = new IntVariable();
        var counter = new CallCounter();
        variable.Subscribe(counter.Hit, false);
        variable.Subscribe(counter.Hit, false);

        variable.AsInt = 1;
        Assert.Equal(2, counter.Calls);

        variable.Unsubscribe(counter.Hit);
        variable.AsInt = 2;
        Assert.Equal(3, counter.Calls);
    }

    [Fact]
    public void UnsubscribeRemovesTheMostRecentRegistration()
    {
        var variable = new IntVariable();
        var order = new List<string>();
        var counter = new CallCounter(() => order.Add("counter"));
        variable.Subscribe(counter.Hit, false);
        variable.Subscribe(_ => order.Add("middle"), false);
        variable.Subscribe(counter.Hit, false);

        variable.Unsubscribe(counter.Hit);
        variable.AsInt = 1;

        Assert.Equal(["counter", "middle"], order);
    }

    [Fact]
    public void UnsubscribingAnUnknownCallbackIsIgnored()
    {
        var variable = new IntVariable();
        int calls = 0;
        variable.Subscribe(_ => calls++, false);

        variable.Unsubscribe(_ => { });
        variable.AsInt = 1;

        Assert.Equal(1, calls);
    }

    [Fact]
    public void SubscribingDuringANotificationTakesEffectOnTheNextOne()
    {
        var variable = new IntVariable();
        int lateCalls = 0;
        bool added = false;
        variable.Subscribe(_ =>
        {
            if (added)
                return;
            added = true;
            variable.Subscribe(_ => lateCalls++, false);
        }, false);

        variable.AsInt = 1;
        Assert.Equal(0, lateCalls);

        variable.AsInt = 2;
        Assert.Equal(1, lateCalls);
    }

    [Fact]
    public void AFailingSubscriberStopsLaterOnesButTheValueStays()
    {
        var variable = new IntVariable();
        bool laterCalled = false;
        variable.Subscribe(_ => throw new InvalidOperationException("view gone"), false);
        variable.Subscribe(_ => laterCalled = true, false);

        Assert.Throws<InvalidOperationException>(() => variable.AsInt = 9);

        Assert.Equal(9, variable.AsInt);
        Assert.False(laterCalled);
    }

    [Fact]
    public void WritingDataDoesNotNotify()
    {
        var variable = new FloatVariable();
        int calls = 0;
        variable.Subscribe(_ => calls++, false);

        variable.data = 3f;
        Assert.Equal(0, calls);

        variable.NotifyChanged();
        Assert.Equal(1, calls);
    }

    [Fact]
    public void AFailedConversionNeitherStoresNorNotifies()
    {
        var variable = new IntVariable(7);
        int calls = 0;
        variable.Subscribe(_ => calls++, false);

        Assert.ThrowsAny<FormatException>(() => variable.AsString = "abc");

        Assert.Equal(7, variable.AsInt);
        Assert.Equal(0, calls);
    }

    private sealed class CallCounter(Action? onHit = null)
    {
        public int Calls { get; private set; }

        public void Hit(IVariableReadOnly variable)
        {
            Calls++;
            onHit?.Invoke();
        }
    }
}
