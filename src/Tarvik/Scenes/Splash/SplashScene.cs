using Engine;
using Engine.UI;
using Tarvik.Assets.Art;
using Tarvik.Shared;

namespace Tarvik.Scenes.Splash;

/// <summary>
/// The first scene: a splash picture (one of three, at random) with the failure message's place below it, the
/// splash controller that starts the game, and the SDK manager, kept across scene loads to report the quit.
/// </summary>
public static class SplashScene
{
    public const string Name = "Splash";

    public static void Build()
    {
        var camera = new GameObject("Main Camera").AddComponent<Camera>();
        camera.OrthographicSize = 640;
        camera.BackgroundColor = Color.FromBytes(24, 38, 64);

        var sdk = new GameObject("SDKManager").AddComponent<SDKManager>();
        GameObject.DontDestroyOnLoad(sdk.gameObject);

        Image background = null!;
        Text message = null!;
        new UiCanvas("Canvas")
        {
            Children =
            {
                new UiImage("Background") { RaycastTarget = false, Keep = i => background = i },
                new UiText("Message") { Anchor = UiAnchor.Bottom, At = new(0, 160), Size = new(660, 120), FontSize = 36, Color = Color.White, Keep = t => message = t },
            },
        }.Build(null);

        using (GameObject.DeferAwake())
        {
            var splash = new GameObject("Splash").AddComponent<SplashController>();
            splash.backgrounds = background;
            splash.messageText = message;
            splash.bgSprites = ArtCatalogue.SplashBackgrounds();
        }
    }
}
