using QuvDB.Storage;

namespace QuvLib.Tests.DB.Support;

/// <summary>Collects the record database's log lines for one test.</summary>
internal sealed class LogCapture : IDisposable
{
    public LogCapture()
    {
        DBLog.Info = Infos.Add;
        DBLog.Warning = Warnings.Add;
    }

    public List<string> Infos { get; } = new();

    public List<string> Warnings { get; } = new();

    public void Dispose() => DBLog.ResetForTests();
}
