namespace QuvDB.Storage;

/// <summary>The resource path of the data asset to fill a table from.</summary>
public class ScriptableStorageParameter
{
    public string Path { get; set; } = string.Empty;
}
