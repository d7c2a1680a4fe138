/*
 * Tests how the loader works through a queue of tables, retries the ones that fail and reports the
 * outcome, in its awaited form and its callback form. Each table gets a ScriptedStorage that
 * answers successive loads with given codes and logs into one shared event list, so the order
 * across tables can be checked. LoadAsync repeats its passes without any frames being run by the
 * test. The callback form makes its first pass at once and the later ones on ticks of the host,
 * which the test drives with RunFrames.
 */
using QuvDB;
using QuvDB.Container;
using QuvDB.Core;
using QuvDB.Storage;
using QuvLib.Tests.DB.Storage.Support;
using QuvLib.Tests.DB.Support;

namespace QuvLib.Tests.DB.Core;

[Collection("StaticState")]
public sealed class TableLoaderTests : IDisposable
{
    /// <summary>
    /// A frame lasts 0.25 s, so four frames make one second, the interval between two passes of the
    /// callback form.
    /// </summary>
    private readonly StorageScope scope = new(frameDelta: 0.25f);
    private readonly List<string> events = new();

    public void Dispose() => scope.Dispose();

    /// <summary>
    /// The storage is returned beside the table but not attached to it; tests hand it to AddTable
    /// or call SetStorage. At least one code is needed, because the storage repeats the last one.
    /// </summary>
    private (TableContainer<ItemRecord> Table, ScriptedStorage Storage) Table(string name, params int[] codes)
    {
        var storage = new ScriptedStorage(name, events, codes);
        return (new TableContainer<ItemRecord>(name), storage);
    }

    [Fact]
    public async Task QueueThatLoadsInTheFirstPassAnswersZeroAfterOnePass()
    {
        var loader = new TableLoader();
        var (a, aStorage) = Table("A", 0);
        var (b, bStorage) = Table("B", 0);
        loader.AddTable(a, aStorage, null, null);
        loader.AddTable(b, bStorage, null, null);

        // The 3 is the number of retries after the first pass, so a table can be loaded up to four
        // times. Here both load at first and none is used.
        var result = await loader.LoadAsync(3);

        Assert.Equal(0, result.Code);
        Assert.Equal(1, aStorage.Loads);
        Assert.Equal(1, bStorage.Loads);
    }

    [Fact]
    public async Task TableThatNeverLoadsIsTriedFourTimesThenCodeOne()
    {
        var loader = new TableLoader();
        var (a, aStorage) = Table("A", 0);
        var (b, bStorage) = Table("B", 2);
        loader.AddTable(a, aStorage, null, null);
        loader.AddTable(b, bStorage, null, null);

        var result = await loader.LoadAsync(3);

        Assert.Equal(1, result.Code);
        // A loaded table leaves the queue: A is read once while B, whose single code 2 repeats, is
        // read in the first pass and in three retries. Each failed try logs its own warning.
        Assert.Equal(1, aStorage.Loads);
        Assert.Equal(4, bStorage.Loads);
        Assert.Equal(4, scope.Logs.Warnings.Count(line => line.StartsWith("Task failed load table B/ task.id ") && line.EndsWith("/code 2")));
    }

    [Fact]
    public async Task TableThatLoadsOnItsSecondPassEndsTheQueue()
    {
        var loader = new TableLoader();
        var (a, aStorage) = Table("A", 2, 0);
        loader.AddTable(a, aStorage, null, null);

        Assert.Equal(0, (await loader.LoadAsync(3)).Code);
        Assert.Equal(2, aStorage.Loads);
    }

    [Fact]
    public async Task PassTestAnsweringFalseFailsALoadWithCodeZero()
    {
        var loader = new TableLoader();
        var (a, aStorage) = Table("A", 0);
        int tests = 0;
        // The pass test sees the result of a load and can reject it. It answers false on calls 1
        // and 2 and true on call 3, so code 0 from the storage is not enough and the table is read
        // three times.
        loader.AddTable(a, aStorage, null, _ => ++tests > 2);

        Assert.Equal(0, (await loader.LoadAsync(3)).Code);
        Assert.Equal(3, aStorage.Loads);
        Assert.Equal(3, tests);
    }

    [Fact]
    public async Task LoadsStartWithTheLastAddedAndAreJudgedFirstAddedFirst()
    {
        var loader = new TableLoader();
        var (a, aStorage) = Table("A", 0);
        var (b, bStorage) = Table("B", 0);
        loader.AddTable(a, aStorage, null, _ => { events.Add("judge A"); return true; });
        loader.AddTable(b, bStorage, null, _ => { events.Add("judge B"); return true; });

        await loader.LoadAsync(3);

        // Both loads are started before either result is judged. Starting runs from the end of the
        // queue and judging from its front, so a pass test must not expect the tables added after
        // it to be judged already.
        Assert.Equal(new[] { "load B", "load A", "judge A", "judge B" }, events);
    }

