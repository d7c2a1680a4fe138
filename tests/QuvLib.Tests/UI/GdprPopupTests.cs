/*
 * Checks the consent popup: its pages, the stored analytics and ads answers, the effect of the ads
 * answer on ad requests, and the region query that helps decide whether to ask at all. Start
 * builds the popup and lets a ClassInitializer start it, so a test that needs stored answers or a
 * region host sets them first. Answers are kept as integers in TableService, where 1 is yes and 2
 * is no. Ad requests go to a simulated network and region queries to a local server, and both
 * record what they received.
 */
using Engine;
using Engine.UI;
using Platform;
using Platform.Address;
using Platform.Ads;
using QuvDB.Core;
using QuvLib.Tests.Ads.Support;
using QuvUtil.Ads;
using QuvUtil.ClassInitializer;
using QuvUtil.TableView;
using QuvUtil.UI;
using Tarvik.Testing;
using UiTableView = QuvUtil.TableView.UiTableView;

namespace QuvLib.Tests.Popups;

[Collection("StaticState")]
public sealed class GdprPopupTests : IDisposable
{
    private readonly PopupWorld world = new();
    private readonly AdNetworkManager adapter = new();
    private GdprPopup popup = null!;

    public GdprPopupTests()
    {
        // Full fill rate, no latency and a fixed seed make each load give the same result. The
        // options are set before the adapter is registered.
        SimAdNetwork.Options = new SimAdOptions { FillRate = 1, LoadLatency = TimeSpan.Zero, Seed = 3 };
        adapter.SetAdsSettingAndroidOnly("test-interstitial", [NetPlacement.Finished, NetPlacement.Practice]);
        AdsManager.Instance.AddAdsPlatform(adapter);
    }

    public void Dispose() => world.Dispose();

    // The region query ends on a worker thread; waiting here, without a frame, keeps the test on the main thread.
    private static bool Finishes(Task query) => SpinWait.SpinUntil(() => query.IsCompleted, TimeSpan.FromSeconds(10));

    private static int Stored(string key) => TableService.GetProperty(key)!.AsInt;

    private static void Store(string key, int value)
    {
        TableService.SetIntProperty(key, value);
        TableService.Save();
    }

    /// <summary>The popup's pages, toggles and terms list, started by the scene's initializer as the game scene does.</summary>
    private GdprPopup Start()
    {
        // Awake is held back until this block ends. The popup therefore wakes with its fields
        // wired, and the initializer with the popup already in its list.
        using (GameObject.DeferAwake())
        {
            popup = new UiObject<GdprPopup>("Gdpr")
            {
                Children =
                {
                    new UiPanel("Start"), new UiPanel("How"), new UiPanel("Option"), new UiPanel("Warning"),
                    Toggle("Analytics"), Toggle("Ads"),
                    new UiTableView("Terms")
                    {
                        Size = new(600, 400),
                        Rows = { new UiTableRow("Row") { Size = new(600, 60), Children = { new UiTableCell<GdprTermsListCell>("Cell") { Children = { new UiText("Url") } } } } },
                    },
                },
            }.Build(world.Root);
            // The children are looked up by the names given above, so renaming a node there breaks
            // the wiring here.
            var t = popup.transform;
            popup.startLayer = t.Find("Start")!.gameObject;
            popup.howLayer = t.Find("How")!.gameObject;
            popup.optionLayer = t.Find("Option")!.gameObject;
            popup.warningLayer = t.Find("Warning")!.gameObject;
            popup.analyticsSettingButton = t.Find("Analytics")!.gameObject.GetComponent<CheckButtonWithChangeActive>();
            popup.adsSettingButton = t.Find("Ads")!.gameObject.GetComponent<CheckButtonWithChangeActive>();
            popup.tableView = t.Find("Terms")!.gameObject.GetComponent<TableView>();
            // Passing true includes inactive cells, so a row that is not shown yet is wired as
            // well.
            foreach (var cell in popup.tableView!.GetComponentsInChildren<GdprTermsListCell>(true)) cell.text = cell.GetComponentInChildren<Text>(true);
            var initializer = new GameObject("Initializer").AddComponent<ClassInitializer>();
            initializer.initObjects.Add(new ClassInitializerObjectInfo { Target = popup.gameObject, Order = 0 });
        }
        return popup;
    }

