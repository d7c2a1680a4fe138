/*
 * Checks what PublishingUtil does towards the outside: the addresses it opens, the review event it
 * sends and the review choice it saves. Opened addresses are read from AddressOpener.Default and
 * events from the world's record folder, so no real store is involved. The review flow is a
 * routine that advances only while frames run, and its manager comes from a static factory that
 * has to be replaced before the routine starts.
 */
using Platform;
using Platform.Address;
using Platform.Review;
using QuvDB.Core;
using QuvLib.Tests.Services.Support;
using QuvUtil.PublishingUtil;
using QuvUtil.Tween;

namespace QuvLib.Tests.Services;

[Collection("StaticState")]
public sealed class PublishingTests : IDisposable
{
    /// <summary>
    /// The page opened when a review flow fails. %3D and %26 are the encoded = and &amp;, which
    /// keep both campaign pairs inside the single referrer parameter.
    /// </summary>
    private const string StoreReview = "market://details?id=com.example.game&referrer=utm_source%3Dtolvern%26utm_campaign%3Dreview";

    private readonly ServiceWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// The third argument becomes utm_campaign; the second, 123456, does not appear in this
    /// address.
    /// </summary>
    [Fact]
    public void TheStorePageCarriesTheCampaignInItsReferrer()
    {
        PublishingUtil.OpenStore("com.example.game", "123456", "house_banner");

        Assert.Equal(
            ["market://details?id=com.example.game&referrer=utm_source%3Dtolvern%26utm_campaign%3Dhouse_banner"],
            AddressOpener.Default.Opened);
    }

    [Fact]
    public void TheSocialPageComesFromTheSettings()
    {
        Settings.SetForTests(SettingKeys.SocialPageUrl, "https://social.example/maker");

        PublishingUtil.OpenFacebookPage();

        Assert.Equal(["https://social.example/maker"], AddressOpener.Default.Opened);
    }

    /// <summary>
    /// Each failure has its own result name and log line, and each of the three opens the store
    /// page, while a completed review opens nothing.
    /// </summary>
    [Theory]
    [InlineData(ReviewOutcome.Complete, "Complete", "complete review")]
    [InlineData(ReviewOutcome.NoManager, "Exception1", "ReviewManager exception")]
    [InlineData(ReviewOutcome.RequestError, "Exception2", "RequestReviewFlow Error : ServiceUnavailable")]
    [InlineData(ReviewOutcome.LaunchError, "Exception3", "LaunchReviewFlow Error : Unknown")]
    public void TheReviewFlowSendsOneEventWithItsResultAndFallsBackToTheStorePage(ReviewOutcome outcome, string result, string logLine)
    {
        PublishingUtil.createReviewManager = () => new ReviewManager(new ReviewOptions
        {
            DataFolder = world.Records.Path,
            Outcome = outcome,
            Latency = TimeSpan.FromMilliseconds(30),
        });

        QuvTween.StartRoutine(PublishingUtil.inAppReview("com.example.game"));
        Assert.True(world.RunUntil(() => world.EngineEventNames().Count > 0));
        // The wait above ends at the first event; these extra frames give a second event or a late
        // page the chance to show up.
        world.Host.RunFrames(5);

        var line = Assert.Single(world.Records.Lines(global::Platform.EngineAnalytics.EngineAnalyticsService.FILE_NAME));
        Assert.Equal(PublishingUtil.REVIEW_EVENT, line.GetProperty("name").GetString());
        Assert.Equal(result, line.GetProperty("data").GetProperty("Result").GetString());
        Assert.Equal(result == "Complete" ? [] : [StoreReview], AddressOpener.Default.Opened);
        Assert.Contains(world.EngineLog, entry => entry.Message == logLine);
    }

    /// <summary>
    /// The property is checked before any frame has run, so it must be set by the call itself and
    /// not at the end of the flow. The tables are loaded first because the property lives in the
    /// table service.
    /// </summary>
    [Fact]
    public void OpenReviewRemembersTheChoiceBeforeTheFlow()
    {
        world.LoadTables();

        PublishingUtil.OpenReview("com.example.game", "123456");

        Assert.True(TableService.GetProperty(PublishingUtil.IS_WRITE_REVIEW)!.AsBool);
        Assert.True(world.RunUntil(() => world.EngineEventNames().Contains(PublishingUtil.REVIEW_EVENT)));
    }

    [Fact]
    public void SaveWriteReviewOnAFreshInstallationCreatesThePropertyAsTrueAndSavesIt()
    {
        world.LoadTables();
        Assert.False(TableService.HasProperty(PublishingUtil.IS_WRITE_REVIEW));

        PublishingUtil.SaveWriteReview();
        // A new launch reads the property back from storage, so a value kept only in memory would
        // fail the check below.
        world.LoadTables(nextLaunch: true);

        Assert.True(TableService.GetProperty(PublishingUtil.IS_WRITE_REVIEW)!.AsBool);
    }
}
