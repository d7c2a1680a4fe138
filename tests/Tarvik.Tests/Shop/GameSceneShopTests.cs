using Engine;
using Tarvik.Business;
using Tarvik.InGame;
using Tarvik.Lobby;
using Tarvik.Shop;
using Tarvik.Testing;
using Tarvik.Tests.Playthrough;
using Tarvik.Tests.Startup;
using UIFlow = QuvUtil.UIFlow.UIFlow;

namespace Tarvik.Tests.Shop;

/// <summary>The shop and side-job tabs in the game scene as a launch builds it.</summary>
[Collection("StaticState")]
public sealed class GameSceneShopTests : IAsyncLifetime
{
    private readonly StartWorld world = new();
    private TestRankingServer server = null!;

    public async Task InitializeAsync() => server = await TestRankingServer.StartAsync();

    public async Task DisposeAsync()
    {
        world.Dispose();
        await server.DisposeAsync();
    }

    [Fact]
    public void BothTabsOpenTheirScreensWiredToTheMenuBarAndTheMatchBow()
    {
        var walk = new PlayerWalk(world, server.BaseUrl);
        walk.Launch();
        walk.FirstRunSetup("Argentina", "Robin Hood");
        walk.ClosePopups();
        var driver = walk.Driver;
        var menu = GameObject.Find("MenuBar")!.GetComponent<MenuController>()!;

        driver.Press("ShopButton");

        var shop = Assert.IsType<ShopController>(UIFlow.Instance.CurrentUI);
        Assert.True(shop.gemShop!.gameObject.ActiveInHierarchy);
        Assert.False(shop.bowShop!.gameObject.ActiveSelf);
        Assert.Same(menu, shop.gemShop.menu);
        Assert.Same(UIFlow.Instance.GetUI<GameManager>().bow, shop.bowShop.bow);
        Assert.EndsWith(" GOLD", shop.gemShop.freeGoldText!.text);

        driver.Press("BusinessButton");

        var business = Assert.IsType<BusinessController>(UIFlow.Instance.CurrentUI);
        Assert.Same(menu, business.menu);
        Assert.NotNull(business.confirmPopup);
        driver.RunFrames(3);
        Assert.NotEmpty(business.table!.GetComponentsInChildren<BusinessCellController>());
        Assert.DoesNotContain(world.Logs.Lines, l => l.Type is LogType.Error or LogType.Exception);
    }
}