    /// <summary>
    /// Puts the toggle component on the same object as its button. Button is written in full
    /// because QuvUtil.UI has a type of that name too.
    /// </summary>
    private static UiNode Toggle(string name) => new UiButton(name)
    {
        Setup = go => go.AddComponent<CheckButtonWithChangeActive>().targetButton = go.GetComponent<Engine.UI.Button>(),
    };

    /// <summary>
    /// Joins the names of the active pages, so comparing with a single name also proves that the
    /// other three are hidden.
    /// </summary>
    private string Page => string.Join(",", new[] { popup.startLayer, popup.howLayer, popup.optionLayer, popup.warningLayer }
        .Where(p => p!.ActiveSelf).Select(p => p!.Name));

    /// <summary>
    /// Loads an ad and reads the flag from the newest request. The wait comes first because the
    /// request has to reach the simulated network before the list is read.
    /// </summary>
    private bool NextAdIsNonPersonalised()
    {
        adapter.LoadInterstitial(NetPlacement.Practice);
        Assert.True(SimAdNetwork.WaitIdle(TimeSpan.FromSeconds(5)));
        return SimAdNetwork.Requests[^1].NonPersonalized;
    }

    /// <summary>
    /// Only a stored no restricts the ads; a missing answer is treated like a yes.
    /// </summary>
    [Theory]
    [InlineData(GdprPopup.GDPR_STATE_NONE, false)]
    [InlineData(GdprPopup.GDPR_STATE_YES, false)]
    [InlineData(GdprPopup.GDPR_STATE_NO, true)]
    public void TheStoredAdsAnswerReachesTheNetworkWhenTheSceneStarts(int stored, bool nonPersonalised)
    {
        // Stored before Start, because the answer is passed on to the network while the popup is
        // being started.
        Store(GdprPopup.ADS_CONSENT, stored);

        Start();

        Assert.False(popup.gameObject.ActiveSelf);
        Assert.Equal(nonPersonalised, NextAdIsNonPersonalised());
        // The flag must also travel as the extra "npa" with value 1, and be absent or different
        // otherwise.
        Assert.Equal(nonPersonalised, SimAdNetwork.Requests[^1].Extras.GetValueOrDefault("npa") == "1");
    }

    /// <summary>
    /// The toggle begins selected although nothing is stored. Switching it off saves at once,
    /// without any button, and leaves the analytics answer untouched.
    /// </summary>
    [Fact]
    public void TurningTheAdsToggleOffWritesNoAtOnceAndTheNextRequestIsNonPersonalised()
    {
        Start();
        Assert.True(popup.adsSettingButton!.IsSelect.AsBool);

        popup.adsSettingButton.IsSelect.AsBool = false;

        Assert.Equal(GdprPopup.GDPR_STATE_NO, Stored(GdprPopup.ADS_CONSENT));
        Assert.True(NextAdIsNonPersonalised());
        Assert.Equal(GdprPopup.GDPR_STATE_NONE, Stored(GdprPopup.ANALYTICS_CONSENT));
    }

    /// <summary>
    /// The analytics no comes from the toggle itself. CheckSetting then only shows the warning
    /// page: ads stays unanswered, the popup stays open and no close event is sent.
    /// </summary>
    [Fact]
    public void CheckingWithOneToggleOffWarnsAndStoresNothingFurther()
    {
        Start();
        popup.Open();
        popup.analyticsSettingButton!.IsSelect.AsBool = false;

        popup.CheckSetting();

        Assert.Equal("Warning", Page);
        Assert.True(popup.gameObject.ActiveSelf);
        Assert.Equal(GdprPopup.GDPR_STATE_NO, Stored(GdprPopup.ANALYTICS_CONSENT));
        Assert.Equal(GdprPopup.GDPR_STATE_NONE, Stored(GdprPopup.ADS_CONSENT));
        Assert.Empty(world.EventNames("GdprPopupClose"));
    }

