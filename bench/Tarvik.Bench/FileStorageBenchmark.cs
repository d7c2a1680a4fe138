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
/// plain text: JSON text, hash, cipher and the write to a temporary file flushed to disk and renamed, twice
/// (the file and its last good copy).
/// Run: dotnet run -c Release --project bench/Tarvik.Bench -- --filter '*FileStorage*' --job short
/// </summary>
[MemoryDiagnoser]
[GroupBenchmarksBy(BenchmarkDotNet.Configs.BenchmarkLogicalGroupRule.ByCategory)]
[CategoriesColumn]
public class FileStorageBenchmark
{
    private const int Rows = 1_000;

    private readonly FileStorage storage = FileStorage.GetInstance();
    private string folder = null!;
    private TableContainer<RecordCodecBenchmark.BenchRecord> encrypted = null!;
    private TableContainer<RecordCodecBenchmark.BenchRecord> plain = null!;
    private readonly System.Security.Cryptography.Aes aes = System.Security.Cryptography.Aes.Create();
    private string tableText = null!;
    private string floorPath = null!;
    private string floorAesPath = null!;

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
        tableText = QuvUtil.Json.JsonConvertor.GetInstance().ToFormattedString(plain);
        floorPath = Path.Combine(folder, "floor.txt");
        floorAesPath = Path.Combine(folder, "floor-aes.txt");
        aes.Key = new byte[32];
        aes.IV = new byte[16];
        File.WriteAllText(floorPath, tableText);
        File.WriteAllText(floorAesPath, Convert.ToBase64String(aes.EncryptCbc(System.Text.Encoding.UTF8.GetBytes(tableText), aes.IV)));
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(folder, true);

    [Benchmark, BenchmarkCategory("Save")]
    public int SaveEncrypted() => Save(encrypted);

    [Benchmark, BenchmarkCategory("Save")]
    public int SavePlain() => Save(plain);

    /// <summary>The floor: the same table text written straight to a file.</summary>
    [Benchmark(Baseline = true), BenchmarkCategory("Save")]
    public int WriteAllText()
    {
        File.WriteAllText(floorPath, tableText);
        return tableText.Length;
    }

    [Benchmark, BenchmarkCategory("Save")]
    public int WriteAllTextWithAes()
    {
        File.WriteAllText(floorPath, Convert.ToBase64String(aes.EncryptCbc(System.Text.Encoding.UTF8.GetBytes(tableText), aes.IV)));
        return tableText.Length;
    }

    [Benchmark, BenchmarkCategory("Load")]
    public int LoadEncrypted() => Load(encrypted);

    [Benchmark, BenchmarkCategory("Load")]
    public int LoadPlain() => Load(plain);

    [Benchmark(Baseline = true), BenchmarkCategory("Load")]
    public int ReadAllText() => File.ReadAllText(floorPath).Length;

    [Benchmark, BenchmarkCategory("Load")]
    public int ReadAllTextWithAes() =>
        System.Text.Encoding.UTF8.GetString(aes.DecryptCbc(Convert.FromBase64String(File.ReadAllText(floorAesPath)), aes.IV)).Length;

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
