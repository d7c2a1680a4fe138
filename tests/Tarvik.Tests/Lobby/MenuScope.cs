using Engine;
using Engine.UI;
using QuvUtil.ClassInitializer;
using Tarvik.Assets.Art;
using Tarvik.Data;
using Tarvik.Lobby;
using Tarvik.Scenes.Game;
using Tarvik.Shared;
using Tarvik.Tests.Support;

namespace Tarvik.Tests.Lobby;

/// <summary>
/// The game's data loaded, a 720 x 1280 camera and canvas, the scene services the lobby uses (translation, the goods
/// icons, the dimmer, the confirm popup) started as the game scene starts them, and the menu bar built on it.
/// </summary>
internal sealed class MenuScope : IDisposable
{
    public readonly GameDataScope Data = new();
    public readonly Canvas Canvas;
    public readonly MenuController Menu;
    public readonly DimmedController Dimmed;
    public readonly ConfirmPopupController Confirm;

    public MenuScope()
    {
        Assert.True(Data.LoadTables().IsSuccess);
        var camera = new GameObject("Camera").AddComponent<Camera>();
        camera.OrthographicSize = 640;
        TranslateBuilder.Build();
        var resources = new GameObject("ResourceManager").AddComponent<ResourceManager>();
        (resources.goldIcon, resources.powerIcon, resources.diaIcon) = (Items.GoldIcon(), Items.PowerIcon(), Items.GemIcon());
        Canvas = GameObject.CreateUI("Canvas").AddComponent<Canvas>();
        Confirm = ConfirmPopupBuilder.Build(Canvas.transform);
        Dimmed = DimmedBuilder.Build(Canvas.transform);
        foreach (var service in new IClassInitializerObject[] { resources, Dimmed, Confirm }) service.Initialize();
        Menu = MenuBarBuilder.Build(Canvas.transform, resources);
        Driver = new UiDriver(Data.Host);
        Driver.RunFrames(1);
    }

    public UiDriver Driver { get; }

    public static GoodsService Goods => GameService.Goods;

    public void Dispose() => Data.Dispose();
}
