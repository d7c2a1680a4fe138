namespace QuvLib.Tests.DB.Storage.Support;

/// <summary>Holds a file open without sharing, as another program would, so reads of it fail.</summary>
internal sealed class FileLock : IDisposable
{
    private readonly FileStream stream;

    public FileLock(string path)
    {
        stream = new FileStream(path, FileMode.Open, FileAccess.ReadWrite, FileShare.None);
    }

    public void Dispose() => stream.Dispose();
}
