/*
 * Exercises the shared scene services against the shipped tables: sprite lookups in
 * ResourceManager, the background, the dimmer, the confirm popup and the quit report of
 * SDKManager. The constructor loads the tables, fills a ResourceManager with art made for them and
 * initializes it; GameDataScope supplies the host whose frames the tests run by hand. Services are
 * reached through static instances, so the class sits in the StaticState collection, whose tests
 * do not run in parallel with one another, and Dispose ends the scope after each test case.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using QuvDB.Core;
using QuvUtil.UIFlow;
using Tarvik.Assets.Art;
using Tarvik.Data;
using Tarvik.Scenes.Game;
using Tarvik.Shared;
using Tarvik.Testing;
using Tarvik.Tests.Lobby;
using Tarvik.Tests.Support;
using UIFlowHub = QuvUtil.UIFlow.UIFlow;

namespace Tarvik.Tests.Shared;

[Collection("StaticState")]
public sealed class SceneServicesTests : IDisposable
{
    private readonly GameDataScope scope = new();
    private readonly ResourceManager resources;

    public SceneServicesTests()
    {
        // The order matters: the art catalogue is derived from the loaded tables, and the sprites
        // must be in place before Initialize runs.
        Assert.True(scope.LoadTables().IsSuccess);
        resources = new GameObject("ResourceManager").AddComponent<ResourceManager>();
        ArtCatalogue.Fill(resources, ArtCatalogue.FromTables());
        resources.Initialize();
    }

    public void Dispose() => scope.Dispose();

    [Theory]
    [InlineData(1, 0)]
    [InlineData(2, 1)]
    [InlineData(3, 2)]
    [InlineData(4, 3)]
    [InlineData(0, 3)]
    [InlineData(11, 3)]
    public void RanksOneToThreeHaveTheirOwnRowAndEveryOtherRankTheFourth(int rank, int cell)
    {
        // Cells are zero-based while ranks start at 1: rank 2 gives cell 1. Ranks outside 1 to 3,
        // including 0, fall to cell 3 instead of failing.
        Assert.Same(resources.rankingCells[cell], resources.GetResultRankingCellSprite(rank));
        Assert.Same(resources.countryRankingCells[cell], resources.GetCountryRankingCellSprite(rank));
    }

    [Fact]
    public void FlagsAreFoundInAnyCaseAndTheDashIsThePlayersCountry()
    {
        // The dash stands for the country held in the preferences, so with jp set here it must
        // give the very sprite that jp gives.
        PrefsService.Instance.Country.AsString = "jp";

        Assert.NotNull(resources.GetFlagSprite("kr"));
        Assert.Same(resources.GetFlagSprite("kr"), resources.GetFlagSprite("KR"));
        Assert.Same(resources.GetFlagSprite("jp"), resources.GetFlagSprite("-"));
        // Guards against a lookup that returns one sprite whatever the code, which would satisfy
        // the checks above.
        Assert.NotSame(resources.GetFlagSprite("kr"), resources.GetFlagSprite("jp"));
        // Empty, null and unknown codes give null rather than throwing, so callers must be ready
        // for no flag.
        Assert.Null(resources.GetFlagSprite(""));
        Assert.Null(resources.GetFlagSprite(null));
        Assert.Null(resources.GetFlagSprite("zz"));
    }

    [Fact]
    public void DiaAndGemShareAnIconAndNoneHasNone()
    {
        // Two goods types share one sprite, and None has no icon at all.
        Assert.Same(resources.GetGoodsIcon(GoodsType.Dia), resources.GetGoodsIcon(GoodsType.Gem));
        Assert.NotNull(resources.GetGoodsIcon(GoodsType.Gold));
        Assert.NotNull(resources.GetGoodsIcon(GoodsType.Power));
        Assert.Null(resources.GetGoodsIcon(GoodsType.None));
    }

    [Fact]
    public void TheCatalogueHasASpriteForEveryNumberAndCodeOfTheShippedTables()
    {
        var game = GameService.Instance;
        foreach (var flag in game.FlagValueTable)
        {
            // Walks the table rows instead of a fixed list, so a row added to a table without
            // matching art fails here.
            Assert.NotNull(resources.GetFlagSprite(flag.Id.AsString));
            Assert.True(Flags.HasDesign(flag.Id.AsString), "no flag design for " + flag.Id.AsString);
        }
        foreach (var city in game.CityValueTable)
            Assert.NotNull(resources.GetBackground(city.No.AsInt));
        foreach (var job in game.BusinessValueTable)
            Assert.NotNull(resources.GetBusinessBackground(job.No.AsInt));
        foreach (var arrow in EquipmentService.ArrowValueTable)
            Assert.NotNull(resources.GetArrowSprite(arrow.No.AsInt));
        foreach (var bow in EquipmentService.BowValueTable)
        {
            var set = resources.GetBowSprite(bow.No.AsInt);
            // A bow is drawn from three sprites, and a missing one fails even if the other two
            // exist.
            Assert.All(new[] { set.Top, set.Middle, set.Bottom }, Assert.NotNull);
        }
        // The upper bound is inclusive: 10 has a sprite of its own besides the digits 0 to 9.
        for (int n = 0; n <= 10; n++)
            Assert.NotNull(resources.GetNumberSprite(n.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        // One background per city row, with none left over.
        Assert.Equal(game.CityValueTable.Count, resources.backgrounds.Length);
    }

    [Fact]
    public void NumbersOutsideTheCatalogueFailAsIndexErrors()
    {
        // Backgrounds are numbered from 1, so valid numbers run from 1 to Length and both 0 and
        // Length + 1 fail.
        Assert.Throws<IndexOutOfRangeException>(() => resources.GetBackground(0));
        Assert.Throws<IndexOutOfRangeException>(() => resources.GetBackground(resources.backgrounds.Length + 1));
        // Arrows count from 0, so Length is already the first number out of range.
        Assert.Throws<IndexOutOfRangeException>(() => resources.GetArrowSprite(resources.arrowSprite.Length));
        Assert.Throws<IndexOutOfRangeException>(() => resources.GetBowSprite(-1));
    }

    [Fact]
    public void TheBackgroundShowsCitiesTheBonusAndItsColourAndSpringsBackToFullScale()
    {
        var background = new GameObject("Background").AddComponent<BackgroundController>();
        background.image = background.gameObject.AddComponent<Image>();
        background.bonusSprite = ArtCatalogue.BonusBackground();

        background.SetCityNo(3);
        Assert.Same(resources.GetBackground(3), background.image.sprite);
        background.SetBonusMode();
        Assert.Same(background.bonusSprite, background.image.sprite);
        background.SetColor(Color.Gray);
        // No frame has run since the gray was set, so the white checked next is applied by the
        // call itself and not at the end of a tween.
        background.PlayDisableBlurTween(1);
        Assert.Equal(Color.White, background.image.color);

        // Starts from a scale the tween did not set: after six frames the scale must be exactly 1,
        // not a value relative to where it began.
        background.transform.LocalScale = new Vector3(1.2f, 1.2f, 1);
        background.PlayQuakeTween();
        scope.Host.RunFrames(6);
        Assert.Equal(new Vector3(1, 1, 1), background.transform.LocalScale);
    }

    [Fact]
    public void TheDimShowsWithAMessageAndAColourAloneEmptiesIt()
    {
        var canvas = new UiCanvas().Build(null);
        var dimmed = DimmedBuilder.Build(canvas.transform);
        dimmed.Initialize();
        // After Initialize the dimmer is hidden yet already registered as the static instance.
        Assert.False(dimmed.gameObject.ActiveSelf);
        Assert.Same(dimmed, DimmedController.Instance);

        dimmed.Enable("Connect to server ..");
        Assert.Equal(("Connect to server ..", new Color(0, 0, 0, 0.5f)), (dimmed.messageText!.text, dimmed.image!.color));
        // Enabling with just a colour must clear the earlier message, or "Connect to server .."
        // would linger, while the dimmer stays shown.
        dimmed.Enable(Color.Clear);

        Assert.True(dimmed.gameObject.ActiveSelf);
        Assert.Equal("", dimmed.messageText.text);
        dimmed.Disable();
        Assert.False(dimmed.gameObject.ActiveSelf);
    }

    [Fact]
    public void TheConfirmPopupLogsItsStartReplacesItsMessageAndClosesFromItsButton()
    {
        // The capture has to exist before Initialize, since that is when the line is logged. The
        // odd spelling is matched as it stands.
        var logs = new LogCapture();
        var canvas = new UiCanvas().Build(null);
        var popup = ConfirmPopupBuilder.Build(canvas.transform);
        popup.Initialize();
        Assert.True(logs.Has(LogType.Log, "initaliz confirm"));
        Assert.False(popup.gameObject.ActiveSelf);

        popup.Open("first");
        // Opened again without closing: the second message takes the place of the first, and a
        // single click then closes the popup, so messages do not queue.
        popup.Open("second");
        Assert.Equal("second", popup.messageText!.text);

        popup.GetComponentInChildren<Button>()!.onClick.Invoke();
        Assert.False(popup.gameObject.ActiveSelf);
    }

    [Fact]
    public void TheQuitReportNamesTheScreenOnTopOrNone()
    {
        var analytics = AnalyticsRecorder.Attach();
        var sdk = new GameObject("anything").AddComponent<SDKManager>();
        // Adding the component renames its object, whatever name it was created with.
        Assert.Equal("SDKManager", sdk.gameObject.Name);
        // The report carries the name of the game object on top, not the type name of the screen.
        var lobby = new GameObject("LobbyScreen").AddComponent<ExitPopupLike>();
        UIFlowHub.Instance.SetBase(lobby, OpenMode.Overlap);

        scope.Host.RunFrames(3);
        Application.Quit();
        // The report is looked for after one more frame has run, and by its prefix, because the
        // time that follows varies.
        scope.Host.RunFrames(1);

        Assert.Contains(analytics.Events, e => e.StartsWith("Quit CurrentUI=LobbyScreen Time="));
    }

    [Fact]
    public void TheQuitReportWithoutAScreenSaysNone()
    {
        var analytics = AnalyticsRecorder.Attach();
        new GameObject("SDK").AddComponent<SDKManager>();

        Application.Quit();
        scope.Host.RunFrames(1);

        Assert.Contains(analytics.Events, e => e.StartsWith("Quit CurrentUI=None Time="));
    }

    /// <summary>
    /// Smallest screen the UI flow accepts; DoNotWait means a close need not wait for
    /// finishCallback, which is not called here.
    /// </summary>
    private sealed class ExitPopupLike : Behaviour, IUIFlowObject
    {
        public void OnOpenedUI(IUIFlowObject? fromUI, object? parameter)
        {
        }

        public OnCloseUIResult OnClosedUI(IUIFlowObject? fromUI, Action finishCallback, object? parameter) => OnCloseUIResult.DoNotWait;
    }
}
