namespace QuvDB.Storage;

/// <summary>The file storage's load parameter: the table's key, registered by the first load that brings one.</summary>
public class FileStorageParameter
{
    public string EncryptKey { get; set; } = string.Empty;

    /// <summary>Kept for callers that fill it; the storage always uses the table's own file.</summary>
    public string FilePath { get; set; } = string.Empty;
}
