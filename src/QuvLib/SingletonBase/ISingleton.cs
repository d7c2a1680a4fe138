namespace QuvUtil.SingletonBase;

/// <summary>Told when a <see cref="BehaviourSingleton{T}"/> has just made its instance.</summary>
public interface ISingleton
{
    void OnCreatedSingleton();
}
