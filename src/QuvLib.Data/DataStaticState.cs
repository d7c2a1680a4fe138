namespace QuvDB;

/// <summary>
/// The resets of this side's static state (the settings, the record database's log sinks). This side sees no
/// engine, so its statics join this list on first use, and the list publishes its reset in <see cref="AppContext"/>
/// under <see cref="SLOT"/>, where the engine's registry finds and runs it whichever side was loaded first.
/// A reset joins once however often it registers; resets run in the order they joined.
/// </summary>
public static class DataStaticState
{
    public const string SLOT = "QuvLib.Data.StaticState.ResetAll";

    private static readonly object gate = new();
    private static readonly List<Action> resets = new();
    private static readonly HashSet<Action> known = new();

    static DataStaticState() => AppContext.SetData(SLOT, (Action)ResetAll);

    public static void Register(Action reset)
    {
        ArgumentNullException.ThrowIfNull(reset);
        lock (gate)
        {
            if (known.Add(reset)) resets.Add(reset);
        }
    }

    /// <summary>Runs every registered reset; a reset that fails does not stop the others.</summary>
    public static void ResetAll()
    {
        Action[] snapshot;
        lock (gate) snapshot = resets.ToArray();
        List<Exception>? failures = null;
        foreach (var reset in snapshot)
        {
            try { reset(); }
            catch (Exception e) { (failures ??= new()).Add(e); }
        }
        if (failures != null) throw new AggregateException("data static state reset failed", failures);
    }
}
