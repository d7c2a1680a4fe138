using System.Collections;
using System.Text;
using System.Text.Json;
using BenchmarkDotNet.Attributes;
using QuvDB;
using QuvDB.Container;
using QuvDB.Storage;
using QuvDB.Variable;
using QuvUtil.Json;

namespace Tarvik.Bench;

/// <summary>
/// Writes and reads a 10,000-row table of 8 columns with the record codec, beside
/// System.Text.Json and Newtonsoft.Json: writes of the same shape of data with plain classes, reads of the codec's own
/// text into classes of the same rows (the read's floor), into documents, and System.Text.Json reading its own text;
/// and the read's rows alone, made empty.
/// Writes and reads have their own baselines.
/// Run: dotnet run -c Release --project bench/Tarvik.Bench -- --filter '*RecordCodec*' --job short
/// </summary>
[MemoryDiagnoser]
[GroupBenchmarksBy(BenchmarkDotNet.Configs.BenchmarkLogicalGroupRule.ByCategory)]
[CategoriesColumn]
public class RecordCodecBenchmark
{
    private const int Rows = 10_000;

    private readonly JsonConvertor codec = JsonConvertor.GetInstance();
    private BenchTable table = null!;
    private string codecText = null!;
    private Payload payload = null!;
    private string plainText = null!;

    [GlobalSetup]
    public void Setup()
    {
        table = new BenchTable(string.Empty);
        table.Property["version"] = new StringVariable("3");
        payload = new Payload { version = "3" };
        for (int i = 0; i < Rows; i++)
        {
            var row = new BenchRecord();
            row.No.data = i;
            row.Name.data = "player \"" + i + "\"";
            row.Score.data = i * 37 % 1000;
            row.Rate.data = i / 7f;
            row.Won.data = i % 3 == 0;
            row.Level.data = i % 50;
            row.Country.data = i % 2 == 0 ? "KR" : "DE";
            row.Time.data = 1_700_000_000 + i;
            table.Add(row);
            payload.data.Add(new PlainRow
            {
                no = i, name = row.Name.data, score = row.Score.data, rate = row.Rate.data,
                won = row.Won.data, level = row.Level.data, country = row.Country.data, time = row.Time.data,
            });
        }
        codecText = codec.ToFormattedString(table);
        plainText = JsonSerializer.Serialize(payload);
        if (JsonSerializer.Deserialize<Payload>(codecText, codecTextOptions)!.data.Count != Rows)
            throw new InvalidOperationException("System.Text.Json did not read the codec's rows");
    }

    // The codec writes some numbers as text; this lets the classes take them.
    private static readonly JsonSerializerOptions codecTextOptions = new() { NumberHandling = System.Text.Json.Serialization.JsonNumberHandling.AllowReadingFromString };

    [Benchmark, BenchmarkCategory("Write")]
    public string CodecWrite() => codec.ToFormattedString(table);

    [Benchmark(Baseline = true), BenchmarkCategory("Write")]
    public string SystemTextJsonWrite() => JsonSerializer.Serialize(payload);

    [Benchmark, BenchmarkCategory("Write")]
    public string NewtonsoftWrite() => Newtonsoft.Json.JsonConvert.SerializeObject(payload);

    [Benchmark, BenchmarkCategory("Read")]
    public int CodecRead() => Read(string.Empty).Count;

    [Benchmark, BenchmarkCategory("Read")]
    public int CodecReadWithPrimaryKey() => Read("no").Count;

    /// <summary>The floor: the codec's own table text read into classes of the same rows, the same work as the codec's read.</summary>
    [Benchmark(Baseline = true), BenchmarkCategory("Read")]
    public int SystemTextJsonDeserializeSameText() => JsonSerializer.Deserialize<Payload>(codecText, codecTextOptions)!.data.Count;

    /// <summary>The codec's own table text read into a document: the same text as the codec reads.</summary>
    [Benchmark, BenchmarkCategory("Read")]
    public int SystemTextJsonReadSameText()
    {
        using var document = JsonDocument.Parse(codecText);
        return document.RootElement.GetPropertyCount();
    }

