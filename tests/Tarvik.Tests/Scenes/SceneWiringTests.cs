using System.Collections;
using System.Reflection;
using Engine;
using Tarvik.InGame;
using Tarvik.Scenes.Game;
using Tarvik.Tests.Startup;

namespace Tarvik.Tests.Scenes;

/// <summary>
/// The game scene as a launch builds it: every reference that its builders are to set on the game's and the library's
/// controllers is set, so a builder that forgets one fails here instead of leaving a silent null.
/// </summary>
[Collection("StaticState")]
public sealed class SceneWiringTests : IDisposable
{
    // References that may stay unset, each with why.
    private static readonly Dictionary<string, string> optional = new()
    {
        ["BadgeController.disableGroup"] = "a badge dismissed on its own has no group",
        ["CameraScaler.referenceTransform"] = "the scene gives the reference resolution as a size, not as a rectangle",
        ["ClassInitializer.initObjectParent"] = "the scene lists every object it starts; no parent's children start by themselves",
        ["GameResultController.dimmed"] = "the panel uses the shared dimmer; nothing reads this reference",
        ["PlayerCellController.arrowCount"] = "the match's ranking rows show no arrow count",
        ["PlayerCellController.countryText"] = "the match's ranking rows show the flag, not the country's code",
        ["PlayerCellController.prize"] = "the match's ranking rows show no prize",
        ["PlayerCellController.background"] = "the match's ranking row is its own background",
        ["PlayerCellController.row"] = "the match's ranking rows stand in a layout, not in a table view, so there is no table row; nothing reads it",
    };

    private static readonly Assembly[] gameAssemblies = [typeof(GameManager).Assembly, typeof(QuvUtil.UIFlow.UIFlow).Assembly];

    private readonly StartWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void EveryControllerOfTheGameSceneHasItsSceneReferencesSet()
    {
        world.Launch();
        Assert.True(world.RunUntil(() => world.InGame), "the game scene did not open");
        world.Host.RunFrames(2);

        var unset = new SortedDictionary<string, SortedSet<string>>(StringComparer.Ordinal);
        var seen = new HashSet<string>();
        foreach (var root in SceneManager.ActiveScene.RootObjects)
        {
            foreach (var controller in root.GetComponentsInChildren<Behaviour>(true))
            {
                foreach (var field in SceneReferences(controller.GetType()))
                {
                    string name = controller.GetType().Name + "." + field.Name;
                    seen.Add(name);
                    if (IsSet(field.GetValue(controller)) || optional.ContainsKey(name)) continue;
                    if (!unset.TryGetValue(name, out var objects)) unset[name] = objects = new SortedSet<string>(StringComparer.Ordinal);
                    objects.Add(controller.gameObject.Name);
                }
            }
        }

        Assert.True(unset.Count == 0, "Unset scene references (wire them, or list them as optional with the reason):\n"
            + string.Join("\n", unset.Select(u => $"  {u.Key} (on {string.Join(", ", u.Value)})")));
        Assert.DoesNotContain(optional.Keys, k => !seen.Contains(k));
    }

    // A builder that wires a screen it cannot find stops the scene's build, naming what it looked for.
    [Theory]
    [InlineData("ShopController")]
    [InlineData("BusinessController")]
    public void WiringAScreenThatIsNotThereThrowsWithTheScreensName(string screen)
    {
        using var scene = new UiScene();

        var error = Assert.Throws<InvalidOperationException>(() => wires[screen](scene.Root));

        Assert.Contains($"\"{screen}\"", error.Message);
    }

    private static readonly Dictionary<string, Action<Transform>> wires = new()
    {
        ["ShopController"] = screens => ShopScreenBuilder.Wire(screens, null!, null!),
        ["BusinessController"] = screens => BusinessScreenBuilder.Wire(screens, null!, null!),
    };

    // Public fields of a scene object's type declared by the game or the library; read-only ones are the
    // controller's own state, which no builder sets.
    private static IEnumerable<FieldInfo> SceneReferences(Type type)
    {
        if (!gameAssemblies.Contains(type.Assembly)) yield break;
        foreach (var field in type.GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            if (field.IsInitOnly || !gameAssemblies.Contains(field.DeclaringType!.Assembly)) continue;
            var element = field.FieldType.IsArray ? field.FieldType.GetElementType()
                : field.FieldType.IsGenericType && field.FieldType.GetGenericTypeDefinition() == typeof(List<>) ? field.FieldType.GetGenericArguments()[0]
                : null;
            if (IsSceneObject(field.FieldType) || element != null && IsSceneObject(element)) yield return field;
        }
    }

    private static bool IsSceneObject(Type type) => type == typeof(GameObject) || typeof(Component).IsAssignableFrom(type);

    // A list is set when it has elements and every one is a live object.
    private static bool IsSet(object? value) => value switch
    {
        null => false,
        GameObject go => !go.IsDestroyed,
        Component c => !c.IsDestroyed,
        IList list => list.Count > 0 && list.Cast<object?>().All(e => e is not null && IsSet(e)),
        _ => true,
    };
}
