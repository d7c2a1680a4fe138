using Engine;
using QuvDB.Storage;

namespace QuvLib.Tests.DB.Storage;

// The web cache writes from worker threads while the main thread reads and writes tables: the one file lock
// must keep writers of the same file from meeting at its temporary file and readers from seeing half a text.
[Collection("StaticState")]
public sealed class FileLockConcurrencyTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void WritersAndReadersOfOneFileOnManyThreadsNeverFailNorSeeAPartialText()
    {
        string path = FileStorageUtil.GetPath("qdb_Shared");
        string[] texts = Enumerable.Range(0, 8).Select(n => new string((char)('a' + n), 20_000 + n)).ToArray();
        FileStorageUtil.WriteFile(texts[0], path);
        var seen = new System.Collections.Concurrent.ConcurrentBag<string?>();

        Parallel.For(0, 200, new ParallelOptions { MaxDegreeOfParallelism = 8 }, i =>
        {
            if (i % 2 == 0)
                FileStorageUtil.WriteFile(texts[i % texts.Length], path);
            else
                seen.Add(FileStorageUtil.ReadFile(path));
        });

        Assert.All(seen, text => Assert.Contains(text, texts));
        Assert.Contains(FileStorageUtil.ReadFile(path), texts);
    }
}
