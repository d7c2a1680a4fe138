using System.Diagnostics;
using Engine;
using Platform;
using QuvDB;
using QuvDB.Core;
using QuvDB.Storage;
using QuvUtil.Crypto;

namespace RankingServer.Tests.Client;

/// <summary>
/// The game's side of a match against the server: a headless engine on the test's thread (its main thread), the
/// table service started so tables can be made, and the web storage. Frames run in wall-clock time while answers
/// travel over loopback.
/// </summary>
internal sealed class GameClientScope : IDisposable
{
    private readonly string baseUrl;

    public GameClientScope(string baseUrl)
    {
        this.baseUrl = baseUrl;
        Host = new HeadlessHost();
        AES256.SetKey(SettingKeys.ServerCipherKeyDefault);
        TableService.init();
    }

    public HeadlessHost Host { get; }

    public WebStorage Storage => WebStorage.Instance;

    /// <summary>The game's request settings: the function's address, encrypted, no cache.</summary>
    public WebStorageParameter Request(string function, Dictionary<string, string>? param = null) =>
        new() { Url = baseUrl + "/" + function, ShouldEncrypt = true, CachingLevel = CachingLevel.None, Param = param };

    public Result Report(Action<Action<Result>> operation)
    {
        Result? result = null;
        operation(r => result = r);
        RunUntil(() => result != null);
        return result!;
    }

    public T Await<T>(Task<T> task)
    {
        RunUntil(() => task.IsCompleted);
        return task.GetAwaiter().GetResult();
    }

    public void Dispose() => Host.Dispose();

    private void RunUntil(Func<bool> done)
    {
        var watch = Stopwatch.StartNew();
        while (!done())
        {
            if (watch.Elapsed > TimeSpan.FromSeconds(20))
                throw new TimeoutException("the server did not answer in time");
            Host.Step();
            Thread.Sleep(1);
        }
    }
}