    /// <summary>
    /// The stored text is analytics, then ads. The toggle is switched off only in the ApplySetting
    /// row, which gives "2,1"; with both toggles on, the other two buttons store "1,1".
    /// </summary>
    [Theory]
    [InlineData(nameof(GdprPopup.AgreeAll), true, "1,1")]
    [InlineData(nameof(GdprPopup.ApplySetting), true, "2,1")]
    [InlineData(nameof(GdprPopup.CheckSetting), false, "1,1")]
    public void AgreeingStoresTheAnswersClosesAndTells(string button, bool analyticsOff, string stored)
    {
        Start();
        popup.Open();
        var closed = 0;
        popup.SubscribeOnClose(() => closed++);
        if (analyticsOff && button == nameof(GdprPopup.ApplySetting)) popup.analyticsSettingButton!.IsSelect.AsBool = false;

        // Called by name through reflection so that one test serves three buttons; it needs them
        // to be public and without parameters.
        typeof(GdprPopup).GetMethod(button)!.Invoke(popup, null);

        Assert.Equal(stored, $"{Stored(GdprPopup.ANALYTICS_CONSENT)},{Stored(GdprPopup.ADS_CONSENT)}");
        Assert.False(popup.gameObject.ActiveSelf);
        Assert.Equal(1, closed);
        Assert.Equal(["sessionCount=1"], world.EventNames("GdprPopupOpen"));
        // Characters 0 and 2 are the two answers, with the comma between them, which works while
        // each state is a single digit.
        Assert.Equal([$"analytics={stored[0]},ads={stored[2]},session=1"], world.EventNames("GdprPopupClose"));
    }

    [Fact]
    public void ThePagesFollowTheModeAndTheTermsListTheMakerThenAnalyticsThenAds()
    {
        Start();
        popup.Open();
        Assert.Equal("Start", Page);
        popup.OpenHow();
        Assert.Equal("How", Page);

        popup.OpenOption();
        // One frame is run between opening the page and reading the rows of its list.
        world.Host.RunFrames(1);

        Assert.Equal("Option", Page);
        // Without the true argument only active cells are returned, so this reads what is on
        // screen.
        var shown = popup.tableView!.GetComponentsInChildren<GdprTermsListCell>().Select(c => c.text!.text).ToList();
        Assert.Equal(
            [SettingKeys.MakerPrivacyUrlDefault, SettingKeys.CloudAnalyticsTermsUrlDefault, SettingKeys.EngineAnalyticsTermsUrlDefault, PopupWorld.RecorderTerms, SettingKeys.AdNetworkTermsUrlDefault],
            shown);
        // Row 1 is the second entry, the cloud analytics terms. The opener keeps a list of
        // requested addresses, which is checked instead of a browser.
        popup.tableView.GetRow(1)!.Cells[0].OnClicked(GdprPopup.OPEN_TERMS);
        Assert.Equal([SettingKeys.CloudAnalyticsTermsUrlDefault], AddressOpener.Default.Opened);
    }

    /// <summary>
    /// A no counts as an answer just like a yes, so 1 and 2 together close the matter. In the last
    /// row ads is unanswered, but the region check is on and no query has placed the device in the
    /// region.
    /// </summary>
    [Theory]
    [InlineData(0, 0, false, true)]
    [InlineData(1, 0, false, true)]
    [InlineData(0, 2, false, true)]
    [InlineData(1, 2, false, false)]
    [InlineData(1, 0, true, false)]
    public void ItShouldOpenUntilBothAnswersAreIn(int analytics, int ads, bool checkRegion, bool expected)
    {
        Store(GdprPopup.ANALYTICS_CONSENT, analytics);
        Store(GdprPopup.ADS_CONSENT, ads);
        Start();

        Assert.Equal(expected, popup.ShouldOpen(checkRegion));
        popup.Open();
        // Once opened, the popup is no longer due, even in the rows where it was a moment before.
        Assert.False(popup.ShouldOpen(false));
    }

