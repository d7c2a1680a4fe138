using Engine;

namespace QuvUtil.SkinSystem;

/// <summary>
/// A scene object's part of a skin group: it registers with the group's controller when it starts (when
/// <see cref="isAutoInitSkin"/>) or when its part is set, gets the current skin at once and again at every load,
/// and leaves the group when destroyed. Subclasses apply a configuration in <see cref="applySkin"/>.
/// </summary>
public abstract class SkinBase : Behaviour
{
    public string groupName = "";
    public string partsName = "";
    public bool isAutoInitSkin = true;
    public SkinConfig? lastConfig;
    public bool isInit;

    public void ApplySkinAndSaveLastConfig(SkinConfig config)
    {
        applySkin(config);
        lastConfig = config;
    }

    public void SetPartsName(string name)
    {
        initSkin();
        partsName = name;
        if (lastConfig != null) applySkin(lastConfig);
    }

    protected virtual void applySkin(SkinConfig config)
    {
    }

    /// <summary>The colour of a part in the configuration's table (white, with an error, when it has none).</summary>
    protected static Color ColorOf(SkinConfig config, string part) => (config.SkinData ?? new SkinScriptableData()).GetColor(part);

    protected override void Start()
    {
        if (isAutoInitSkin) initSkin();
    }

    protected override void OnDestroy()
    {
        if (isInit) SkinManager.Get(groupName).RemoveSkinObject(this);
    }

    private void initSkin()
    {
        if (isInit) return;
        isInit = true;
        SkinManager.Get(groupName).AddSkinObject(this);
    }
}
