using Engine;

namespace QuvUtil.SingletonBase;

/// <summary>
/// A component singleton placed in a scene: the scene's instance registers itself when it wakes, replacing any
/// earlier one. Asked for before that, it warns once and serves a stand-by on a persistent object named
/// "TemporarySingleton", so a wrong start-up order degrades instead of failing. A subclass that handles Awake
/// itself calls this Awake first.
/// </summary>
public abstract class BehaviourSoftBase<T> : Behaviour where T : BehaviourSoftBase<T>, new()
{
    private static T? instance;
    private static bool isInit;

    static BehaviourSoftBase() => StaticState.Register(ResetForTests);

    public static T Instance
    {
        get
        {
            if (instance == null && !isInit)
            {
                Log.Warning("Need Config Script Execution Order for Singleton");
                isInit = true;
                instance = SingletonObjects.Make<T>("TemporarySingleton");
            }
            return instance!;
        }
        set => instance = value;
    }

    protected override void Awake() => instance = (T)this;

    internal static void ResetForTests()
    {
        instance = null;
        isInit = false;
    }
}
