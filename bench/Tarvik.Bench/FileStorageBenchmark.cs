using BenchmarkDotNet.Attributes;
using Engine;
using QuvDB;
using QuvDB.Container;
using QuvDB.Core;
using QuvDB.Storage;
using QuvDB.Variable;

namespace Tarvik.Bench;

/// <summary>
/// Saves and loads a 1,000-row table through the file storage, encrypted with the local-table key and as
/// plain text: JSON text, hash, cipher and the write to a temporary file flushed to disk and renamed.
/// Run: dotnet run -c Release --project bench/Tarvik.Bench -- --filter '*FileStorage*' --job short
/// </summary>
[MemoryDiagnoser]
public class FileStorageBenchmark
{
    private const int Rows = 1_000;

    private readonly FileStorage storage = FileStorage.GetInstance();
    private string folder = null!;
    private TableContainer<RecordCodecBenchmark.BenchRecord> encrypted = null!;
    private TableContainer<RecordCodecBenchmark.BenchRecord> plain = null!;

    [GlobalSetup]
    public void Setup()
    {
        folder = Path.Combine(Path.GetTempPath(), "tarvik-bench-" + Guid.NewGuid().ToString("N"));
        Application.PersistentDataPath = folder;
        TableService.init();
        encrypted = Fill("BenchEncrypted", "quintramble");
        plain = Fill("BenchPlain", string.Empty);
        storage.Save(encrypted, null, null);
        storage.Save(plain, null, null);
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(folder, true);

    [Benchmark]
    public int SaveEncrypted() => Save(encrypted);

    [Benchmark]
    public int LoadEncrypted() => Load(encrypted);

    [Benchmark(Baseline = true)]
    public int SavePlain() => Save(plain);

    [Benchmark]
    public int LoadPlain() => Load(plain);

    private int Save(TableContainer<RecordCodecBenchmark.BenchRecord> table)
    {
        int code = -1;
        storage.Save(table, result => code = result.Code, null);
        return code;
    }

    private int Load(TableContainer<RecordCodecBenchmark.BenchRecord> table)
    {
        int count = -1;
        storage.Load(table, result => count = result.Code == 0 ? table.Count : -1, null);
        return count;
    }

    private TableContainer<RecordCodecBenchmark.BenchRecord> Fill(string name, string key)
    {
        var table = new TableContainer<RecordCodecBenchmark.BenchRecord>(name);
        table.SetStorage(storage);
        storage.Load(table, null, new FileStorageParameter { EncryptKey = key });
        table.Property["version"] = new StringVariable("3");
        for (int i = 0; i < Rows; i++)
        {
            var row = new RecordCodecBenchmark.BenchRecord();
            row.No.data = i;
            row.Name.data = "player \"" + i + "\"";
            row.Score.data = i * 37 % 1000;
            row.Rate.data = i / 7f;
            row.Won.data = i % 3 == 0;
            row.Level.data = i % 50;
            row.Country.data = i % 2 == 0 ? "KR" : "DE";
            row.Time.data = 1_700_000_000 + i;
            table.Add(row);
        }
        return table;
    }
}
