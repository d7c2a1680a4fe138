using Engine;
using QuvDB;
using QuvDB.Core;

namespace QuvUtil.Splash;

/// <summary>
/// Callback form of <see cref="SplashBaseAsync"/>: when its object wakes it sends the first install and a version
/// change to analytics and starts the table service's load; the answer goes to <see cref="OnLoadedTableService"/>
/// or, for any code but 0, to <see cref="OnFailedToLoad"/>.
/// </summary>
public abstract class SplashBase : Behaviour
{
    protected virtual void OnLoadedTableService()
    {
    }

    protected virtual void OnFailedToLoad(Result result)
    {
    }

    protected override void Awake()
    {
        TableService.OnSetup += SplashBaseAsync.sendInstall;
        TableService.OnUpdate += SplashBaseAsync.sendUpdate;
        TableService.Load(onLoaded);
    }

    private void onLoaded(Result result)
    {
        if (result.Code != 0)
            OnFailedToLoad(result);
        else
            OnLoadedTableService();
    }
}
