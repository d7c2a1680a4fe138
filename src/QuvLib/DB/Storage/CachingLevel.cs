namespace QuvDB.Storage;

/// <summary>Which caches a web request reads and writes: shipped answers, files under "webcache", memory.</summary>
[Flags]
public enum CachingLevel
{
    None = 0,
    Resource = 1,
    File = 2,
    FileAndResource = 3,
    Memory = 4,
    FileAndMemory = 6,
    All = 7,
}