    /// <summary>
    /// Anything unreadable counts as inside the region: a missing key, a cut-off value or an error
    /// page all give true. Only a clear false, with or without a space before it, or no answer at
    /// all gives false.
    /// </summary>
    [Theory]
    [InlineData("{\"is_request_in_eea_or_unknown\": false}", false)]
    [InlineData("{\"is_request_in_eea_or_unknown\":false}", false)]
    [InlineData("{\"is_request_in_eea_or_unknown\":true}", true)]
    [InlineData("{\"other\":false}", true)]
    [InlineData("{\"is_request_in_eea_or_unknown\":", true)]
    [InlineData("{\"is_request_in_eea_or_unknown\":   ", true)]
    [InlineData("<html>bad gateway</html>", true)]
    [InlineData(null, false)]
    public void TheRegionAnswerIsReadFromItsKey(string? answer, bool inRegion)
    {
        Assert.Equal(inRegion, GdprPopup.ParseIsGDPRArea(answer));
    }

    /// <summary>
    /// The last row shows that the body is ignored when the status is an error: it says true, yet
    /// the region stays false.
    /// </summary>
    [Theory]
    [InlineData(200, "{\"is_request_in_eea_or_unknown\": true}", true)]
    [InlineData(200, "{\"is_request_in_eea_or_unknown\": false}", false)]
    [InlineData(500, "{\"is_request_in_eea_or_unknown\": true}", false)]
    public void TheRegionQueryStoresTheAnswerFromAWorkerThread(int status, string answer, bool inRegion)
    {
        using var server = new LoopbackHttpServer { Status = status, Answer = answer };
        Settings.SetForTests(SettingKeys.ConsentRegionHost, server.BaseUrl);
        Start();

        // Finishing without a frame run shows the answer was taken off the main thread.
        Assert.True(Finishes(popup.LoadGdprArea()));

        Assert.Equal(inRegion, GdprPopup.IsGDPRArea);
        Assert.Equal("/getconfig/pubvendors", server.Single.Path);
        // With no answers stored, the region alone decides here whether the popup is due.
        Assert.Equal(inRegion, popup.ShouldOpen(true));
    }

    [Fact]
    public void TheRegionQueryAsksOnceARunAndNotAfterAnAnalyticsAnswer()
    {
        using var server = new LoopbackHttpServer { Answer = "{\"is_request_in_eea_or_unknown\": true}" };
        Settings.SetForTests(SettingKeys.ConsentRegionHost, server.BaseUrl);
        Start();
        Assert.True(Finishes(popup.LoadGdprArea()));
        // The second call returns a task that is already finished, and the server still has seen
        // one request.
        Assert.True(popup.LoadGdprArea().IsCompleted);
        Assert.Single(server.Requests);

        // A fresh world stands for a new run, in which the region reads false again. The stored
        // analytics answer then makes the query end at once without asking the server.
        using var next = new PopupWorld();
        Store(GdprPopup.ANALYTICS_CONSENT, GdprPopup.GDPR_STATE_YES);
        Assert.True(popup.LoadGdprArea().IsCompleted);
        Assert.False(GdprPopup.IsGDPRArea);
        Assert.Single(server.Requests);
    }

    /// <summary>
    /// A refused connection must end the query quietly: the task still finishes, and the region
    /// keeps its starting value of false.
    /// </summary>
    [Fact]
    public void WithoutAServerTheRegionStaysAsItWas()
    {
        Settings.SetForTests(SettingKeys.ConsentRegionHost, LoopbackHttpServer.UnusedUrl());
        Start();

        Assert.True(Finishes(popup.LoadGdprArea()));

        Assert.False(GdprPopup.IsGDPRArea);
    }

    [Fact]
    public void TheMainThreadFormStoresTheAnswerAfterFrames()
    {
        using var server = new LoopbackHttpServer { Answer = "{\"is_request_in_eea_or_unknown\": true}" };
        Settings.SetForTests(SettingKeys.ConsentRegionHost, server.BaseUrl);
        Start();

        var query = popup.LoadGDPRAreaAsync();
        // This form needs frames to finish, so the wait runs them; the frameless wait in Finishes
        // suits only LoadGdprArea.
        Assert.True(world.Services.RunUntil(() => query.IsCompleted));

        Assert.True(GdprPopup.IsGDPRArea);
    }
}
