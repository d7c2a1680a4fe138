using Engine;

namespace QuvUtil.SingletonBase;

/// <summary>
/// Like <see cref="BehaviourHardBase{T}"/>, and the new instance hears <see cref="ISingleton.OnCreatedSingleton"/>
/// before its object is kept across scene loads.
/// </summary>
public abstract class BehaviourSingleton<T> : Behaviour where T : BehaviourSingleton<T>, ISingleton, new()
{
    public static readonly string SingletonName = "Singleton";

    private static T? instance;

    static BehaviourSingleton() => StaticState.Register(ResetForTests);

    public static T Instance => instance ??= SingletonObjects.Make<T>(SingletonName, created => created.OnCreatedSingleton());

    internal static void ResetForTests() => instance = null;
}
