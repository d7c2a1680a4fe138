using System.Collections;
using Engine;
using QuvDB;
using QuvDB.Core;

namespace QuvUtil.Splash;

/// <summary>
/// Base of the first scene's controller. In its first frame (not at wake) it calls <see cref="OnSetup"/> and
/// subscribes the first install and a version change to analytics; from the next frame it loads the table service
/// once and hands over to <see cref="OnLoadedTableServiceAsync"/> or <see cref="OnFailedToLoadAsync"/>. An error in
/// any step ends the start-up and goes to the engine log; nothing retries.
/// </summary>
public abstract class SplashBaseAsync : Behaviour
{
    /// <summary>The table service's load and what follows it; null until the frame after the first.</summary>
    internal Task? Startup { get; private set; }

    protected virtual void OnSetup()
    {
    }

    protected virtual Task OnLoadedTableServiceAsync() => Task.CompletedTask;

    protected virtual Task OnFailedToLoadAsync(Result result) => Task.CompletedTask;

    protected override void Start() => StartCoroutine(start());

    // Set up in the first frame; the tables are read from the next one, so the first frame is drawn without
    // waiting for them.
    private IEnumerator start()
    {
        try
        {
            OnSetup();
            TableService.OnSetup += sendInstall;
            TableService.OnUpdate += sendUpdate;
        }
        catch (Exception e)
        {
            Log.Exception(e);
            yield break;
        }
        yield return null;
        Startup = loadAsync();
    }

    private async Task loadAsync()
    {
        try
        {
            var result = await TableService.LoadAsync();
            if (result.IsSuccess)
                await OnLoadedTableServiceAsync();
            else
                await OnFailedToLoadAsync(result);
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
    }

    internal static void sendInstall()
    {
        string version = appVersion();
        Analytics.Analytics.Event("Install", new Dictionary<string, object> { ["version"] = version }, 1);
        Log.Info("[Install] Version:" + version);
    }

    internal static void sendUpdate(string lastVersion, string currentVersion)
    {
        Analytics.Analytics.Event("Update", new Dictionary<string, object> { ["from"] = lastVersion, ["to"] = currentVersion }, 1);
        Log.Info("[Update] From:" + lastVersion + " ,To:" + currentVersion);
    }

    private static string appVersion()
    {
        try
        {
            string version = Application.Version;
            return string.IsNullOrEmpty(version) ? "0" : version;
        }
        catch (Exception)
        {
            return "0";
        }
    }
}
