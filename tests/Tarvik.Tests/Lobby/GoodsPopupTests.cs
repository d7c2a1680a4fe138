/*
 * Checks the lobby's power and gold popups, built on the canvas of a new MenuScope for each test.
 * A test opens a popup, presses a button by name through the driver and reads back what is active
 * or shown. Goods and UI flow are static state, so the class joins the StaticState collection,
 * whose tests do not run in parallel.
 */
using QuvUtil.ClassInitializer;
using Tarvik.Lobby;
using Tarvik.Scenes.Game;
using Tarvik.Shop;
using UIFlow = QuvUtil.UIFlow.UIFlow;

namespace Tarvik.Tests.Lobby;

[Collection("StaticState")]
public sealed class GoodsPopupTests : IDisposable
{
    private readonly MenuScope scope = new();
    private readonly PowerPopupController power;
    private readonly GoldPopupController gold;

    public GoodsPopupTests()
    {
        power = GoodsPopupBuilder.BuildPowerPopup(scope.Canvas.transform);
        gold = GoodsPopupBuilder.BuildGoldPopup(scope.Canvas.transform);
        scope.Driver.RunFrames(1);
    }

    public void Dispose() => scope.Dispose();

    [Theory]
    [InlineData(0, "5K GOLD")]
    [InlineData(1, "5.250K GOLD")]
    public void TheGoldPopupShowsTheFreeGoldInItsShortTextWithoutBlanks(int rewardsTaken, string expected)
    {
        // Set before Open, so the amount is already raised when the popup fills its text: one
        // reward taken turns 5K into 5.250K, 5% more.
        MenuScope.Goods.RewardAdsPlayCount.AsInt = rewardsTaken;

        gold.Open();

        Assert.True(gold.gameObject.ActiveSelf);
        Assert.Equal(expected, gold.freeGoldText!.text);
    }

    [Fact]
    public void TheShopLinkHidesThePowerPopupAndReplacesTheTopScreenWithTheShop()
    {
        foreach (var screen in new IClassInitializerObject[]
                 {
                     new Engine.GameObject("Shop").AddComponent<ShopController>(),
                     new Engine.GameObject("Qualifying").AddComponent<QualifyingLobbyController>(),
                 })
            screen.Initialize();
        power.Open();

        scope.Driver.Press("MoveToShop");

        Assert.False(power.gameObject.ActiveSelf);
        Assert.IsType<ShopController>(UIFlow.Instance.CurrentUI);
    }

    [Fact]
    public void TheCloseButtonsHideThePopups()
    {
        // Both popups name their button Close, so the power popup is closed before the gold one
        // opens and each press has one target.
        power.Open();
        scope.Driver.Press("Close");
        gold.Open();
        scope.Driver.Press("Close");

        Assert.False(power.gameObject.ActiveSelf);
        Assert.False(gold.gameObject.ActiveSelf);
    }
}
