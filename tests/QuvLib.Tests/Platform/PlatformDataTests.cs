/*
 * Checks that the shared default services belong to the current data folder. Each default is kept
 * between reads, and PlatformData.UseFolder makes the next read give one for the new folder. The
 * tests switch between two temporary folders to see this.
 */
using Platform;
using Platform.Cloud;
using Platform.EngineAnalytics;

namespace QuvLib.Tests.Platform;

[Collection("StaticState")]
public sealed class PlatformDataTests : StaticStateFixture
{
    private readonly RecordFolder first = new();
    private readonly RecordFolder second = new();

    public PlatformDataTests()
    {
        Settings.UseFile(first.File(Settings.FILE_NAME));
    }

    public override void Dispose()
    {
        first.Dispose();
        second.Dispose();
        base.Dispose();
    }

    /// <summary>
    /// Reading twice must give the same instance, while after the switch both services must point
    /// into the second folder.
    /// </summary>
    [Fact]
    public void DefaultsFollowTheDataFolder()
    {
        PlatformData.UseFolder(first.Path);
        var sdk = CloudSdk.Default;
        Assert.Same(sdk, CloudSdk.Default);
        Assert.Equal(first.File(CloudAnalyticsService.FILE_NAME), sdk.Analytics.FilePath);

        PlatformData.UseFolder(second.Path);

        Assert.Equal(second.File(CloudAnalyticsService.FILE_NAME), CloudSdk.Default.Analytics.FilePath);
        Assert.Equal(second.File(EngineAnalyticsService.FILE_NAME), EngineAnalyticsService.Default.FilePath);
    }

    [Fact]
    public void HostsInstanceIsTheDefaultUntilTheFolderChanges()
    {
        PlatformData.UseFolder(first.Path);
        // Already points at the second folder, so after the switch below its path would be right.
        // Only the NotSame check shows that the host's instance was really dropped.
        var own = new CloudSdk(new CloudSdkOptions { DataFolder = second.Path, RemoteConfigPath = second.File("r.json") });

        CloudSdk.UseDefault(own);
        Assert.Same(own, CloudSdk.Default);

        PlatformData.UseFolder(second.Path);
        Assert.NotSame(own, CloudSdk.Default);
    }
}
