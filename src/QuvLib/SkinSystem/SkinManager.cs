using Engine;

namespace QuvUtil.SkinSystem;

/// <summary>
/// Makes one <see cref="SkinController"/> per configured group when it wakes; the controllers live for the whole
/// run (a later manager replaces a group of the same name), and components find theirs through <see cref="Get"/>.
/// </summary>
public class SkinManager : Behaviour
{
    private static readonly Dictionary<string, SkinController> skinControllers = new();

    public List<SkinConfig> SkinConfigList = new();

    static SkinManager() => StaticState.Register(ResetForTests);

    /// <summary>The group's controller; a group without one fails with the text the scenes are checked by.</summary>
    public static SkinController Get(string groupName) =>
        skinControllers.TryGetValue(groupName, out var controller)
            ? controller
            : throw new KeyNotFoundException("Need Config at SkinManager.SkinConfigList, groupName: " + groupName);

    protected override void Awake()
    {
        foreach (var config in SkinConfigList)
        {
            var controller = new SkinController();
            skinControllers[config.GroupName] = controller;
            controller.Init(config);
        }
    }

    internal static void ResetForTests() => skinControllers.Clear();
}
