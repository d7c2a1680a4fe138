using System.Diagnostics;

namespace Engine;

/// <summary>A log hook: the line, the stack where it was written (or the exception's stack) and its type.</summary>
public delegate void LogHandler(string message, string stack, LogType type);

/// <summary>
/// The engine log. Every line goes to the console (when <see cref="WriteToConsole"/>) and to every
/// <see cref="MessageReceived"/> hook, with a stack trace. A hook that throws is dropped from that line only,
/// and a line logged from inside a hook reaches the console but not the hooks again (no feedback loops).
/// </summary>
public static class Log
{
    [ThreadStatic] private static bool inHook;
    private static readonly object consoleLock = new();

    /// <summary>Sees every line of every thread.</summary>
    public static event LogHandler? MessageReceived;

    public static bool WriteToConsole { get; set; } = true;

    public static void Info(object? message) => Write(message?.ToString() ?? "Null", null, LogType.Log);

    public static void Warning(object? message) => Write(message?.ToString() ?? "Null", null, LogType.Warning);

    public static void Error(object? message) => Write(message?.ToString() ?? "Null", null, LogType.Error);

    /// <summary>An exception's line: its type and message, then the crash-report metadata (<see cref="CrashReport"/>).</summary>
    public static void Exception(Exception exception) =>
        Write($"{exception.GetType().Name}: {exception.Message}{CrashReport.LineSuffix}", exception.ToString(), LogType.Exception);

    private static void Write(string message, string? stack, LogType type)
    {
        stack ??= new StackTrace(2, true).ToString();
        if (WriteToConsole)
        {
            lock (consoleLock)
            {
                var writer = type == LogType.Log ? Console.Out : Console.Error;
                writer.WriteLine(type == LogType.Log ? message : $"{type}: {message}");
                if (type == LogType.Exception) writer.WriteLine(stack);
            }
        }

        var hooks = MessageReceived;
        if (hooks == null || inHook) return;
        inHook = true;
        try
        {
            foreach (var hook in hooks.GetInvocationList().Cast<LogHandler>())
            {
                try { hook(message, stack, type); }
                catch (Exception e) when (WriteToConsole) { Console.Error.WriteLine($"log hook failed: {e.Message}"); }
                catch (Exception) { }
            }
        }
        finally { inHook = false; }
    }

    internal static void ResetForTests()
    {
        MessageReceived = null;
        WriteToConsole = true;
    }
}
