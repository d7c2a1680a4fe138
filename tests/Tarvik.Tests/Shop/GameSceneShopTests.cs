/*
 * Checks the shop and side-job tabs inside the full game scene, where the launch code and not the
 * test wires the screens together. LaunchPastSetup, from the base class, brings the game to where
 * the menu can be used; its driver then presses buttons by name and runs frames, and UIFlow tells
 * which screen is on top. The tests cover wiring, the colour of the picked tab and the layout of a
 * job not yet owned.
 */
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
public sealed class GameSceneShopTests : LaunchedGameTests
{
    [Fact]
    public void BothTabsOpenTheirScreensWiredToTheMenuBarAndTheMatchBow()
    {
        var walk = LaunchPastSetup();
        var driver = walk.Driver;
        var menu = GameObject.Find("MenuBar")!.GetComponent<MenuController>()!;

        driver.Press("ShopButton");

        var shop = Assert.IsType<ShopController>(UIFlow.Instance.CurrentUI);
        Assert.True(shop.gemShop!.gameObject.ActiveInHierarchy);
        Assert.False(shop.bowShop!.gameObject.ActiveSelf);
        Assert.Same(menu, shop.gemShop.menu);
        // The bow shop must hold the very bow object of the match; an equal copy would not show
        // purchases in play.
        Assert.Same(UIFlow.Instance.GetUI<GameManager>().bow, shop.bowShop.bow);
        Assert.EndsWith(" GOLD", shop.gemShop.freeGoldText!.text);

        driver.Press("BusinessButton");

        var business = Assert.IsType<BusinessController>(UIFlow.Instance.CurrentUI);
        Assert.Same(menu, business.menu);
        Assert.NotNull(business.confirmPopup);
        // The rows do not have to exist the moment the screen opens, so frames run before they are
        // counted.
        driver.RunFrames(3);
        Assert.NotEmpty(business.table!.GetComponentsInChildren<BusinessCellController>());
        // Looks through the captured log as a whole, so an error from the launch fails the test
        // too.
        Assert.DoesNotContain(world.Logs.Lines, l => l.Type is LogType.Error or LogType.Exception);
    }

    [Fact]
    public void TheTabOfTheShownSubShopIsPickedAndTheShopReopensOnTheGemTab()
    {
        var walk = LaunchPastSetup();
        var driver = walk.Driver;
        Engine.UI.Image tab(string name) => UIFlow.Instance.GetUI<ShopController>().transform.Find("ButtonLayer/" + name)!.gameObject.GetComponent<Engine.UI.Image>()!;
        void picked(string shown)
        {
            // Checks the other two tabs as well, so a tab that stays highlighted after another is
            // picked is caught.
            foreach (var name in new[] { "GemShopTab", "BowShopTab", "ArrowShopTab" })
                Assert.Equal(name == shown ? Tarvik.Scenes.Game.LobbyArt.Blue : Tarvik.Scenes.Game.LobbyArt.TabIdle, tab(name).color);
        }

        driver.Press("ShopButton");
        driver.RunFrames(2);
        picked("GemShopTab");
        driver.Press("BowShopTab");
        driver.RunFrames(2);
        picked("BowShopTab");
        // Leaves with the bow tab picked, so that a gem tab on return proves the reset and not a
        // leftover state.
        driver.Press("FinalButton");
        driver.RunUntil(() => UIFlow.Instance.CurrentUI is FinalLobbyController, "the final lobby");
        // Past the shop tab's touch lock from its first press.
        driver.RunSeconds(0.5f);
        driver.Press("ShopButton");
        driver.RunUntil(() => UIFlow.Instance.CurrentUI is ShopController, "the shop");
        driver.RunFrames(2);
        picked("GemShopTab");
    }

    [Fact]
    public void AJobNotOwnedShowsItsCardUnstretchedAndCoversWhatAnOwnedJobShowsBelowIt()
    {
        var walk = LaunchPastSetup();
        walk.Driver.Press("BusinessButton");
        walk.Driver.RunFrames(3);

        // A cell without an entity is a job not owned; First throws if the table has none.
        var cell = UIFlow.Instance.GetUI<BusinessController>().table!.GetComponentsInChildren<BusinessCellController>().First(c => c.entity == null);
        var row = cell.GetComponent<RectTransform>()!.WorldRect;
        var card = cell.background!.rectTransform.WorldRect;
        var shutter = cell.shutter!.rectTransform.WorldRect;
        Assert.True(cell.shutter.gameObject.ActiveSelf);
        Assert.Equal(card, shutter);
        var cover = cell.shutter.transform.Find("Cover")!.gameObject.GetComponent<RectTransform>()!.WorldRect;
        // The cover fills the strip between the row's edge and the card: with the row at 100 and
        // the card at 180 it must be 80 high. Both edges are compared to two decimals.
        Assert.Equal(row.Y, cover.Y, 2);
        Assert.Equal(shutter.Y, cover.Y + cover.Height, 2);
        foreach (var owned in new Component[] { cell.graph!, cell.upgradeButton!, cell.detailStatText! })
        {
            var r = owned.GetComponent<RectTransform>()!.WorldRect;
            // Requires containment on all four sides, touching edges allowed, because a part
            // sticking out would show on a job the player does not own.
            Assert.True(r.X >= cover.X && r.X + r.Width <= cover.X + cover.Width && r.Y >= cover.Y && r.Y + r.Height <= cover.Y + cover.Height, $"{owned.gameObject.Name} lies outside the cover");
        }
        var title = cell.titleText!.rectTransform.WorldRect;
        // The title must stay readable: neither the card nor the buy button may overlap it.
        Assert.False(title.Overlaps(shutter), "the title plate lies on the card");
        Assert.False(cell.buyButton!.GetComponent<RectTransform>()!.WorldRect.Overlaps(title));
    }
}
