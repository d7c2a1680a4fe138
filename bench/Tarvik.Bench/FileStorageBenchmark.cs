/*
 * Times table saves and loads through the file storage next to floors that do similar work with
 * System.Text.Json, AES and plain file calls. Setup fills two tables with the same rows, saves
 * both and writes two floor files, so a load finds its file even when no save benchmark has run.
 * The benchmarks share those tables, one payload and one temporary folder, which Cleanup deletes.
 * Save and Load turn the storage's callbacks into a returned number.
 */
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
    private RecordCodecBenchmark.Payload payload = null!;
    private string floorPath = null!;
    private string floorAesPath = null!;

    [GlobalSetup]
    public void Setup()
    {
        // The random suffix gives each setup an empty folder, so Fill's first load meets no table
        // from an earlier run.
        folder = Path.Combine(Path.GetTempPath(), "tarvik-bench-" + Guid.NewGuid().ToString("N"));
        Application.PersistentDataPath = folder;
        TableService.init();
        encrypted = Fill("BenchEncrypted", "quintramble");
        plain = Fill("BenchPlain", string.Empty);
        storage.Save(encrypted, null, null);
        storage.Save(plain, null, null);
        tableText = QuvUtil.Json.JsonConvertor.GetInstance().ToFormattedString(plain);
        payload = new RecordCodecBenchmark.Payload { version = "3" };
        foreach (var row in plain)
        {
            // Copies the values out of the filled table, so both sides write equal rows; a null
            // text becomes an empty one.
            payload.data.Add(new RecordCodecBenchmark.PlainRow
            {
                no = row.No.data, name = row.Name.data ?? "", score = row.Score.data, rate = row.Rate.data,
                won = row.Won.data, level = row.Level.data, country = row.Country.data ?? "", time = row.Time.data,
            });
        }
        floorPath = Path.Combine(folder, "floor.txt");
        floorAesPath = Path.Combine(folder, "floor-aes.txt");
        aes.Key = new byte[32];
        aes.IV = new byte[16];
        var floorText = System.Text.Json.JsonSerializer.Serialize(payload);
        // Nothing in this method creates the folder, so these writes rely on an earlier call
        // having made it; keep them after the table saves.
        File.WriteAllText(floorPath, floorText);
        // Cipher bytes are not valid text, so they are stored as Base64, four characters for three
        // bytes; ReadAllTextWithAes undoes the steps in reverse order.
        File.WriteAllText(floorAesPath, Convert.ToBase64String(aes.EncryptCbc(System.Text.Encoding.UTF8.GetBytes(floorText), aes.IV)));
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(folder, true);

    [Benchmark, BenchmarkCategory("Save")]
    public int SaveEncrypted() => Save(encrypted);

    [Benchmark, BenchmarkCategory("Save")]
    public int SavePlain() => Save(plain);

    /// <summary>
    /// The floor: the same save without the framework: the rows' text made by System.Text.Json, hashed, written to a
    /// temporary file flushed to disk and renamed over the table's file.
    /// </summary>
    [Benchmark(Baseline = true), BenchmarkCategory("Save")]
    public int WriteAllText() => PlainSave(System.Text.Json.JsonSerializer.Serialize(payload), floorPath);

    [Benchmark, BenchmarkCategory("Save")]
    public int WriteAllTextWithAes() =>
        PlainSave(Convert.ToBase64String(aes.EncryptCbc(System.Text.Encoding.UTF8.GetBytes(System.Text.Json.JsonSerializer.Serialize(payload)), aes.IV)), floorAesPath);

    /// <summary>
    /// Returns the text's hash, so the hashing has a result that the benchmark hands back and it
    /// cannot be dropped as unused work.
    /// </summary>
    private static int PlainSave(string text, string path)
    {
        var hash = QuvDB.Storage.TextHash.Of(text);
        var temp = path + ".tmp";
        // The block closes the stream before the move, since the file is opened with no sharing.
        using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            stream.Write(System.Text.Encoding.UTF8.GetBytes(text));
            stream.Flush(flushToDisk: true);
        }
        // The temporary file sits beside its target, so this is a rename within one folder and the
        // old text stays in place until the new one is fully written.
        File.Move(temp, path, overwrite: true);
        return hash;
    }

    [Benchmark, BenchmarkCategory("Load")]
    public int LoadEncrypted() => Load(encrypted);

    [Benchmark, BenchmarkCategory("Load")]
    public int LoadPlain() => Load(plain);

    /// <summary>The floor: the same load without the framework: the file read, hashed and its rows read into classes.</summary>
    [Benchmark(Baseline = true), BenchmarkCategory("Load")]
    public int ReadAllText() => PlainLoad(File.ReadAllText(floorPath));

    [Benchmark, BenchmarkCategory("Load")]
    public int ReadAllTextWithAes() =>
        PlainLoad(System.Text.Encoding.UTF8.GetString(aes.DecryptCbc(Convert.FromBase64String(File.ReadAllText(floorAesPath)), aes.IV)));

    /// <summary>
    /// Joins the hash and the row count into one number so that both are used; the value itself has
    /// no meaning.
    /// </summary>
    private static int PlainLoad(string text) =>
        QuvDB.Storage.TextHash.Of(text) ^ System.Text.Json.JsonSerializer.Deserialize<RecordCodecBenchmark.Payload>(text)!.data.Count;

    private int Save(TableContainer<RecordCodecBenchmark.BenchRecord> table)
    {
        // Stays -1 unless the callback has run by the time Save returns.
        int code = -1;
        storage.Save(table, result => code = result.Code, null);
        return code;
    }

    private int Load(TableContainer<RecordCodecBenchmark.BenchRecord> table)
    {
        int count = -1;
        // The row count is taken only on code 0; a failed load, or a callback not yet run, gives
        // -1 instead.
        storage.Load(table, result => count = result.Code == 0 ? table.Count : -1, null);
        return count;
    }

    private TableContainer<RecordCodecBenchmark.BenchRecord> Fill(string name, string key)
    {
        var table = new TableContainer<RecordCodecBenchmark.BenchRecord>(name);
        table.SetStorage(storage);
        // The key is passed only here, while later saves and loads pass null, so this must come
        // before them. It also comes before the rows are added, and its result is ignored.
        storage.Load(table, null, new FileStorageParameter { EncryptKey = key });
        table.Property["version"] = new StringVariable("3");
        for (int i = 0; i < Rows; i++)
        {
            // Values depend on the index alone, so both tables match. Row 100 has score 3700 %
            // 1000 = 700, level 0, not won and country KR; the quotes in each name make the JSON
            // writer escape them.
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
