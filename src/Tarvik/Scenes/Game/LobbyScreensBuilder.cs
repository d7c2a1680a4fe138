using Engine;
using Engine.UI;
using Tarvik.Business;
using Tarvik.Lobby;
using Tarvik.Setting;
using Tarvik.Shop;

namespace Tarvik.Scenes.Game;

/// <summary>
/// The five screens the menu bar's tabs open, each a full-screen object with its controller, still empty: their
/// own issues fill them. The scene's initializer hides and registers them.
/// </summary>
public static class LobbyScreensBuilder
{
    public static GameObject Qualifying(Transform parent) => screen<QualifyingLobbyController>(parent);

    public static GameObject Final(Transform parent) => screen<FinalLobbyController>(parent);

    public static GameObject Setting(Transform parent) => screen<SettingController>(parent);

    public static GameObject Shop(Transform parent) => screen<ShopController>(parent);

    public static GameObject Business(Transform parent) => screen<BusinessController>(parent);

    private static GameObject screen<T>(Transform parent) where T : Component, new() =>
        new UiObject<T>(typeof(T).Name) { Anchor = UiAnchor.Fill }.Build(parent).gameObject;
}
