/*
 * Checks that a consent answer saved in one run decides how the next run asks for its banner. The
 * first launch creates the tables, the test stores the answer and saves it, and the second launch
 * has to read it back from disk. The simulated network records its requests, which are then told
 * apart by ad kind.
 */
using Platform.Ads;
using QuvDB.Core;
using QuvUtil.Ads;
using QuvUtil.UI;
using Tarvik.Data;
using UIFlowHub = QuvUtil.UIFlow.UIFlow;

namespace Tarvik.Tests.Startup;

[Collection("StaticState")]
public sealed class ConsentStartTests : IDisposable
{
    private readonly StartWorld world = new();

    public void Dispose() => world.Dispose();

    [Theory]
    [InlineData(GdprPopup.GDPR_STATE_NO, true)]
    [InlineData(GdprPopup.GDPR_STATE_YES, false)]
    public void AStoredAdsRefusalMakesTheRequestsAfterTheGameScenesStartNonPersonalised(int stored, bool nonPersonalised)
    {
        world.Launch();
        Assert.True(world.RunUntil(() => world.InGame));
        TableService.SetIntProperty(GdprPopup.ADS_CONSENT, stored);
        TableService.Save();

        world.Launch();
        Assert.True(world.RunUntil(() => world.InGame));
        // The banner arrives some time after the scene opens, so both it and its recorded request
        // are awaited before the requests are examined.
        Assert.True(world.RunUntil(() => AdsManager.Instance.GetBanner(AdsPlacement.Banner) is not DummyBanner, 5));
        Assert.True(world.RunUntil(() => SimAdNetwork.Requests.Any(r => r.Kind == AdKind.Banner), 5));

        // The start-up's first loads come before the scene hands the answer over; the banner's comes after.
        Assert.All(SimAdNetwork.Requests.Where(r => r.Kind != AdKind.Banner), r => Assert.False(r.NonPersonalized));
        Assert.Equal(nonPersonalised, SimAdNetwork.Requests.First(r => r.Kind == AdKind.Banner).NonPersonalized);
        Assert.NotNull(UIFlowHub.Instance.GetUI<GdprPopup>());
        Assert.NotNull(UIFlowHub.Instance.GetUI<ReviewPopup>());
    }
}
