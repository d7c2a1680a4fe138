namespace QuvDB.Storage;

/// <summary>Where the synchronised storage reads a table from.</summary>
public class SyncStorageParameter
{
    public enum SyncTarget
    {
        WebStorageOnly = 0,
        FileStorageOnly = 1,
        All = 2,
    }

    public SyncTarget Target { get; set; } = SyncTarget.All;
}
