using Engine;

namespace QuvUtil.SingletonBase;

/// <summary>
/// A component singleton that makes its own object, named "Singleton" and kept across scene loads, on first
/// access. Copies placed in a scene are not looked for. The reference is plain: a destroyed instance still
/// counts until something replaces it.
/// </summary>
public abstract class BehaviourHardBase<T> : Behaviour where T : BehaviourHardBase<T>, new()
{
    public static readonly string SingletonName = "Singleton";

    private static T? instance;

    static BehaviourHardBase() => StaticState.Register(ResetForTests);

    public static T Instance => instance ??= SingletonObjects.Make<T>(SingletonName);

    internal static void ResetForTests() => instance = null;
}
