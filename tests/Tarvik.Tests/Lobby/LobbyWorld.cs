using Engine;
using Platform;
using Platform.Ads;
using QuvUtil.UIFlow;
using Tarvik.Data;
using Tarvik.Lobby;
using Tarvik.Setting;
using Tarvik.Testing;
using Tarvik.Tests.Startup;

namespace Tarvik.Tests.Lobby;

using UIFlow = QuvUtil.UIFlow.UIFlow;

/// <summary>
/// The game scene of a first run on an empty folder, against the embedded ranking server and an ad network that
/// fills nothing: <see cref="Launch"/> stops in the settings after a country is stored and a nickname "Tess" set,
/// so a test opens the screen it needs with <see cref="Open{T}"/>.
/// </summary>
internal sealed class LobbyWorld : IAsyncDisposable
{
    public readonly StartWorld Start = new();
    private readonly Func<string, RankingServer.Hosting.RankingServerOptions>? serverOptions;
    private TestRankingServer? server;

    /// <summary>A world whose ranking server takes these options (its database path given), such as a manual clock.</summary>
    public LobbyWorld(Func<string, RankingServer.Hosting.RankingServerOptions>? serverOptions = null) => this.serverOptions = serverOptions;

    public TestRankingServer Server => server!;

    public UiDriver Driver { get; private set; } = null!;

    public static PrefsService Prefs => PrefsService.Instance;

    public static IUIFlowObject? Top => UIFlow.Instance.CurrentUI;

    public static T Screen<T>() where T : IUIFlowObject => UIFlow.Instance.GetUI<T>();

    public async Task<LobbyWorld> Launch(string? nickname = "Tess")
    {
        server ??= await TestRankingServer.StartAsync(serverOptions);
        startApp();
        Assert.True(Start.RunUntil(() => Start.InGame && Top is FlagSelectorController), "the first run's picker did not open");
        Prefs.Country.AsString = "kr";
        if (nickname != null) Prefs.Nickname.AsString = nickname;
        Prefs.Save();
        UIFlow.Instance.Back(CloseMode.Disable);
        Driver.RunFrames(2);
        Assert.IsType<SettingController>(Top);
        return this;
    }

    /// <summary>The next launch on the same folder, run until the game scene has opened its base screen.</summary>
    public void Relaunch()
    {
        startApp();
        Assert.True(Start.RunUntil(() => Start.InGame && Top != null), "the game scene did not open");
        Driver.RunFrames(2);
        WaitForRanking();
    }

    /// <summary>
    /// Runs until a ranking panel's request has been answered: its dimmer blocks every touch while one is awaited.
    /// </summary>
    public void WaitForRanking() =>
        Assert.True(Start.RunUntil(() => Tarvik.Shared.DimmedController.Instance is not { } dimmed || !dimmed.gameObject.ActiveSelf), "a ranking request did not end");

    private void startApp()
    {
        Start.Launch();
        SimAdNetwork.Options = new SimAdOptions { FillRate = 0 };
        Settings.Set(SettingKeys.RankingServerBaseUrl, server!.BaseUrl);
        Driver = new UiDriver(Start.Host);
    }

    /// <summary>The screen as a tab opens it: replacing the top one.</summary>
    public T Open<T>() where T : IUIFlowObject
    {
        UIFlow.Instance.Replace<T>(OpenMode.Change, CloseMode.Disable);
        Driver.RunFrames(2);
        WaitForRanking();
        Assert.IsType<T>(Top);
        return Screen<T>();
    }

    public async ValueTask DisposeAsync()
    {
        Start.Dispose();
        SimAdNetwork.ResetForTests();
        if (server != null) await server.DisposeAsync();
    }
}
