namespace QuvUtil.ClassInitializer;

/// <summary>A scene component that the scene's <see cref="ClassInitializer"/> starts and stops in order.</summary>
public interface IClassInitializerObject
{
    void Initialize();

    void Deinitialize();
}
