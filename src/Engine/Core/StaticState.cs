namespace Engine;

/// <summary>
/// The one list of resets for static state outside the engine core: services and singletons join it on first
/// use, and every new <see cref="HeadlessHost"/> runs all of them, so a run never sees what an earlier one left.
/// A reset joins once however often it registers; resets run in the order they joined.
/// </summary>
public static class StaticState
{
    private static readonly object gate = new();
    private static readonly List<Action> resets = new();
    private static readonly HashSet<Action> known = new();

    public static void Register(Action reset)
    {
        ArgumentNullException.ThrowIfNull(reset);
        lock (gate)
        {
            if (known.Add(reset)) resets.Add(reset);
        }
    }

    /// <summary>The engine-free data side keeps its own list of resets and publishes it under this name.</summary>
    private const string DATA_RESETS_SLOT = "QuvLib.Data.StaticState.ResetAll";

    /// <summary>
    /// Runs every registered reset, then the data side's, then the engine's own. A reset that fails does not stop
    /// the others.
    /// </summary>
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
        if (AppContext.GetData(DATA_RESETS_SLOT) is Action resetData)
        {
            try { resetData(); }
            catch (Exception e) { (failures ??= new()).Add(e); }
        }
        EngineState.ResetForTests();
        if (failures != null) throw new AggregateException("static state reset failed", failures);
    }
}
