/*
 * Turns off the log's console output and, from construction on, appends each received message to a
 * list that tests search by type and case-sensitive fragment.
 */
using Engine;

namespace Tarvik.Testing;

/// <summary>Collects the log lines of one test.</summary>
public sealed class LogCapture
{
    public readonly List<(string Message, string Stack, LogType Type)> Lines = new();

    public LogCapture()
    {
        Log.WriteToConsole = false;
        Log.MessageReceived += (m, s, t) => Lines.Add((m, s, t));
    }

    public bool Has(LogType type, string fragment) => Lines.Any(l => l.Type == type && l.Message.Contains(fragment));
}