    [Fact]
    public async Task EntryWithoutTableIsIgnoredAndAnEntryKeepsItsOwnStorage()
    {
        var loader = new TableLoader();
        var (a, aStorage) = Table("A", 0);
        a.SetStorage(aStorage);
        // An entry without a table must be skipped, not counted as a failure. The second entry
        // names no storage, so the one set on the table is used, and its parameter arrives there
        // unchanged.
        loader.AddTable(default(TableLoadData));
        loader.AddTable(new TableLoadData(a, "parameter"));

        Assert.Equal(0, (await loader.LoadAsync(3)).Code);
        Assert.Equal(new object?[] { "parameter" }, aStorage.Parameters);
    }

    [Fact]
    public async Task StorageExceptionFaultsTheTask()
    {
        var loader = new TableLoader();
        var (a, aStorage) = Table("A", 0);
        aStorage.Throw = true;
        loader.AddTable(a, aStorage, null, null);

        // An exception is not turned into a failure code and not retried; the caller of LoadAsync
        // has to catch it.
        await Assert.ThrowsAsync<IOException>(() => loader.LoadAsync(3));
    }

    [Fact]
    public void CallbackFormAnswersAtOnceWhenEverythingLoads()
    {
        var loader = new TableLoader();
        var (a, aStorage) = Table("A", 0);
        loader.AddTable(a, aStorage, null, null);
        Result? result = null;

        // No frames are run, so the answer must come inside the call to Load itself.
        loader.Load(r => result = r, 3);

        Assert.Equal(0, result!.Code);
    }

    [Fact]
    public void CallbackFormRetriesOnTheNextTickAndAnswersOnTheOneAfter()
    {
        var loader = new TableLoader();
        var (a, aStorage) = Table("A", 1, 0);
        loader.AddTable(a, aStorage, null, null);
        var results = new List<Result>();

        // The first pass runs inside Load and fails with code 1. After one second the retry
        // succeeds, but the answer is given only on the following tick, another four frames later.
        loader.Load(results.Add, 3);
        scope.Host.RunFrames(4);
        Assert.Empty(results);
        Assert.Equal(2, aStorage.Loads);
        scope.Host.RunFrames(4);

        Assert.Equal(0, Assert.Single(results).Code);
        // Five more seconds pass to show that the loader has stopped and does not answer twice.
        scope.Host.RunFrames(20);
        Assert.Single(results);
    }

    [Fact]
    public void CallbackFormGivesUpWithCode999AndTheCollectedFailures()
    {
        var loader = new TableLoader();
        var (a, aStorage) = Table("Broken", 1);
        loader.AddTable(a, aStorage, null, null);
        var results = new List<Result>();

        loader.Load(results.Add, 3);
        // Passes run at 0, 1, 2 and 3 seconds, and the tick at 4 seconds gives up. That is frame
        // 16, so after 15 frames there must be no answer yet.
        scope.Host.RunFrames(15);
        Assert.Empty(results);
        scope.Host.RunFrames(1);

        var result = Assert.Single(results);
        // The callback form gives up with 999, where the awaited form gives 1. The message holds
        // table name, storage message and code of the failures, for example "scripted" and 1.
        Assert.Equal(999, result.Code);
        Assert.Equal(4, aStorage.Loads);
        Assert.StartsWith("Broken/ leftCount : 1/scripted/1\n/filestring : ", result.Message);
    }

    /// <summary>Answers each load with the next scripted code (the last one repeats) and records the calls.</summary>
    private sealed class ScriptedStorage(string name, List<string> events, int[] codes) : ITableStorage
    {
        public int Loads { get; private set; }

        public bool Throw { get; set; }

        public List<object?> Parameters { get; } = new();

        public string StorageType => "ScriptedStorage";

        public void Save<T>(ITableContainer<T> table, Action<Result>? callback, object? parameter) where T : RecordContainer, new() =>
            callback?.Invoke(new Result(0));

        public void Load<T>(ITableContainer<T> table, Action<Result>? callback, object? parameter) where T : RecordContainer, new() =>
            callback?.Invoke(next(parameter));

        /// <summary>
        /// With Throw set the task is already faulted and next is not reached, so the load is
        /// neither counted nor logged.
        /// </summary>
        public Task<Result> LoadAsync<T>(ITableContainer<T> table, object? parameter) where T : RecordContainer, new() =>
            Throw ? Task.FromException<Result>(new IOException("disk gone")) : Task.FromResult(next(parameter));

        private Result next(object? parameter)
        {
            events.Add("load " + name);
            Parameters.Add(parameter);
            // The index is taken before Loads goes up and stops at the last code: for codes 2, 0
            // the first load gives 2 and the later ones 0.
            int code = codes[Math.Min(Loads, codes.Length - 1)];
            Loads++;
            return new Result(code, string.Empty, 0, code == 0 ? string.Empty : "scripted");
        }
    }
}
