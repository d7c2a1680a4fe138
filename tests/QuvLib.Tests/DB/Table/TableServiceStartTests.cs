/*
 * Covers the table service before, during and after its run: tables cannot be made until lowercase
 * init has been called, and disposing a standalone RegistryScope puts the service back to not
 * started.
 */
using QuvDB.Container;
using QuvDB.Core;
using QuvLib.Tests.DB.Support;

namespace QuvLib.Tests.DB.Table;

[Collection("StaticState")]
public sealed class TableServiceStartTests : StaticStateFixture
{
    [Fact]
    public void NoTableCanBeMadeBeforeTheServiceHasStartedLoading()
    {
        var error = Assert.Throws<InvalidOperationException>(() => new TableContainer<ItemRecord>("Items"));

        Assert.Equal("TableService Not Load", error.Message);
        Assert.False(TableService.IsLoaded);
        Assert.Throws<InvalidOperationException>(() => TableService.GetTableInfo("Items", true));
    }

    [Fact]
    public void TheStartMakesTheSystemAndQueryTablesOnce()
    {
        using var registry = new RegistryScope();
        var system = TableService.SystemTable;

        // The scope has already called init, so this second call must keep the existing system
        // table.
        TableService.init();

        Assert.True(TableService.IsLoaded);
        Assert.Same(system, TableService.SystemTable);
        Assert.Equal(("QUVSYSTEM", "qa"), (system!.Name, TableService.QueryTable!.Name));
        Assert.IsType<DummyInspector>(TableService.Inspector);
    }

    [Fact]
    public void ARegistryScopeOnItsOwnLeavesTheServiceNotStarted()
    {
        using (new RegistryScope())
        {
        }

        Assert.False(TableService.IsLoaded);
        Assert.Null(TableService.SystemTable);
        // Uppercase Init is a different method from init, and it throws while the service is not
        // started.
        Assert.Throws<InvalidOperationException>(TableService.Init);
    }
}
