/*
 * Checks the path from a table through its storage and back to the caller. Save and Load pass the
 * table and an optional parameter to the MemoryStorage, whose Result then goes to the caller's
 * callback and, for saves only, on to OnSave. LoadAsync gives the Result, or the storage's
 * exception, through its task. The tests steer the outcome by filling Texts or by planting a
 * failure or error before the call.
 */
using QuvDB;
using QuvDB.Container;
using QuvLib.Tests.DB.Support;

namespace QuvLib.Tests.DB.Table;

/// <summary>How a table hands itself to its storage and passes the outcome on.</summary>
[Collection("StaticState")]
public sealed class TableStorageTests : IDisposable
{
    private readonly RegistryScope registry = new();
    private readonly MemoryStorage storage = new();
    private readonly TableContainer<ItemRecord> table = new("Items");

    public TableStorageTests()
    {
        table.SetStorage(storage);
    }

    public void Dispose() => registry.Dispose();

    [Fact]
    public void SaveCallsTheCallbackThenTheSaveCallbackWithTheStoragesResult()
    {
        var order = new List<string>();
        Result? heard = null;
        // Both callbacks write to one list, so the assertion fixes their order: the caller's
        // first, then OnSave.
        table.OnSave = result => order.Add("OnSave " + result.Code);
        table.Add(new ItemRecord(1, "bow"));

        table.Save(result =>
        {
            heard = result;
            order.Add("callback " + result.Code);
        });

        Assert.Equal(["callback 0", "OnSave 0"], order);
        Assert.Equal(MemoryStorage.PathOf("Items"), heard!.Path);
        Assert.Equal("{\"data\":[{\"no\":1,\"name\":\"bow\"}]}", storage.Texts["Items"]);
    }

    [Fact]
    public void AFailedSaveReachesTheCallbackAndTheSaveCallbackWithItsCodeAndMessage()
    {
        storage.NextFailure = new Result(2, "mem/Items", 0, "disk full");
        var heard = new List<string>();
        table.OnSave = result => heard.Add("OnSave " + result);

        table.Save(result => heard.Add("callback " + result));

        // The text comes from Result.ToString, which shows the code and message but not the path.
        Assert.Equal(["callback Code:2, Message : disk full", "OnSave Code:2, Message : disk full"], heard);
    }

    [Fact]
    public void TheParameterReachesTheStorageUntouched()
    {
        var parameter = new object();

        table.Save(null, parameter);
        table.Load(null, parameter);

        Assert.All(storage.Parameters, seen => Assert.Same(parameter, seen));
        // Assert.All passes on an empty list, so the count proves that both calls arrived.
        Assert.Equal(2, storage.Parameters.Count);
    }

    [Fact]
    public void LoadReportsTheResultToTheCallbackAndNotToTheSaveCallback()
    {
        // Placed in the storage directly, so the row with no 4 can only come from the load.
        storage.Texts["Items"] = "{\"data\":[{\"no\":4,\"name\":\"arrow\"}]}";
        var onSave = 0;
        table.OnSave = _ => onSave++;
        Result? heard = null;

        table.Load(result => heard = result);

        Assert.Equal(0, heard!.Code);
        Assert.Equal(4, Assert.Single(table).No.AsInt);
        Assert.Equal(0, onSave);
    }

    [Fact]
    public async Task LoadAsyncGivesTheStoragesResult()
    {
        storage.Texts["Items"] = "{\"data\":[{\"no\":4,\"name\":\"arrow\"}]}";

        var result = await table.LoadAsync();

        Assert.Equal(MemoryStorage.Hash(storage.Texts["Items"]), result.HashCode);
        Assert.Single(table);
    }

    [Fact]
    public async Task AnErrorInsideTheStoragesTaskComesOutOfLoadAsync()
    {
        storage.NextTaskError = new FormatException("broken");

        // The storage throws after a Task.Yield, so the error arrives through the awaited task and
        // is not turned into a Result.
        var error = await Assert.ThrowsAsync<FormatException>(() => table.LoadAsync());

        Assert.Equal("broken", error.Message);
    }

    [Fact]
    public void ATableWithoutStorageRefusesToSaveOrLoadWithItsName()
    {
        var bare = new TableContainer<ItemRecord>("Bare");

        // With no storage there is nothing to produce a Result, so the call throws and names the
        // table.
        Assert.Contains("Bare", Assert.Throws<InvalidOperationException>(() => bare.Save()).Message);
        Assert.Contains("Bare", Assert.Throws<InvalidOperationException>(() => bare.Load()).Message);
    }

    [Fact]
    public void ResultTextAndSuccess()
    {
        Assert.Equal("Code:0, Message : ", new Result(0).ToString());
        Assert.True(new Result(0).IsSuccess);
        Assert.False(new Result(3, null, 0, "bad").IsSuccess);
        // A Result made from a code alone gives empty strings, not null, for path and message.
        Assert.Equal((string.Empty, string.Empty), (new Result(1).Path, new Result(1).Message));
    }
}
