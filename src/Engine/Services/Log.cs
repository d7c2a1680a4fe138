using System.Diagnostics;

namespace Engine;

/// <summary>A log hook: the line, the stack where it was written (or the exception's stack) and its type.</summary>
public delegate void LogHandler(string message, string stack, LogType type);

/// <summary>
/// The engine log. Every line goes to the console (when <see cref="WriteToConsole"/>) and to every
/// <see cref="MessageReceived"/> hook, with a stack trace. A hook that throws is dropped from that line only,
/// and a line logged from inside a hook reaches the console but not the hooks again (no feedback loops).
/// With a log file (<see cref="UseFile"/>) every line is written there, and the console keeps only the warnings,
/// errors and exceptions: the debug lines stay out of a player's terminal.
/// </summary>
public static class Log
{
    [ThreadStatic] private static bool inHook;
    private static readonly object consoleLock = new();
    private static StreamWriter? file;

    /// <summary>Sees every line of every thread.</summary>
    public static event LogHandler? MessageReceived;

    public static bool WriteToConsole { get; set; } = true;

    /// <summary>The log file in use, or null.</summary>
    public static string? FilePath { get; private set; }

    /// <summary>
    /// Writes every line to this file from now on, starting it empty; the last run's file is kept beside it as
    /// name-prev.ext. False, with the console left as it was, when the file cannot be written.
    /// </summary>
    public static bool UseFile(string path)
    {
        path = System.IO.Path.GetFullPath(path);
        StreamWriter writer;
        try
        {
            if (System.IO.File.Exists(path)) System.IO.File.Move(path, PreviousFilePath(path), overwrite: true);
            writer = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Warning($"[Log] the log file {path} cannot be written ({e.Message}); the log stays on the console");
            return false;
        }
        lock (consoleLock)
        {
            file?.Dispose();
            file = writer;
            FilePath = path;
        }
        return true;
    }

    /// <summary>Closes the log file; lines go to the console alone again.</summary>
    public static void CloseFile()
    {
        lock (consoleLock)
        {
            file?.Dispose();
            file = null;
            FilePath = null;
        }
    }

    /// <summary>Where <see cref="UseFile"/> keeps the last run's file: log.txt gives log-prev.txt.</summary>
    public static string PreviousFilePath(string path) =>
        System.IO.Path.Combine(System.IO.Path.GetDirectoryName(path) ?? "",
            System.IO.Path.GetFileNameWithoutExtension(path) + "-prev" + System.IO.Path.GetExtension(path));

    public static void Info(object? message) => Write(message?.ToString() ?? "Null", null, LogType.Log);

    public static void Warning(object? message) => Write(message?.ToString() ?? "Null", null, LogType.Warning);

    public static void Error(object? message) => Write(message?.ToString() ?? "Null", null, LogType.Error);

    /// <summary>An exception's line: its type and message, then the crash-report metadata (<see cref="CrashReport"/>).</summary>
    public static void Exception(Exception exception) =>
        Write($"{exception.GetType().Name}: {exception.Message}{CrashReport.LineSuffix}", exception.ToString(), LogType.Exception);

    private static void Write(string message, string? stack, LogType type)
    {
        stack ??= new StackTrace(2, true).ToString();
        if (WriteToConsole || file != null)
        {
            lock (consoleLock)
            {
                var line = type == LogType.Log ? message : $"{type}: {message}";
                if (file != null) WriteLine(file, line, type, stack);
                if (WriteToConsole && (file == null || type != LogType.Log))
                    WriteLine(type == LogType.Log ? Console.Out : Console.Error, line, type, stack);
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

    private static void WriteLine(TextWriter writer, string line, LogType type, string stack)
    {
        try
        {
            writer.WriteLine(line);
            if (type == LogType.Exception) writer.WriteLine(stack);
        }
        catch (IOException)
        {
            // A full disk or a closed terminal loses the line, not the game.
        }
    }

    internal static void ResetForTests()
    {
        MessageReceived = null;
        WriteToConsole = true;
        CloseFile();
    }
}
