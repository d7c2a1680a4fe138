namespace QuvDB.Storage;

/// <summary>The shipped text asset to read a table from, such as "Data/FieldValue.xml".</summary>
public class ResourceStorageParameter
{
    public string Path { get; set; } = string.Empty;
}
