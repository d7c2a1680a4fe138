/*
 * Checks two storages: SyncStorage, which combines the local table file with a download, and
 * ScriptableStorage, which fills a table from registered asset objects. SyncStorage takes its
 * address and key from the table's header, and the SyncTarget decides whether the file, the web or
 * both are used. A download ends on another thread, so LoadSync runs the host's frames until the
 * callback has come. The web tests stay on the loopback address, with OneAnswerServer as the far
 * end.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using QuvDB;
using QuvDB.Container;
using QuvDB.Storage;
using QuvDB.Variable;
using QuvLib.Tests.DB.Storage.Support;
using QuvLib.Tests.DB.Support;

namespace QuvLib.Tests.DB.Storage;

[Collection("StaticState")]
public sealed class SyncAndScriptableStorageTests : IDisposable
{
    private const string Rows = "{\"data\":[{\"no\":3,\"name\":\"synced\"}]}";
    private readonly StorageScope scope = new();

    public void Dispose() => scope.Dispose();

    /// <summary>
    /// Without a url the header has no address, so a test that passes none has nothing to download
    /// from.
    /// </summary>
    private static TableContainer<ItemRecord> SyncTable(string? url = null)
    {
        var table = new TableContainer<ItemRecord>("Synced");
        if (url is not null)
            table.Header[SyncStorage.LOAD_URL_KEY] = new StringVariable(url);
        return table;
    }

    private Result? LoadSync(TableContainer<ItemRecord> table, SyncStorageParameter.SyncTarget target)
    {
        Result? result = null;
        // The callback may come after Load has returned, so the result cannot be read on the next
        // line as in the tests of the file storage.
        SyncStorage.GetInstance().Load(table, r => result = r, new SyncStorageParameter { Target = target });
        // The download runs on the thread pool; each frame waits for it to end.
        Tarvik.Testing.Frames.RunUntil(scope.Host, () => result is not null, 600);
        return result;
    }

    [Fact]
    public void FileOnlyReadsTheLocalFileWithTheDefaultKeyAndNeverDownloads()
    {
        // Written with the storage's default key. The table's header names no key, so the load
        // succeeds only if that default is used.
        FileStorageUtil.Write(Rows, "qdb_Synced", "mopnxmopnxmopnxr");
        var table = SyncTable();

        var result = LoadSync(table, SyncStorageParameter.SyncTarget.FileStorageOnly);

        Assert.Equal(0, result!.Code);
        Assert.Equal("synced", Assert.Single(table).Name.data);
    }

    [Fact]
    public void UnreadableLocalFileStopsBeforeAnyDownload()
    {
        File.WriteAllText(scope.PathOf("Synced"), "{\"data\":[{\"no\":");
        var table = SyncTable();

        var result = LoadSync(table, SyncStorageParameter.SyncTarget.All);

        // The target allows a download and the table has no address, so a conversion error instead
        // of a network error shows that loading stopped at the file.
        Assert.Equal((int)SyncStorage.ResultCode.FailedConvertJson, result!.Code);
    }

    [Fact]
    public void DownloadIsReadIntoTheTableAndNotWrittenToTheFile()
    {
        using var server = new OneAnswerServer(Rows);
        var table = SyncTable(server.Address);

        var result = LoadSync(table, SyncStorageParameter.SyncTarget.WebStorageOnly);

        Assert.Equal(0, result!.Code);
        Assert.Equal("synced", Assert.Single(table).Name.data);
        // A download fills only the table in memory; the local file appears when Save is called.
        Assert.False(File.Exists(scope.PathOf("Synced")));
    }

    [Fact]
    public void UnreachableAddressGivesErrorNetwork()
    {
        // Nothing listens on a port that was just released, so the connection is refused on this
        // machine without any outside network.
        var table = SyncTable("http://127.0.0.1:" + FreePort() + "/none");

        var result = LoadSync(table, SyncStorageParameter.SyncTarget.WebStorageOnly);

        Assert.Equal((int)SyncStorage.ResultCode.ErrorNetwork, result!.Code);
        Assert.Equal("ConnectionError", result.Message);
    }

    [Fact]
    public void SaveWritesTheLocalFileWithTheHeaderKey()
    {
        var table = SyncTable();
        // The table is never loaded, so the key can only come from this header entry.
        table.Header[SyncStorage.ENCRYPT_KEY] = new StringVariable("ownkey");
        table.Add(new ItemRecord(3, "synced"));
        Result? result = null;

        SyncStorage.GetInstance().Save(table, r => result = r, null);

        Assert.Equal(0, result!.Code);
        Assert.Equal(Rows, FileStorageUtil.AESDecrypt256(File.ReadAllText(scope.PathOf("Synced")), "ownkey"));
    }

    [Fact]
    public void ScriptableStorageCodesNoParameterAndNoAsset()
    {
        var table = new TableContainer<AuthoredRecord>("Authored");
        var results = new List<Result>();

        ScriptableStorage.Instance.Load(table, results.Add, null);
        ScriptableStorage.Instance.Load(table, results.Add, new ScriptableStorageParameter { Path = "Data/None" });

        // Code 1 means that no parameter was given, code 2 that no asset is registered under the
        // path. The second result still carries the path that was asked for.
        Assert.Equal(new[] { 1, 2 }, results.Select(r => r.Code));
        Assert.Equal("Data/None", results[1].Path);
    }

    [Fact]
    public void ScriptableStorageAppliesAuthoredValuesAndAddsTheRecords()
    {
        // Only Authored is set and the Name columns start without these values, so "a" and "b" in
        // the table prove that ApplyInspectorValue ran for each record.
        var asset = new ScriptableDataBase<AuthoredRecord> { List = { new AuthoredRecord { Authored = "a" }, new AuthoredRecord { Authored = "b" } } };
        ScriptableStorage.RegisterAsset("Data/Authored", asset);
        var table = new TableContainer<AuthoredRecord>("Authored");
        Result? result = null;

        ScriptableStorage.Instance.Load(table, r => result = r, new ScriptableStorageParameter { Path = "Data/Authored" });

        Assert.Equal(0, result!.Code);
        Assert.Equal(new[] { "a", "b" }, table.Select(row => row.Name.data));
    }

    [Fact]
    public void ScriptableStorageRefusesRecordsOfAnotherKind()
    {
        ScriptableStorage.RegisterAsset("Data/Plain", new ScriptableDataBase<ItemRecord> { List = { new ItemRecord(1, "x") } });

        // A record type that does not derive from ScriptableRecordContainer throws at the caller,
        // unlike a missing asset, which is reported through the callback with a code.
        var error = Assert.Throws<InvalidOperationException>(() =>
            ScriptableStorage.Instance.Load(new TableContainer<ItemRecord>("Plain"), null, new ScriptableStorageParameter { Path = "Data/Plain" }));
        Assert.Equal("Need to use ScriptableRecordContainer", error.Message);
    }

    private static int FreePort()
    {
        // Port 0 lets the system pick a free port. It is released again before the return, so the
        // caller should use it at once.
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        int port = ((IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();
        return port;
    }

    /// <summary>
    /// Keeps the authored value apart from the stored column: Authored is a plain property, and the
    /// table sees it only after ApplyInspectorValue has copied it into Name.
    /// </summary>
    private sealed class AuthoredRecord : ScriptableRecordContainer
    {
        public readonly StringVariable Name = new();

        public AuthoredRecord()
        {
            AddManagedColumn("name", Name);
        }

        public string Authored { get; init; } = string.Empty;

        public override void ApplyInspectorValue() => Name.data = Authored;
    }

    /// <summary>A loopback HTTP server that answers one GET with the given body.</summary>
    private sealed class OneAnswerServer : IDisposable
    {
        private readonly HttpListener listener = new();

        public OneAnswerServer(string body)
        {
            // An HttpListener prefix must end with a slash.
            Address = "http://127.0.0.1:" + FreePort() + "/table/";
            listener.Prefixes.Add(Address);
            // Listening starts before the task does, so a client may connect as soon as the
            // constructor returns.
            listener.Start();
            _ = Task.Run(async () =>
            {
                // Called once, so only the first request gets an answer.
                var context = await listener.GetContextAsync();
                byte[] bytes = Encoding.UTF8.GetBytes(body);
                context.Response.ContentType = "text/plain; charset=utf-8";
                await context.Response.OutputStream.WriteAsync(bytes);
                // Ends the response, so the client knows that the body is complete.
                context.Response.Close();
            });
        }

        public string Address { get; }

        /// <summary>
        /// If no request ever came, this also ends the pending wait; its error stays in the
        /// discarded task and does not reach the test.
        /// </summary>
        public void Dispose() => listener.Close();
    }
}
