/*
 * Checks InfinityNumberVariable, an InfinityNumber that serves as a column in a record and tells
 * subscribers about changes. The text tests cover AsString and JSON, with Wallet as a small record
 * whose gold column is written and read. The notification tests start from a fresh variable, apply
 * a change and count the calls through countNotifications. The rest pin which accessors are
 * refused and how subscribing, unsubscribing and SetWithoutNotify behave.
 */
using System.Text;
using QuvDB;
using QuvDB.Container;
using QuvDB.Variable;
using QuvUtil;
using QuvUtil.Json;

namespace QuvLib.Tests.BigNumbers;

public class InfinityNumberVariableTests
{
    /// <summary>
    /// The order of the AddManagedColumn calls is the order in the written JSON, so "type" comes
    /// before "gold". The fields and the columns are the same objects, which lets a test read Gold
    /// after parsing.
    /// </summary>
    private sealed class Wallet : RecordContainer
    {
        public readonly IntVariable Kind = new(2);
        public readonly InfinityNumberVariable Gold = new();

        public Wallet()
        {
            AddManagedColumn("type", Kind);
            AddManagedColumn("gold", Gold);
        }
    }

    /// <summary>
    /// Counts only the calls made during the change, because needFirstCall is false. The callback
    /// stays subscribed afterwards.
    /// </summary>
    private static int countNotifications(InfinityNumberVariable variable, Action change)
    {
        int heard = 0;
        variable.Subscribe(_ => heard++, needFirstCall: false);
        change();
        return heard;
    }

    [Theory]
    [InlineData(12_345, 0, "12.345 K")]
    [InlineData(-1_500, 1, "-1.500 M")]
    public void TheTextIsTheShortText(int quantity, int unit, string text) =>
        Assert.Equal(text, new InfinityNumberVariable(quantity, unit).AsString);

    /// <summary>
    /// Setting the text normalises, unlike StringToInfinityNumberData: "7 K" is stored as (7_000,
    /// 0) and not as (7, 1).
    /// </summary>
    [Theory]
    [InlineData("12.005 K", 12_005, 0)]
    [InlineData("7 K", 7_000, 0)]
    [InlineData("-1.500 M", -1_500, 1)]
    public void SettingTheTextParsesAndNormalises(string text, int quantity, int unit)
    {
        var variable = new InfinityNumberVariable { AsString = text };

        Assert.Equal((quantity, unit), (variable.Quantity, variable.Unit));
    }

    [Fact]
    public void ATextThatIsNoNumberIsRefused() =>
        Assert.Throws<FormatException>(() => new InfinityNumberVariable().AsString = "lots K");

    [Fact]
    public void ItIsWrittenAsItsQuotedShortText()
    {
        var wallet = new Wallet();
        wallet.Gold.Set(12_345, 1);

        Assert.Equal("{\"type\":2,\"gold\":\"12.345 M\"}", wallet.ToString());
    }

    /// <summary>
    /// The amount may also be a bare JSON number, which is read as a text without suffix: 2500
    /// gives (2_500, 0).
    /// </summary>
    [Theory]
    [InlineData("{\"type\":2,\"gold\":\"1.500 M\"}", 1_500, 1)]
    [InlineData("{\"type\":2,\"gold\":\"999\"}", 999, 0)]
    [InlineData("{\"type\":2,\"gold\":2500}", 2_500, 0)]
    public void ReadingARecordSetsItFromTheText(string json, int quantity, int unit)
    {
        var wallet = new Wallet();
        var gold = wallet.Gold;

        Assert.True(wallet.ParseJson(json));

        // Reading must fill the existing column; if it were replaced, the wallet's Gold field
        // would point at a stale object.
        Assert.Same(gold, wallet["gold"]);
        Assert.Equal((quantity, unit), (gold.Quantity, gold.Unit));
    }

    /// <summary>
    /// ParseJson reports the unreadable amount by returning false, whereas setting AsString
    /// directly throws a FormatException.
    /// </summary>
    [Fact]
    public void ARecordWithAnUnreadableAmountFailsToRead() =>
        Assert.False(new Wallet().ParseJson("{\"gold\":\"a lot\"}"));

    [Fact]
    public void ItIsATextNodeThatGivesItselfAsVariable()
    {
        var variable = new InfinityNumberVariable(5, 0);

        Assert.Equal(DataType.String, variable.Type);
        Assert.Same(variable, variable.AsVariable);
        // As gives the variable itself when the asked type fits, and null for another variable
        // type, as the next line shows.
        Assert.Same(variable, variable.As<InfinityNumber>());
        Assert.Null(variable.As<StringVariable>());
    }

