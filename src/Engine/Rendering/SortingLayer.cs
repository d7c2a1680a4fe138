namespace Engine;

/// <summary>
/// Named drawing layers, drawn in the order they are listed: every renderer of a later layer is drawn over every
/// renderer of an earlier one, whatever their sorting orders. "Default" is always first. A name that was never
/// listed is appended when first asked for, so it draws above the listed ones.
/// </summary>
public static class SortingLayer
{
    public const string DefaultName = "Default";

    private static readonly List<string> names = [DefaultName];

    public static IReadOnlyList<string> Layers => names;

    /// <summary>Goes up when the layers change, so a renderer's layer index, resolved once, is resolved again.</summary>
    internal static int Version { get; private set; }

    /// <summary>Sets the layers after "Default", bottom first.</summary>
    public static void SetLayers(params string[] layers)
    {
        names.Clear();
        names.Add(DefaultName);
        foreach (var name in layers)
        {
            if (!names.Contains(name)) names.Add(name);
        }
        Version++;
    }

    /// <summary>The layer's place in the drawing order (0 for "Default" and for an empty name).</summary>
    public static int GetLayerValueFromName(string? name)
    {
        if (string.IsNullOrEmpty(name)) return 0;
        var index = names.IndexOf(name);
        if (index >= 0) return index;
        names.Add(name);
        Version++;
        return names.Count - 1;
    }

    internal static void ResetForTests()
    {
        names.Clear();
        names.Add(DefaultName);
        Version++;
    }
}
