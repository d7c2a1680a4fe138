using Engine;

namespace QuvUtil.ClassInitializer;

/// <summary>One entry of the start-up list: a scene object and its place in the order (ascending).</summary>
public sealed class ClassInitializerObjectInfo
{
    public GameObject? Target;

    public int Order;
}
