using Engine;
using Engine.UI;
using Tarvik.Data;
using Tarvik.Lobby;
using Tarvik.Scenes.Game;
using Tarvik.Tests.Support;

namespace Tarvik.Tests.Lobby;

/// <summary>The game's data loaded, a 720 x 1280 camera and canvas, and the menu bar built on it.</summary>
internal sealed class MenuScope : IDisposable
{
    public readonly GameDataScope Data = new();
    public readonly Canvas Canvas;
    public readonly MenuController Menu;

    public MenuScope()
    {
        Assert.True(Data.LoadTables().IsSuccess);
        var camera = new GameObject("Camera").AddComponent<Camera>();
        camera.OrthographicSize = 640;
        Canvas = GameObject.CreateUI("Canvas").AddComponent<Canvas>();
        Menu = MenuBarBuilder.Build(Canvas.transform);
        Driver = new UiDriver(Data.Host);
        Driver.RunFrames(1);
    }

    public UiDriver Driver { get; }

    public static GoodsService Goods => GameService.Goods;

    public void Dispose() => Data.Dispose();
}
