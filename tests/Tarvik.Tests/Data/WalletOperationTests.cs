using QuvDB;
using QuvUtil;
using Tarvik.Data;
using Tarvik.Shop;
using Tarvik.Tests.Support;

namespace Tarvik.Tests.Data;

/// <summary>
/// The wallet's operations on a fresh wallet bound to an empty table that nothing loads or writes. Tables need a
/// started table service, so the scope is there for that alone.
/// </summary>
[Collection("StaticState")]
public sealed class WalletOperationTests : IDisposable
{
    private readonly GameDataScope scope = new();

    public void Dispose() => scope.Dispose();

    /// <summary>
    /// One operation on a wallet that starts at the given goods, unarmed. <see cref="Answer"/> is the operation's
    /// answer (a big number compared as 64 bits); <see cref="Notified"/> names the variables whose subscribers heard.
    /// </summary>
    public sealed record WalletCase(
        string Name, long StartGold, int StartGems, int StartPower, Func<GoodsService, object?> Act,
        object? Answer, long Gold, int Gems, int Power, string Notified, bool Armed)
    {
        public override string ToString() => Name;
    }

    private static InfinityNumber gold(long value) => GemShopController.ToInfinityNumber(value);

    public static TheoryData<WalletCase> Cases => new()
    {
        // Payments: all or nothing at the edge of what the player has.
        new("gold price equal to the gold is paid", 500, 0, 0, w => w.TryPayGold(gold(500)), true, 0, 0, 0, "Gold", true),
        new("gold price one more than the gold is refused", 500, 0, 0, w => w.TryPayGold(gold(501)), false, 500, 0, 0, "", false),
        new("64-bit gold price equal to the gold is paid", 5_000_000_000, 0, 0, w => w.TryPayGold(gold(5_000_000_000)), true, 0, 0, 0, "Gold", true),
        new("64-bit gold price one step of its unit more is refused", 5_000_000_000, 0, 0, w => w.TryPayGold(gold(5_001_000_000)), false, 5_000_000_000, 0, 0, "", false),
        new("64-bit gold price below its unit's step is read as its truncation and paid", 5_000_000_000, 0, 0, w => w.TryPayGold(gold(5_000_000_999)), true, 0, 0, 0, "Gold", true),
        new("gem price equal to the gems is paid", 0, 5, 0, w => w.TryPayGem(5), true, 0, 0, 0, "Gem", true),
        new("gem price one more than the gems is refused", 0, 4, 0, w => w.TryPayGem(5), false, 0, 4, 0, "", false),

        // Gem exchanges: gems down, goods up; the rate exchange leaves the gold to its coin fly.
        new("fixed gold offer for exactly its gems", 100, 5, 0, w => w.TryExchange(GemShopCatalogue.Gold1), true, 120, 0, 0, "Gem Gold", true),
        new("fixed gold offer one gem short is refused", 100, 4, 0, w => w.TryExchange(GemShopCatalogue.Gold1), false, 100, 4, 0, "", false),
        new("fixed power offer", 0, 1_000, 3, w => w.TryExchange(GemShopCatalogue.Power), true, 0, 0, 13, "Gem Power", true),
        new("rate exchange for exactly its gems", 100, 1_000, 0, w => w.TryExchangeForGoldWithoutNotify(1_000, gold(100_000)), true, 100_100, 0, 0, "Gem", true),
        new("rate exchange one gem short is refused", 100, 999, 0, w => w.TryExchangeForGoldWithoutNotify(1_000, gold(100_000)), false, 100, 999, 0, "", false),
        new("rate exchange of 64-bit gold", 0, 100_000, 0, w => w.TryExchangeForGoldWithoutNotify(100_000, gold(GemShopController.ExchangeGold(100_000, 100_000))), true, 10_000_000_000, 0, 0, "Gem", true),

        // The result's payouts, all shown later by a coin fly.
        new("won prize is paid", 1_000, 0, 0, w => { w.PayPrize(gold(500)); return null; }, null, 1_500, 0, 0, "", true),
        new("lost prize is taken", 1_000, 0, 0, w => { w.PayPrize(gold(-300)); return null; }, null, 700, 0, 0, "", true),
        new("lost prize beyond the gold stops the gold at 0", 200, 0, 0, w => { w.PayPrize(gold(-500)); return null; }, null, 0, 0, 0, "", true),
        new("doubled reward pays the prize up to the rate times it", 1_500, 0, 0, w => w.PayDoubleReward(gold(500), 3), 1_500L, 2_500, 0, 0, "", true),
        new("lost gold back after a loss", 700, 0, 0, w => w.PayDoubleReward(gold(-300), 3), 0L, 1_000, 0, 0, "", true),
        new("lost gold back in full where the payout stopped at 0", 0, 0, 0, w => w.PayDoubleReward(gold(-500), 3), 0L, 500, 0, 0, "", true),
        new("nothing won gives nothing back", 700, 0, 0, w => w.PayDoubleReward(gold(0), 3), 0L, 700, 0, 0, "", true),

        // The side jobs' take, shown by a coin fly.
        new("side-job take once", 1_000, 0, 0, w => w.TakeSideJobGold(gold(250), 1), 250L, 1_250, 0, 0, "", true),
        new("side-job take doubled", 1_000, 0, 0, w => w.TakeSideJobGold(gold(250), 2), 500L, 1_500, 0, 0, "", true),

        // Plain adds: notified ones arm through the variables, unnotified ones arm themselves.
        new("gold added with notifying", 1_000, 0, 0, w => { w.AddGold(gold(20)); return null; }, null, 1_020, 0, 0, "Gold", true),
        new("gold added without notifying", 1_000, 0, 0, w => { w.AddGoldWithoutNotify(gold(20)); return null; }, null, 1_020, 0, 0, "", true),
        new("gems added without notifying", 0, 7, 0, w => { w.AddGemWithoutNotify(3); return null; }, null, 0, 10, 0, "", true),
        new("empty gold refilled", 0, 0, 0, w => { w.SetGold(2_900); return null; }, null, 2_900, 0, 0, "Gold", true),
        new("power added", 0, 0, 4, w => { w.AddPower(5); return null; }, null, 0, 0, 9, "Power", true),
        new("power spent for a final", 0, 0, 4, w => { w.SpendPower(); return null; }, null, 0, 0, 3, "Power", true),
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void AnOperationChangesTheGoodsAndArmsTheSaveAsItsRuleSays(WalletCase c)
    {
        var wallet = new GoodsService();
        Assert.True(wallet.Setup(new Result(0)));
        var start = gold(c.StartGold);
        wallet.Gold.SetWithoutNotify(() => wallet.Gold.Set(start.Quantity, start.Unit));
        wallet.Gem.AsIntWithoutNotify = c.StartGems;
        wallet.Power.AsIntWithoutNotify = c.StartPower;
        Assert.False(wallet.HasReservation);
        var heard = new List<string>();
        wallet.Gem.Subscribe(_ => heard.Add("Gem"), false);
        wallet.Gold.Subscribe(_ => heard.Add("Gold"), false);
        wallet.Power.Subscribe(_ => heard.Add("Power"), false);

        var answer = c.Act(wallet);

        Assert.Equal(c.Answer, answer is InfinityNumber number ? number.AsLong : answer);
        Assert.Equal((c.Gold, c.Gems, c.Power), (wallet.Gold.AsLong, wallet.Gem.AsInt, wallet.Power.AsInt));
        Assert.Equal(c.Notified, string.Join(' ', heard.Distinct()));
        Assert.Equal(c.Armed, wallet.HasReservation);
    }
}
