using System.Collections.Concurrent;
using Microsoft.Extensions.Logging;

namespace RankingServer.Tests.Support;

/// <summary>Keeps every log line the server writes.</summary>
public sealed class CapturingLogger(LogLevel minimum = LogLevel.Warning) : ILoggerProvider, ILogger
{
    public ConcurrentQueue<string> Lines { get; } = new();

    /// <summary>Every line with its level and whether it carried an exception (a stack trace).</summary>
    public ConcurrentQueue<(LogLevel Level, string Text, bool WithException)> Entries { get; } = new();

    public ILogger CreateLogger(string categoryName) => this;

    public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

    public bool IsEnabled(LogLevel logLevel) => logLevel >= minimum;

    public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
    {
        if (!IsEnabled(logLevel)) return;
        string text = formatter(state, exception);
        Lines.Enqueue(text);
        Entries.Enqueue((logLevel, text, exception is not null));
    }

    public void Dispose() { }
}
