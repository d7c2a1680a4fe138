using Tarvik.Testing;
using Engine;
using Platform;
using QuvDB;
using QuvDB.Container;
using QuvDB.Storage;
using QuvLib.Tests.DB.Support;
using QuvUtil.Crypto;

namespace QuvLib.Tests.DB.Web.Support;

/// <summary>
/// A headless engine whose thread is the main thread, a started table registry, the default server cipher and a
/// loopback server. Each frame waits for the answers in flight over the real sockets (see <see cref="Tarvik.Testing.Frames"/>).
/// Make it inside the test method, so the main thread is the test's own.
/// </summary>
internal sealed class WebScope : IDisposable
{
    private readonly RegistryScope registry;

    public WebScope(DateTimeOffset? start = null)
    {
        Host = new HeadlessHost(start: start);
        Settings.UseFile(Path.Combine(Path.GetTempPath(), "no-such-folder-for-web-tests", "settings.json"));
        AES256.SetKey(SettingKeys.ServerCipherKeyDefault);
        registry = new RegistryScope(underHost: true);
        MainThreadId = Environment.CurrentManagedThreadId;
    }

    public HeadlessHost Host { get; }

    public LoopbackHttpServer Server { get; } = new();

    public int MainThreadId { get; }

    public WebStorage Storage => WebStorage.Instance;

    /// <summary>An encrypted, uncached request to the loopback server's function.</summary>
    public WebStorageParameter Request(string function = "Fn", Dictionary<string, string>? param = null) => new()
    {
        Url = Server.BaseUrl + "/" + function,
        ShouldEncrypt = true,
        Param = param,
    };

    /// <summary>A table on the web storage, with rows "old7".."old9" when asked.</summary>
    public TableContainer<ItemRecord> Items(string primaryKey = "no", string name = "Items", bool withOldRows = false)
    {
        var table = new TableContainer<ItemRecord>(name) { PrimaryKey = primaryKey };
        table.SetStorage(Storage);
        for (int i = 7; withOldRows && i < 10; i++)
            table.Add(new ItemRecord(i, "old" + i));
        return table;
    }

    /// <summary>The loopback server answers this text encrypted.</summary>
    public void AnswerEncrypted(string plain) => Server.Answer = AES256.Encrypt(plain);

    public void RunUntil(Func<bool> done, double seconds = 10)
    {
        if (!Tarvik.Testing.Frames.RunUntil(Host, done, Tarvik.Testing.Frames.In(Host, seconds)))
            throw new TimeoutException($"not done within {seconds} s of frames");
    }

    public T Await<T>(Task<T> task, double seconds = 10)
    {
        RunUntil(() => task.IsCompleted, seconds);
        return task.GetAwaiter().GetResult();
    }

    /// <summary>Runs a callback operation to its callback; fails when it reports more than once.</summary>
    public Result Report(Action<Action<Result>> operation, double seconds = 10)
    {
        var results = new List<Result>();
        operation(results.Add);
        RunUntil(() => results.Count > 0, seconds);
        Host.RunFrames(3);
        return Assert.Single(results);
    }

    public void Dispose()
    {
        Server.Dispose();
        registry.Dispose();
        Host.Dispose();
    }
}
