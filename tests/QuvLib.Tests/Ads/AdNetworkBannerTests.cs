/*
 * Checks banners of the ad network adapter against a simulated network: the delayed first load,
 * replacement after failures, removal and position on the screen. Tests create banners through the
 * broker, world.Ads, advance simulated time with the world's Run and Frame methods, and read the
 * network's request log or its live banner views. Fill rate and the controller's reload time are
 * static, so the class runs in the shared collection and each test has its own world, disposed at
 * the end.
 */
using System.Numerics;
using Engine;
using Platform.Ads;
using QuvLib.Tests.Ads.Support;
using QuvUtil.Ads;

namespace QuvLib.Tests.Ads;

[Collection("StaticState")]
public sealed class AdNetworkBannerTests : IDisposable
{
    private readonly AdNetworkWorld world = new(0.1f);

    public void Dispose() => world.Dispose();

    [Fact]
    public void ABannerLoadsATenthOfASecondAfterItIsMadeAndShowsAtTheTop()
    {
        var loaded = new List<IAdsBanner>();

        var banner = world.Ads.CreateBanner(NetPlacement.Banner, Color.Black, loaded.Add);
        banner.Show();
        // Show comes before any request has gone out; the view must still be visible once the load
        // arrives.
        Assert.Empty(world.Requests(AdKind.Banner));
        world.RunUntil(() => loaded.Count > 0, 1);

        var request = Assert.Single(world.Requests(AdKind.Banner));
        Assert.InRange(request.Time, 0.1f, 0.35f);
        Assert.Same(banner, loaded[0]);
        var view = ((AdNetworkBannerController)banner).BannerView!;
        Assert.True(view.IsVisible);
        Assert.Equal(AdPosition.Top, view.Position);
        Assert.Equal(AdNetworkWorld.BannerUnit, view.UnitId);
    }

    [Fact]
    public void AFailingBannerIsReplacedAfter60_120_240_480ThenEvery600Seconds()
    {
        // With a fill rate of 0 the loads fail, which drives the replacement chain.
        SimAdNetwork.Options.FillRate = 0;
        // Doubles from 60 up to the limit of 600, and the repeated 600 shows that it stays there.
        float[] waits = [60, 120, 240, 480, 600, 600];

        world.Ads.CreateBanner(NetPlacement.Banner, Color.Black, null);
        // Six waits need seven requests. The waits add up to 2100 seconds, so the limit of 2200
        // leaves room for the load delays.
        world.RunUntil(() => world.Requests(AdKind.Banner).Count > waits.Length, 2200);

        var times = world.Requests(AdKind.Banner).Select(r => r.Time).ToArray();
        for (var i = 0; i < waits.Length; i++)
        {
            // Each wait, then the fresh banner's own 0.1 s before it loads.
            Assert.InRange(times[i + 1] - times[i], waits[i] + 0.1f, waits[i] + 0.6f);
        }
    }

    [Fact]
    public void AReplacementTakesTheBrokersSlotAndTheOldBannerIsGone()
    {
        SimAdNetwork.Options.FillRate = 0;
        var first = world.Ads.CreateBanner(NetPlacement.Banner, Color.Black, null);
        world.RunUntil(() => world.Requests(AdKind.Banner).Count == 2, 70);
        world.Frame();

        var second = world.Ads.GetBanner(NetPlacement.Banner);
        Assert.IsType<AdNetworkBannerController>(second);
        Assert.NotSame(first, second);
        Assert.True(((AdNetworkBannerController)first).IsDestroyed);
        // The network's list holds just the new banner's view, so the old one was destroyed and
        // not merely hidden.
        Assert.Equal([((AdNetworkBannerController)second).BannerView!], SimAdNetwork.Banners);
    }

    [Fact]
    public void ASuccessResetsTheReloadBase()
    {
        SimAdNetwork.Options.FillRate = 0;
        world.Ads.CreateBanner(NetPlacement.Banner, Color.Black, null);
        world.RunSeconds(1);
        // After the first failure the static reload time stands at 60, the wait before the
        // replacement.
        Assert.Equal(60, AdNetworkBannerController.ReloadTime);

        SimAdNetwork.Options.FillRate = 1;
        world.RunUntil(() => world.Requests(AdKind.Banner).Count == 2, 70);
        world.Frames(2);
        // A successful load puts it back to 30, half the first wait, instead of letting it go on
        // doubling.
        Assert.Equal(30, AdNetworkBannerController.ReloadTime);
    }

    [Fact]
    public void DestroyingTheBannerRemovesItFromTheBrokerAndTheScreen()
    {
        var banner = world.Ads.CreateBanner(NetPlacement.Banner, Color.Black, null);
        // Long enough for the banner's delayed load to finish before it is hidden and destroyed.
        world.RunSeconds(0.5f);
        var view = ((AdNetworkBannerController)banner).BannerView!;

        banner.Hide();
        Assert.False(view.IsVisible);
        banner.Destroy();
        world.Frame();

        Assert.True(view.IsDestroyed);
        Assert.Empty(SimAdNetwork.Banners);
        // With its slot empty the broker answers with a dummy, so callers get an object and not
        // null.
        Assert.IsType<DummyBanner>(world.Ads.GetBanner(NetPlacement.Banner));
    }

    [Fact]
    public void AnUnregisteredPlacementGetsADummyBanner()
    {
        Assert.IsType<DummyBanner>(world.Ads.CreateBanner(TestPlacement.Banner, Color.Black, null));
        Assert.Empty(SimAdNetwork.Banners);
    }

    /// <summary>
    /// Zero is the edge case: a parent exactly at the centre counts as not above it and gives the
    /// bottom.
    /// </summary>
    [Theory]
    [InlineData(100f, AdPosition.Top)]
    [InlineData(0f, AdPosition.Bottom)]
    [InlineData(-100f, AdPosition.Bottom)]
    public void SetPositionPutsTheViewAtTheTopWhenTheParentIsAboveTheCentre(float parentY, AdPosition expected)
    {
        var banner = (AdNetworkBannerController)world.Ads.CreateBanner(NetPlacement.Banner, Color.Black, null);
        var parent = new GameObject("Parent");
        parent.Transform.LocalPosition = new Vector3(0, parentY, 0);

        banner.SetPosition(parent.Transform, new Vector2(3, 4));

        Assert.Same(parent.Transform, banner.transform.Parent);
        // The offset becomes the local position under the new parent. It does not decide the edge:
        // with the parent at 0 the banner lies 4 above the centre, yet the view goes to the
        // bottom.
        Assert.Equal(new Vector3(3, 4, 0), banner.transform.LocalPosition);
        Assert.Equal(expected, banner.BannerView!.Position);
    }
}
