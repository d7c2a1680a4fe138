using Engine;
using System.Reflection;
using System.Runtime.ExceptionServices;

namespace QuvUtil.SingletonBase;

/// <summary>
/// A plain-object singleton, made and initialised by the first read of <see cref="Instance"/>. The attempt is
/// made once: when the constructor throws, the first caller sees the failure and later callers get null. The
/// instance is kept before <see cref="Initialize"/> runs, so code called from there already finds it.
/// </summary>
public abstract class SingletonBase<T> : ISingletonObject where T : SingletonBase<T>, new()
{
    private static T? instance;
    private static bool isInit;

    static SingletonBase() => StaticState.Register(ResetForTests);

    public static T Instance
    {
        get
        {
            if (instance == null && !isInit)
            {
                isInit = true;
                instance = create();
                instance.Initialize();
            }
            return instance!;
        }
    }

    // new T() goes through reflection, which wraps a constructor's failure; the caller should see the failure itself.
    private static T create()
    {
        try { return new T(); }
        catch (TargetInvocationException e) when (e.InnerException != null)
        {
            ExceptionDispatchInfo.Throw(e.InnerException);
            throw;
        }
    }

    public virtual void Initialize()
    {
    }

    internal static void ResetForTests()
    {
        instance = null;
        isInit = false;
    }
}
