/*
 * Builds the exit popup and the toast panel under a UI scene's root and drives them with simulated
 * frames and button presses. The constructor readies the tables and sets the language to English,
 * while the translations are built only by the test that reads shipped texts. xUnit makes a new
 * instance per test, so each gets its own scene, which Dispose ends.
 */
using Engine;
using Engine.UI;
using QuvDB.Core;
using QuvUtil.UI;
using Tarvik.Scenes.Game;
using Tarvik.Testing;
using Tarvik.Util;
using UIFlowHub = QuvUtil.UIFlow.UIFlow;

namespace Tarvik.Tests.Scenes;

[Collection("StaticState")]
public sealed class GamePopupBuilderTests : IDisposable
{
    private readonly UiScene scene = new();

    public GamePopupBuilderTests()
    {
        TableService.init();
        Application.SystemLanguage = "English";
    }

    public void Dispose() => scene.Dispose();

    [Fact]
    public void TheExitPopupShowsTheShippedTextsAndItsButtonsCloseOrQuit()
    {
        TranslateBuilder.Build();
        var popup = ExitPopupBuilder.Build(scene.Root);
        popup.Initialize();
        scene.Host.RunFrames(1);

        popup.Open();
        scene.Host.RunFrames(1);
        Assert.Equal(("Exit", "Press back again to quit the game."), (popup.titleText!.text, popup.messageText!.text));

        scene.Driver.Press("Cancel");
        Assert.False(popup.gameObject.ActiveSelf);
        // A closed popup must leave no back action behind, so the back press that follows does not
        // quit the game.
        Assert.Null(UIFlowHub.Instance.backAction);
        scene.Driver.PressBack();
        Assert.False(scene.Host.HasQuit);

        popup.Open();
        scene.Host.RunFrames(1);
        scene.Driver.Press("Exit");
        Assert.True(scene.Host.HasQuit);
    }

    [Fact]
    public void TheToastPanelStartsFlatAndShowsItsMessageAsItGrows()
    {
        var toast = ToastBuilder.Build(scene.Root);
        scene.Host.RunFrames(1);
        Assert.Equal(0, toast.rectTransform!.Size.Y);
        Assert.Equal(ToastBuilder.WIDTH, toast.rectTransform.Size.X);

        toast.Add("Saved");
        // The panel grows over time, so half a second passes before its height is compared, to two
        // decimals.
        scene.Driver.RunSeconds(0.5f);

        Assert.Equal("Saved", toast.messageText!.text);
        Assert.Equal(ToastController.HEIGHT, toast.rectTransform.Size.Y, 2);
    }
}
