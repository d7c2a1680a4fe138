using Engine;

namespace QuvUtil.SkinSystem;

/// <summary>A skin's colour table, shipped as the data asset "SkinData" in the skin's folder.</summary>
public sealed class SkinScriptableData
{
    public List<SkinColor> Colors = new();

    /// <summary>The colour of the first entry of that name; white, with an error logged, when there is none.</summary>
    public Color GetColor(string partsName)
    {
        foreach (var entry in Colors)
        {
            if (entry.Name == partsName) return entry.Color;
        }
        Log.Error("not found color " + partsName);
        return Color.White;
    }
}
