/*
 * Covers the rows a first start creates for bows and arrows, and how EquipmentService picks the
 * active ones. Each test loads the tables itself in a new GameDataScope, where number 0 is already
 * owned and selected, then changes or adds rows.
 */
using Tarvik.Data;
using Tarvik.Tests.Support;

namespace Tarvik.Tests.Data;

[Collection("StaticState")]
public sealed class EquipmentServiceTests : IDisposable
{
    private readonly GameDataScope scope = new();

    public void Dispose() => scope.Dispose();

    [Fact]
    public void FirstStartOwnsBowAndArrowZeroAndSecondStartAddsNothing()
    {
        Assert.True(scope.LoadTables().IsSuccess);
        Assert.Equal("{\"data\":[{\"no\":0,\"is\":true}]}", scope.StoredText("BowEntity"));
        Assert.Equal("{\"data\":[{\"no\":0,\"is\":true}]}", scope.StoredText("ArrowEntity"));

        // The saved rows survive the restart, so the second load must find them instead of adding
        // number 0 again.
        scope.Restart();
        Assert.True(scope.LoadTables().IsSuccess);

        Assert.Single(EquipmentService.BowEntityTable);
        Assert.Single(EquipmentService.ArrowEntityTable);
        Assert.Equal(0, EquipmentService.GetActiveBowNo());
        Assert.Equal("no", EquipmentService.BowEntityTable.PrimaryKey);
    }

    [Fact]
    public void UnselectedBowsGiveTheFirstRow()
    {
        Assert.True(scope.LoadTables().IsSuccess);
        var bows = EquipmentService.BowEntityTable;
        bows[0].IsSelected.AsBool = false;
        bows.Add(new BowEntity(3, false));

        Assert.Equal(0, EquipmentService.GetActiveBowNo());

        // With two bows selected, the earlier row wins: 5, not 6.
        bows.Add(new BowEntity(5, true));
        bows.Add(new BowEntity(6, true));
        Assert.Equal(5, EquipmentService.GetActiveBowNo());
    }

    [Fact]
    public void EverySelectedArrowComesUpAndNoOther()
    {
        Assert.True(scope.LoadTables().IsSuccess);
        var arrows = EquipmentService.ArrowEntityTable;
        arrows.Add(new ArrowEntity(1, true));
        arrows.Add(new ArrowEntity(2, false));
        arrows.Add(new ArrowEntity(3, true));

        var seen = new HashSet<int>();
        // The pick is random, so many draws are needed: if three arrows are equally likely, the
        // chance of missing a given one in 300 draws is about 1 in 10^53.
        for (int i = 0; i < 300; i++)
            seen.Add(EquipmentService.GetActiveArrowRandom().ArrowNo.AsInt);

        Assert.Equal([0, 1, 3], seen.Order());
    }

    [Fact]
    public void NoSelectedArrowGivesTheFirstRow()
    {
        Assert.True(scope.LoadTables().IsSuccess);
        // Clears the only selected row, so the pick must fall back to row 0 instead of drawing
        // from an empty set.
        EquipmentService.ArrowEntityTable[0].IsSelected.AsBool = false;
        EquipmentService.ArrowEntityTable.Add(new ArrowEntity(4, false));

        Assert.Equal(0, EquipmentService.GetActiveArrowRandom().ArrowNo.AsInt);
    }
}
