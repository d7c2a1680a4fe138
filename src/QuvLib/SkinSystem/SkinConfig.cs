using Engine;

namespace QuvUtil.SkinSystem;

/// <summary>One skin group as the scene sets it: where its skins lie, the current one, and its loaded colour table.</summary>
[SceneData]
public sealed class SkinConfig
{
    public string GroupName = "";
    public string SkinPath = "";
    public string SkinName = "";
    public SkinScriptableData? SkinData;
}
