/*
 * Launches the game up to its first screen and checks that the menu bar's tab colours agree with
 * the screen on top, before and after a press on Shop.
 */
using Engine;
using Tarvik.Lobby;
using Tarvik.Scenes.Game;
using Tarvik.Shop;
using Tarvik.Tests.Startup;
using UIFlow = QuvUtil.UIFlow.UIFlow;

namespace Tarvik.Tests.Lobby;

/// <summary>The menu bar in the game scene as a launch opens it.</summary>
[Collection("StaticState")]
public sealed class GameSceneMenuTests : IDisposable
{
    private readonly StartWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void TheGameSceneOpensOnTheQualifyingLobbyUnderTheMenuBarWithItsTabPainted()
    {
        world.Launch();
        // Being in the game is not enough: until a first screen is open there is no current screen
        // to compare the tabs with.
        Assert.True(world.RunUntil(() => world.InGame && UIFlow.Instance.CurrentUI != null));
        world.Host.RunFrames(2);
        var menu = GameObject.Find("MenuBar")!.GetComponent<MenuController>()!;

        Assert.IsType<QualifyingLobbyController>(UIFlow.Instance.CurrentUI);
        Assert.Equal(MenuBarArt.TabPicked, menu.qualifyingButton!.image!.color);
        Assert.Equal(MenuBarArt.TabIdle, menu.shopButton!.image!.color);

        new UiDriver(world.Host).Press("Shop");

        Assert.IsType<ShopController>(UIFlow.Instance.CurrentUI);
        Assert.Equal(MenuBarArt.TabPicked, menu.shopButton.image.color);
        // Checked last, so it covers the launch as well as the change of screen.
        Assert.DoesNotContain(world.Logs.Lines, l => l.Type is LogType.Error or LogType.Exception);
    }
}
