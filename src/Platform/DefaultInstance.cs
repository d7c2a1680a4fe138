namespace Platform;

/// <summary>
/// A stand-in's process-wide instance: built on first use for the current data folder, rebuilt when the
/// folder changes, or replaced by the host.
/// </summary>
internal sealed class DefaultInstance<T>(Func<string, T> build) where T : class
{
    private readonly object gate = new();
    private T? instance;
    private int builtFor = -1;

    public T Get()
    {
        var (folder, generation) = PlatformData.Current;
        lock (gate)
        {
            if (instance == null || builtFor != generation)
            {
                instance = build(folder);
                builtFor = generation;
            }
            return instance;
        }
    }

    /// <summary>Kept until the data folder changes or a test reset.</summary>
    public void Set(T value)
    {
        ArgumentNullException.ThrowIfNull(value);
        var (_, generation) = PlatformData.Current;
        lock (gate)
        {
            instance = value;
            builtFor = generation;
        }
    }
}
