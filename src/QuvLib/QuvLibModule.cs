using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;
using Engine;
using QuvDB.Storage;

namespace QuvUtil;

/// <summary>What the library sets up as it loads, before any of its code runs.</summary>
internal static class QuvLibModule
{
    /// <summary>The engine-free record database logs to the engine log in the game.</summary>
    [ModuleInitializer]
    [SuppressMessage("Usage", "CA2255", Justification = "The data side cannot see the engine, and no code of this library may log before it is wired.")]
    internal static void Initialize() =>
        DBLog.UseByDefault(static line => Log.Info(line), static line => Log.Warning(line));
}
