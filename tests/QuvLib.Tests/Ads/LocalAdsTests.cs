/*
 * Checks the house banner and the house interstitial, which are engine components and so run
 * inside a HeadlessHost. A frame lasts 0.1 second, so ten frames make one engine second for the
 * countdown. The click test swaps the default analytics and address services for ones that leave a
 * trace in a temporary folder or in memory. The interstitial tests get their object from
 * houseInterstitial, which builds and wires its parts by hand.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Platform.Address;
using Platform.EngineAnalytics;
using QuvLib.Tests.Ads.Support;
using QuvUtil.Ads;
using QuvUtil.SingletonBase;
using QuvUtil.Tween;

namespace QuvLib.Tests.Ads;

[Collection("StaticState")]
public sealed class LocalAdsTests : IDisposable
{
    private readonly HeadlessHost host = new(0.1f);
    /// <summary>
    /// The GUID gives each test its own folder, so the click test can expect exactly one line in
    /// the analytics file.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "house-ads-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Not all tests write to the folder, and Directory.Delete throws when it does not exist.
        if (Directory.Exists(folder)) Directory.Delete(folder, true);
        host.Dispose();
    }

    [Fact]
    public void TheHouseBannerReportsTheClickThenOpensTheAndroidStorePage()
    {
        var analytics = new EngineAnalyticsService(folder);
        var opener = new AddressOpener(folder, openInBrowser: false);
        // The banner receives no services as arguments, so both must be the defaults before
        // MoveToStore runs.
        EngineAnalyticsService.UseDefault(analytics);
        AddressOpener.UseDefault(opener);
        var banner = new GameObject("House").AddComponent<LocalBannerController>();

        banner.MoveToStore("ios.app", "com.maker.app", "spring");

        var line = Assert.Single(File.ReadAllLines(analytics.FilePath));
        Assert.Contains("\"name\":\"clickHouseAds\"", line);
        Assert.Contains("\"data\":{\"type\":\"houseAds\",\"id\":\"com.maker.app\",\"campaign\":\"spring\"}", line);
        // The equals signs and the ampersand inside the referrer are escaped as %3D and %26;
        // unescaped, the campaign would become a separate parameter of the store address.
        Assert.Equal(["market://details?id=com.maker.app&referrer=utm_source%3Dtolvern%26utm_campaign%3Dspring"], opener.Opened);
    }

    [Fact]
    public void TheHouseBannerShowsByActivatingAndPlacesItselfUnderItsParent()
    {
        var banner = new GameObject("House").AddComponent<LocalBannerController>();
        var parent = new GameObject("Parent");

        banner.Hide();
        Assert.False(banner.gameObject.ActiveSelf);
        banner.Show();
        banner.SetPosition(parent.Transform, new Vector2(5, -7));

        Assert.True(banner.gameObject.ActiveSelf);
        Assert.Same(parent.Transform, banner.transform.Parent);
        Assert.Equal(new Vector3(5, -7, 0), banner.transform.LocalPosition);
        Assert.Equal(new Vector3(1, 1, 0), banner.transform.LocalScale);
    }

    [Fact]
    public void ADestroyedHouseBannerLeavesTheBroker()
    {
        var platform = new FakeAdsPlatform { BannerFactory = () => new GameObject("House").AddComponent<LocalBannerController>() };
        AdsManager.Instance.AddAdsPlatform(platform);
        // Created through the singleton, because nothing hands the component a manager that it
        // could leave when it is destroyed.
        var banner = AdsManager.Instance.CreateBanner(TestPlacement.Banner, Color.Black, null);

        banner.Destroy();
        // Gives the engine a frame to carry out the destruction before the placement is checked.
        host.RunFrames(1);

        Assert.IsType<DummyBanner>(AdsManager.Instance.GetBanner(TestPlacement.Banner));
    }

    [Fact]
    public void TheHouseInterstitialCountsDownOnceASecondThenOffersItsCloseButton()
    {
        var (ad, count, close) = houseInterstitial();
        ad.Load(3);
        Assert.False(close.gameObject.ActiveSelf);

        ad.Show();
        var seen = new List<string> { count.text };
        for (var second = 0; second < 4; second++)
        {
            host.RunFrames(10);
            seen.Add(count.gameObject.ActiveSelf ? count.text : "closable");
        }

        // Samples are taken at 0, 1, 2, 3 and 4 seconds. The text still reads 3 after the first
        // second, so Load(3) offers the button only at the fourth.
        Assert.Equal(["3", "3", "2", "1", "closable"], seen);
        Assert.True(close.gameObject.ActiveSelf);
    }

    [Fact]
    public void ClosingTheHouseInterstitialRunsOnCloseOnceAndEndsItsCountDown()
    {
        var (ad, count, close) = houseInterstitial();
        var closed = 0;
        ad.OnClose = () => closed++;
        ad.Load(2);
        ad.Show();
        host.RunFrames(5);

        ad.Close();
        // Forty frames are four seconds, well past the countdown of 2; one that was still running
        // would have activated the close button by then.
        host.RunFrames(40);

        Assert.Equal(1, closed);
        Assert.True(ad.IsDestroyed);
        Assert.False(close.gameObject.ActiveSelf);
    }

    private static (LocalInterstitialController Ad, Text Count, Button Close) houseInterstitial()
    {
        var root = GameObject.CreateUI("HouseInterstitial");
        var ad = root.AddComponent<LocalInterstitialController>();
        var count = GameObject.CreateUI("Count", root.Transform).AddComponent<Text>();
        var close = GameObject.CreateUI("Close", root.Transform).AddComponent<Button>();
        close.onClick.AddListener(ad.Close);
        // Load already hides the close button, so both fields must be set before the ad is handed
        // to a test.
        ad.timeCountText = count;
        ad.closeButton = close;
        return (ad, count, close);
    }
}
