using Engine;

namespace QuvUtil.SkinSystem;

/// <summary>
/// One group's skin: loads a skin's colour table and hands the configuration to every registered component, in
/// the order they registered. A missing colour table warns (from the resources) and counts as one of no colours.
/// </summary>
public sealed class SkinController
{
    public string? applyedSkinName;
    public List<SkinBase> SkinObjetList = new();
    public Action? OnChangedSkin;

    public SkinConfig Config { get; set; } = new();

    public void Init(SkinConfig config)
    {
        Config = config;
        Load(config.SkinName);
    }

    /// <summary>Makes the skin current and applies it to every registered component; nothing when it already is.</summary>
    public void Load(string skinName)
    {
        if (skinName == applyedSkinName) return;
        applyedSkinName = skinName;
        Config.SkinName = skinName;
        Config.SkinData = Resources.LoadAsset<SkinScriptableData>(Config.SkinPath + "/" + Config.SkinName + "/SkinData") ?? new SkinScriptableData();
        // A copy, so a component that registers or leaves while applying does not break the walk.
        foreach (var skinObject in SkinObjetList.ToArray()) skinObject.ApplySkinAndSaveLastConfig(Config);
        OnChangedSkin?.Invoke();
    }

    /// <summary>Registers a component and applies the current configuration to it at once.</summary>
    public void AddSkinObject(SkinBase skinObject)
    {
        SkinObjetList.Add(skinObject);
        skinObject.ApplySkinAndSaveLastConfig(Config);
    }

    public void RemoveSkinObject(SkinBase skinObject) => SkinObjetList.Remove(skinObject);
}
