namespace Platform.Cloud;

/// <summary>
/// A local stand-in for the cloud SDK: dependency check, analytics, remote configuration and crash reporter,
/// recording into a data folder. Like a real SDK's, its tasks may complete on pool threads, so callers
/// hand results to the main thread themselves. <see cref="Default"/> is the app's instance, built from the
/// settings for <see cref="PlatformData.Folder"/>.
/// </summary>
public sealed class CloudSdk
{
    private static readonly DefaultInstance<CloudSdk> defaultSdk =
        new(folder => new CloudSdk(CloudSdkOptions.FromSettings(folder)));

    public CloudSdk(CloudSdkOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        Options = options;
        Analytics = new CloudAnalyticsService(options.DataFolder, options.Clock);
        RemoteConfig = new RemoteConfig(options);
        Crashlytics = new CrashReporter(options.DataFolder, options.Clock);
    }

    public static CloudSdk Default => defaultSdk.Get();

    /// <summary>Makes this the app's instance until the data folder changes.</summary>
    public static void UseDefault(CloudSdk sdk) => defaultSdk.Set(sdk);

    public CloudSdkOptions Options { get; }

    public CloudAnalyticsService Analytics { get; }

    public RemoteConfig RemoteConfig { get; }

    public CrashReporter Crashlytics { get; }

    /// <summary>
    /// Answers as scripted after <see cref="CloudSdkOptions.DependencyCheckDelay"/>, on a pool thread;
    /// <see cref="DependencyAnswer.Never"/> gives a task that never completes.
    /// </summary>
    public Task<DependencyStatus> CheckAndFixDependenciesAsync()
    {
        if (Options.DependencyAnswer == DependencyAnswer.Never) return new TaskCompletionSource<DependencyStatus>().Task;
        var status = Options.DependencyAnswer == DependencyAnswer.Available ? DependencyStatus.Available : DependencyStatus.Missing;
        return Engine.BackgroundWork.Run(async () =>
        {
            if (Options.DependencyCheckDelay > TimeSpan.Zero)
                await Task.Delay(Options.DependencyCheckDelay, Options.Clock).ConfigureAwait(false);
            return status;
        });
    }
}
