namespace QuvUtil.SingletonBase;

/// <summary>A plain-object singleton's set-up, run once right after it is made.</summary>
public interface ISingletonObject
{
    void Initialize();
}
