using Tarvik.Testing;
using Tarvik.Tests.Startup;

namespace Tarvik.Tests.Playthrough;

/// <summary>Tests that launch the game's own start-up on an empty data folder against a ranking server of their own.</summary>
public abstract class LaunchedGameTests : IAsyncLifetime
{
    private protected readonly StartWorld world = new();
    private protected TestRankingServer server = null!;

    public async Task InitializeAsync() => server = await TestRankingServer.StartAsync();

    public async Task DisposeAsync()
    {
        world.Dispose();
        await server.DisposeAsync();
    }

    /// <summary>Launches, picks Argentina, names the player "Robin Hood" and closes the popups the lobby opens.</summary>
    private protected PlayerWalk LaunchPastSetup()
    {
        var walk = new PlayerWalk(world, server.BaseUrl);
        walk.Launch();
        walk.FirstRunSetup("Argentina", "Robin Hood");
        walk.ClosePopups();
        return walk;
    }
}
