/*
 * Checks that AdsManager holds one banner per placement, asks its platforms for it in registration
 * order and falls back to a DummyBanner. xUnit builds a new instance for each test, so the
 * constructor gives each one a new manager with two fake platforms, first before second. Tests
 * steer the fakes through BannerReady and GivesBanner, then compare what CreateBanner returned
 * with what GetBanner finds.
 */
using Engine;
using QuvLib.Tests.Ads.Support;
using QuvUtil.Ads;

namespace QuvLib.Tests.Ads;

[Collection("StaticState")]
public sealed class AdsBannerTests : StaticStateFixture
{
    private readonly FakeAdsPlatform first = new("first");
    private readonly FakeAdsPlatform second = new("second");
    private readonly AdsManager ads = new();

    public AdsBannerTests()
    {
        ads.AddAdsPlatform(first);
        ads.AddAdsPlatform(second);
    }

    [Fact]
    public void ASecondBannerOfAPlacementDestroysTheFirstAndIsKept()
    {
        var older = ads.CreateBanner(TestPlacement.Banner, Color.Black, null);
        var newer = ads.CreateBanner(TestPlacement.Banner, Color.Black, null);

        Assert.Equal(1, ((FakeBanner)older).Destroyed);
        Assert.Equal(0, ((FakeBanner)newer).Destroyed);
        Assert.Same(newer, ads.GetBanner(TestPlacement.Banner));
    }

    [Fact]
    public void AReplacedBannerRemovingItselfLeavesTheNewOne()
    {
        var older = ads.CreateBanner(TestPlacement.Banner, Color.Black, null);
        var newer = ads.CreateBanner(TestPlacement.Banner, Color.Black, null);

        // The older banner no longer holds the placement, so removal has to go by instance;
        // clearing the entry by placement alone would lose the newer banner.
        ads.RemoveBanner(older);

        Assert.Same(newer, ads.GetBanner(TestPlacement.Banner));
        ads.RemoveBanner(newer);
        Assert.IsType<DummyBanner>(ads.GetBanner(TestPlacement.Banner));
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void APlatformThatIsNotReadyOrGivesNothingLetsTheNextTry(bool firstReady, bool firstGives)
    {
        first.BannerReady = firstReady;
        first.GivesBanner = firstGives;

        var banner = ads.CreateBanner(TestPlacement.Banner, Color.Black, null);

        Assert.Equal("second#0", banner.ToString());
    }

    [Fact]
    public void WithoutAnyBannerADummyIsGivenAndNotStored()
    {
        first.GivesBanner = second.GivesBanner = false;

        var banner = ads.CreateBanner(TestPlacement.Banner, Color.Black, null);
        banner.Show();
        banner.Hide();

        Assert.IsType<DummyBanner>(banner);
        // GetBanner makes a new dummy when nothing is stored, so a different instance proves that
        // the one from CreateBanner was not kept.
        Assert.NotSame(banner, ads.GetBanner(TestPlacement.Banner));
    }

    [Fact]
    public void GetBannerWithoutABannerGivesAFreshDummyEachTime()
    {
        var a = ads.GetBanner(TestPlacement.Banner);
        var b = ads.GetBanner(TestPlacement.Banner);

        Assert.IsType<DummyBanner>(a);
        Assert.NotSame(a, b);
    }
}
