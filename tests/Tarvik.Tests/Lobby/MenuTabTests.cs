/*
 * Checks that a menu bar tab replaces the top screen and that the tab colours follow the screen
 * now shown. The constructor builds and initializes bare screen objects on the scope's canvas,
 * then runs a frame so the bar settles before a test presses a tab. Painted turns the five tab
 * colours into a short string, which the tests compare with the type of UIFlow's current screen.
 */
using Engine;
using Engine.UI;
using QuvUtil.ClassInitializer;
using QuvUtil.UIFlow;
using Tarvik.Business;
using Tarvik.Lobby;
using Tarvik.Scenes.Game;
using Tarvik.Setting;
using Tarvik.Shop;
using UIFlow = QuvUtil.UIFlow.UIFlow;

namespace Tarvik.Tests.Lobby;

[Collection("StaticState")]
public sealed class MenuTabTests : IDisposable
{
    private readonly MenuScope scope = new();

    public MenuTabTests()
    {
        foreach (var screen in new IClassInitializerObject[]
                 {
                     screenObject<FinalLobbyController>(), screenObject<SettingController>(), screenObject<ShopController>(),
                     screenObject<BusinessController>(), screenObject<OtherScreen>(), screenObject<QualifyingLobbyController>(),
                 })
            screen.Initialize();
        scope.Driver.RunFrames(1);
    }

    public void Dispose() => scope.Dispose();

    /// <summary>
    /// The component is added in Setup, while the panel is built, and the object bears the type's
    /// name.
    /// </summary>
    private T screenObject<T>() where T : Behaviour, new() =>
        new UiPanel(typeof(T).Name) { Setup = go => go.AddComponent<T>() }.Build(scope.Canvas.transform).gameObject.GetComponent<T>()!;

    /// <summary>
    /// This order gives the places in Painted's string, so changing it changes the expected strings
    /// too.
    /// </summary>
    private Button[] Tabs => [scope.Menu.qualifyingButton!, scope.Menu.finalButton!, scope.Menu.settingButton!, scope.Menu.shopButton!, scope.Menu.businessButton!];

    /// <summary>
    /// P is a picked tab and - an idle one. Any other colour gives ?, so a half-changed tint fails
    /// the comparison.
    /// </summary>
    private string Painted() => string.Concat(Tabs.Select(t => t.image!.color == MenuBarArt.TabPicked ? "P" : t.image.color == MenuBarArt.TabIdle ? "-" : "?"));

    [Theory]
    [InlineData("Final", typeof(FinalLobbyController), "-P---")]
    [InlineData("Setting", typeof(SettingController), "--P--")]
    [InlineData("Shop", typeof(ShopController), "---P-")]
    [InlineData("Side Job", typeof(BusinessController), "----P")]
    public void EachTabReplacesTheTopScreenAndPaintsItsOwnTab(string tab, Type screen, string painted)
    {
        scope.Driver.Press(tab);

        Assert.IsType(screen, UIFlow.Instance.CurrentUI);
        Assert.Equal(painted, Painted());
        // The screen that was replaced must also be hidden, not just covered by the new one.
        Assert.False(((Behaviour)UIFlow.Instance.GetUI(typeof(QualifyingLobbyController))).gameObject.ActiveSelf);
    }

    [Fact]
    public void GoingBackToTheQualifyingTabPaintsItAgain()
    {
        scope.Driver.Press("Shop");
        scope.Driver.RunSeconds(0.6f);
        scope.Driver.Press("Ranking");

        Assert.IsType<QualifyingLobbyController>(UIFlow.Instance.CurrentUI);
        Assert.Equal("P----", Painted());
    }

    [Fact]
    public void AScreenWithoutATabLeavesTheColoursAsTheyWere()
    {
        scope.Driver.Press("Setting");
        // Taken with the Setting tab picked, so the later comparison would notice both a cleared
        // and a moved highlight.
        var before = Painted();

        UIFlow.Instance.Enter<OtherScreen>(OpenMode.Change);
        scope.Driver.RunFrames(1);

        Assert.IsType<OtherScreen>(UIFlow.Instance.CurrentUI);
        Assert.Equal("--P--", before);
        Assert.Equal(before, Painted());
    }

    /// <summary>
    /// A screen that none of the tabs opens. It hides itself and registers with the flow on
    /// Initialize, without which Enter could not find it by type.
    /// </summary>
    private sealed class OtherScreen : Behaviour, IUIFlowObject, IClassInitializerObject
    {
        public void Initialize()
        {
            gameObject.SetActive(false);
            UIFlow.Instance.RegisterUI(this);
        }

        public void Deinitialize()
        {
        }

        public void OnOpenedUI(IUIFlowObject? fromUI, object? parameter)
        {
        }

        /// <summary>
        /// DoNotWait tells the flow to go on at once, so finishCallback is not called.
        /// </summary>
        public OnCloseUIResult OnClosedUI(IUIFlowObject? fromUI, Action finishCallback, object? parameter) => OnCloseUIResult.DoNotWait;
    }
}
