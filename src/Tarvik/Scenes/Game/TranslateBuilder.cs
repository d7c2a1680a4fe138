using Engine;
using QuvUtil.Translate;

namespace Tarvik.Scenes.Game;

/// <summary>
/// The scene's translation manager over the shipped table. Build it before the scene's initializer: objects wake
/// in the order they are made, and a screen asking for a text while it initialises would otherwise get a
/// stand-by manager without the table.
/// </summary>
public static class TranslateBuilder
{
    public const string TABLE_PATH = "Data/Translate.xml";

    public static TranslateManager Build(Transform? parent = null)
    {
        // The manager loads its table when it wakes, so it wakes once its path is set.
        using (GameObject.DeferAwake())
        {
            var manager = new GameObject("TranslateManager", parent).AddComponent<TranslateManager>();
            manager.resourceFilePath = TABLE_PATH;
            return manager;
        }
    }
}