    /// <summary>
    /// The getters are assigned to a discard because a bare property read is not a valid statement
    /// in C#.
    /// </summary>
    public static TheoryData<string, Action<InfinityNumberVariable>> Unsupported => new()
    {
        { "AsInt get", v => _ = v.AsInt },
        { "AsInt set", v => v.AsInt = 1 },
        { "AsFloat", v => _ = v.AsFloat },
        { "AsBool get", v => _ = v.AsBool },
        { "AsBool set", v => v.AsBool = true },
    };

    [Theory]
    [MemberData(nameof(Unsupported))]
    public void TheNumberAccessorsAreNotSupported(string accessor, Action<InfinityNumberVariable> use)
    {
        var error = Assert.Throws<NotSupportedException>(() => use(new InfinityNumberVariable(1, 0)));
        Assert.True(error.Message == "Not Support", accessor);
    }

    /// <summary>
    /// The last value is the expected number of notifications, starting from (1_000, 0). Setting
    /// AsString notifies twice where SetByString notifies once, and setting Quantity directly
    /// notifies nobody. Multiplying by 0 still counts as a change.
    /// </summary>
    public static TheoryData<string, Action<InfinityNumberVariable>, int> Changes => new()
    {
        { "Set", v => v.Set(3, 1), 1 },
        { "Add", v => v.Add(new InfinityNumber(1, 0)), 1 },
        { "Add parts", v => v.Add(1, 0), 1 },
        { "Sub", v => v.Sub(new InfinityNumber(1, 0)), 1 },
        { "Multiply", v => v.Multiply(2f), 1 },
        { "Multiply by 0", v => v.Multiply(0f), 1 },
        { "SetByString", v => v.SetByString("1.500 K", ' '), 1 },
        { "AsString set", v => v.AsString = "1.500 K", 2 },
        { "Quantity set", v => v.Quantity = 7, 0 },
        { "SetWithoutNotify", v => v.SetWithoutNotify(() => v.Add(5, 1)), 0 },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void EachChangeNotifiesAsOftenAsItNormalises(string change, Action<InfinityNumberVariable> apply, int notifications)
    {
        var variable = new InfinityNumberVariable(1_000, 0);

        // The change's name is passed as the assertion message, so a failure says which row broke.
        Assert.True(notifications == countNotifications(variable, () => apply(variable)), change);
    }

    /// <summary>
    /// The exception must reach the caller and the muting must still end, otherwise later changes
    /// would go unheard.
    /// </summary>
    [Fact]
    public void NotificationIsBackOnAfterSetWithoutNotifyEvenWhenTheActionThrows()
    {
        var variable = new InfinityNumberVariable(1, 0);

        Assert.Throws<InvalidOperationException>(() => variable.SetWithoutNotify(() => throw new InvalidOperationException()));

        Assert.Equal(1, countNotifications(variable, () => variable.Add(1, 0)));
    }

    [Fact]
    public void SetWithoutNotifyKeepsTheChange()
    {
        var variable = new InfinityNumberVariable(1_000, 0);

        variable.SetWithoutNotify(() => variable.Add(5, 1));

        // 5 at unit 1 is 5_000, so 1_000 + 5_000 gives 6_000, written "6 K": only the notification
        // is held back, not the change.
        Assert.Equal("6 K", variable.AsString);
    }

    [Fact]
    public void SubscribersHearTheVariableInSubscriptionOrderAndAFirstCallWhenAsked()
    {
        var variable = new InfinityNumberVariable(1, 0);
        var heard = new List<string>();

        // This subscription calls back at once with the current value, hence "a 1" before the Add;
        // the second one first hears the Add, after the first subscriber.
        variable.Subscribe(v => heard.Add("a " + v.AsString), needFirstCall: true);
        variable.Subscribe(v => heard.Add("b " + v.AsString), needFirstCall: false);
        variable.Add(1, 0);

        Assert.Equal(["a 1", "a 2", "b 2"], heard);
    }

    [Fact]
    public void AnUnsubscribedCallbackHearsNothingMore()
    {
        var variable = new InfinityNumberVariable(1, 0);
        int heard = 0;
        // The delegate is kept in a variable so that Unsubscribe gets the same one that was
        // subscribed; a second lambda with the same body would not be equal to it.
        Action<IVariableReadOnly> callback = _ => heard++;
        variable.Subscribe(callback, needFirstCall: false);

        variable.Unsubscribe(callback);
        variable.Add(1, 0);

        Assert.Equal(0, heard);
    }

    [Fact]
    public void TheCodecWritesItThroughTheTextOverload()
    {
        var text = new StringBuilder();

        JsonConvertor.GetInstance().BuildFormattedString(new InfinityNumberVariable(1_234, 2), text);

        Assert.Equal("\"1.234 B\"", text.ToString());
    }
}
