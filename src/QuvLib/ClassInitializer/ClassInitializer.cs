using Engine;

namespace QuvUtil.ClassInitializer;

/// <summary>
/// The start-up driver of a scene. When it wakes it calls Initialize on the initializer components of every
/// listed object, in ascending order (ties in list order), the children of <see cref="initObjectParent"/> that
/// are not listed joining after the list; Deinitialize later walks the same order, once. The scene must be left
/// through UIFlow.LoadScene, UIFlow.QuitApp or the application's end; destroyed before that, it raises.
/// </summary>
public class ClassInitializer : Behaviour
{
    /// <summary>Children of this transform start without being listed; null for none.</summary>
    public Transform? initObjectParent;

    public List<ClassInitializerObjectInfo> initObjects = new();

    public bool isDeinitialize;

    static ClassInitializer() => StaticState.Register(ResetForTests);

    /// <summary>The live initializer of the loaded scene, or null.</summary>
    public static ClassInitializer? Instance { get; private set; }

    public void Deinitialize()
    {
        Instance = null;
        if (isDeinitialize)
            return;
        foreach (var entry in initObjects)
        {
            foreach (var target in targetsOf(entry))
                target.Deinitialize();
        }
        isDeinitialize = true;
    }

    protected override void Awake()
    {
        Instance = this;
        if (initObjectParent != null)
        {
            int listed = initObjects.Count;
            for (int i = 0; i < initObjectParent.ChildCount; i++)
            {
                var child = initObjectParent.GetChild(i).gameObject;
                if (!isListed(child))
                    initObjects.Add(new ClassInitializerObjectInfo { Target = child, Order = listed + i });
            }
        }
        // OrderBy keeps the list order among equal orders; List.Sort would not.
        var sorted = initObjects.OrderBy(entry => entry.Order).ToList();
        initObjects.Clear();
        initObjects.AddRange(sorted);

        foreach (var entry in initObjects)
        {
            foreach (var target in targetsOf(entry))
                target.Initialize();
        }
    }

    protected override void OnApplicationQuit() => Deinitialize();

    protected override void OnDestroy()
    {
        if (!isDeinitialize)
            throw new InvalidOperationException("did not Deinitialize");
    }

    internal static void ResetForTests() => Instance = null;

    private bool isListed(GameObject child)
    {
        foreach (var entry in initObjects)
        {
            if (entry.Target == child)
                return true;
        }
        return false;
    }

    private static IClassInitializerObject[] targetsOf(ClassInitializerObjectInfo entry) =>
        entry.Target == null ? [] : entry.Target.GetComponents<IClassInitializerObject>();
}
