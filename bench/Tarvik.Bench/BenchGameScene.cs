/*
 * Points the host's data path, the settings and the platform data into one given folder, loads the
 * tables, sets up the services and prefs, then builds the scene; callers dispose the returned host
 * and delete the folder.
 */
using Engine;
using Platform;
using QuvDB.Core;
using Tarvik.Data;
using Tarvik.Scenes.Game;

namespace Tarvik.Bench;

/// <summary>The game scene built headless in a fresh data folder for a player past the first-run setup.</summary>
internal static class BenchGameScene
{
    public static HeadlessHost Build(string folder, string? country = null)
    {
        var host = new HeadlessHost(dataPath: folder);
        Log.WriteToConsole = false;
        Settings.UseFile(Path.Combine(folder, "no-settings", Settings.FILE_NAME));
        PlatformData.UseFolder(Path.Combine(folder, "platform"));
        // Blocks on each load in turn; the game tables are loaded only once the first load has
        // succeeded.
        if (!TableService.LoadAsync().GetAwaiter().GetResult().IsSuccess || !GameService.LoadTablesAsync().GetAwaiter().GetResult().IsSuccess)
            throw new InvalidOperationException("the tables did not load");
        BusinessService.Setup();
        EquipmentService.Setup();
        PrefsService.Instance.Nickname.AsString = "Archer";
        if (country != null) PrefsService.Instance.Country.AsString = country;
        GameScene.Build();
        return host;
    }
}