    /// <summary>The rows alone: as many empty records as the read makes, with no text read.</summary>
    [Benchmark, BenchmarkCategory("Read")]
    public int EmptyRecords()
    {
        var rows = new BenchRecord[Rows];
        for (int i = 0; i < rows.Length; i++)
            rows[i] = new BenchRecord();
        return rows.Length;
    }

    [Benchmark, BenchmarkCategory("Read")]
    public int NewtonsoftReadSameText() => Newtonsoft.Json.Linq.JToken.Parse(codecText).Count();

    [Benchmark, BenchmarkCategory("Read")]
    public int SystemTextJsonReadIntoClasses() => JsonSerializer.Deserialize<Payload>(plainText)!.data.Count;

    private BenchTable Read(string primaryKey)
    {
        var read = new BenchTable(primaryKey);
        int counter = 0;
        read.BuildVariable(codecText, ref counter, codec);
        return read;
    }

    public sealed class BenchRecord : RecordContainer
    {
        public readonly IntVariable No = new();
        public readonly StringVariable Name = new();
        public readonly IntVariable Score = new();
        public readonly FloatVariable Rate = new();
        public readonly BoolVariable Won = new();
        public readonly IntVariable Level = new();
        public readonly StringVariable Country = new();
        public readonly IntVariable Time = new();

        public BenchRecord()
        {
            AddManagedColumn("no", No);
            AddManagedColumn("name", Name);
            AddManagedColumn("score", Score);
            AddManagedColumn("rate", Rate);
            AddManagedColumn("won", Won);
            AddManagedColumn("level", Level);
            AddManagedColumn("country", Country);
            AddManagedColumn("time", Time);
        }
    }

    public sealed class PlainRow
    {
        public int no { get; set; }
        public string name { get; set; } = "";
        public int score { get; set; }
        public float rate { get; set; }
        public bool won { get; set; }
        public int level { get; set; }
        public string country { get; set; } = "";
        public int time { get; set; }
    }

    public sealed class Payload
    {
        public string version { get; set; } = "";
        public List<PlainRow> data { get; set; } = new();
    }

    /// <summary>Just enough table for the codec; the real one lives with the table service.</summary>
    private sealed class BenchTable(string primaryKey) : ITableContainer<BenchRecord>
    {
        private readonly List<BenchRecord> rows = new(Rows);

        public string Name => "bench";
        public string PrimaryKey => primaryKey;
        public MutableDictionaryContainer Header { get; } = new();
        public MutableDictionaryContainer Property { get; } = new();
        public int Count => rows.Count;
        public bool IsReadOnly => false;
        public DataType Type => DataType.Table;
        public IVariable? AsVariable => null;

        public BenchRecord this[int index]
        {
            get => rows[index];
            set => rows[index] = value;
        }

        public void Add(BenchRecord item)
        {
            item.Parent = this;
            rows.Add(item);
        }

        public void AddWithoutDuplication(BenchRecord row) => throw new NotSupportedException();
        public Action<Result>? OnSave => null;
        public void SetStorage(ITableStorage storage) => throw new NotSupportedException();
        public void Load(Action<Result>? callback, object? parameter) => throw new NotSupportedException();
        public Task<Result> LoadAsync(object? parameter) => throw new NotSupportedException();
        public void Insert(int index, BenchRecord item) => rows.Insert(index, item);
        public void RemoveAt(int index) => rows.RemoveAt(index);
        public bool Remove(BenchRecord item) => rows.Remove(item);
        public void Clear() => rows.Clear();
        public bool Contains(BenchRecord item) => rows.Contains(item);
        public void CopyTo(BenchRecord[] array, int arrayIndex) => rows.CopyTo(array, arrayIndex);
        public int IndexOf(BenchRecord item) => rows.IndexOf(item);
        public IEnumerator<BenchRecord> GetEnumerator() => rows.GetEnumerator();
        IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
        public void BuildVariable(string json, ref int counter, IStringParser parser) => parser.BuildTableContainer(this, json, ref counter, null);
        public void BuildFormattedString(StringBuilder stringBuilder, IStringFormatter formatter) => formatter.BuildFormattedString(this, stringBuilder, null);
        public T? As<T>() where T : class => this as T;
    }
}
