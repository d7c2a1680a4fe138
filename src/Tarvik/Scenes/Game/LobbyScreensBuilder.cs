using Engine;
using Engine.UI;
using Tarvik.Business;
using Tarvik.Shop;

namespace Tarvik.Scenes.Game;

/// <summary>
/// The shop and side-job screens the menu bar's tabs open, each a full-screen object with its controller, still
/// empty: their own issues fill them. The scene's initializer hides and registers them. The lobbies and the
/// settings are built by <see cref="LobbyScreens"/>.
/// </summary>
public static class LobbyScreensBuilder
{
    public static GameObject Shop(Transform parent) => screen<ShopController>(parent);

    public static GameObject Business(Transform parent) => screen<BusinessController>(parent);

    private static GameObject screen<T>(Transform parent) where T : Component, new() =>
        new UiObject<T>(typeof(T).Name) { Anchor = UiAnchor.Fill }.Build(parent).gameObject;
}
