using Engine;
using QuvDB.Container;
using QuvDB.Core;
using QuvDB.Storage;
using QuvUtil;

namespace Tarvik.Data;

/// <summary>
/// The bow and arrow catalogues and the player's owned items. The four tables are made on first use, so the
/// service can be touched only once the table service has started.
/// </summary>
public static class EquipmentService
{
    private const string PRIMARY_KEY = "no";

    private static Tables? tables;

    static EquipmentService() => StaticState.Register(ResetForTests);

    public static TableContainer<BowValue> BowValueTable => all.BowValueTable;

    public static TableContainer<BowEntity> BowEntityTable => all.BowEntityTable;

    public static TableContainer<ArrowValue> ArrowValueTable => all.ArrowValueTable;

    public static TableContainer<ArrowEntity> ArrowEntityTable => all.ArrowEntityTable;

    private static Tables all => tables ??= new Tables();

    /// <summary>Queues the two catalogues from the shipped assets, then the two owned tables from local files.</summary>
    public static void SetLoader(TableLoader loader)
    {
        loader.AddTable(ArrowValueTable, ResourceStorage.GetInstance(), new ResourceStorageParameter { Path = "Data/ArrowValue.xml" }, null);
        loader.AddTable(BowValueTable, ResourceStorage.GetInstance(), new ResourceStorageParameter { Path = "Data/BowValue.xml" }, null);
        loader.AddTable(BowEntityTable, FileStorage.GetInstance(), GameService.CreateLocalTableParameter(), GameService.IsLocalTableLoaded);
        loader.AddTable(ArrowEntityTable, FileStorage.GetInstance(), GameService.CreateLocalTableParameter(), GameService.IsLocalTableLoaded);
    }

    /// <summary>A new player gets bow 0 and arrow 0, selected; each table is saved when it gets its first row.</summary>
    public static void Setup()
    {
        BowEntityTable.PrimaryKey = PRIMARY_KEY;
        ArrowEntityTable.PrimaryKey = PRIMARY_KEY;
        if (BowEntityTable.Count == 0)
        {
            BowEntityTable.Add(new BowEntity(0, true));
            BowEntityTable.Save();
        }
        if (ArrowEntityTable.Count == 0)
        {
            ArrowEntityTable.Add(new ArrowEntity(0, true));
            ArrowEntityTable.Save();
        }
    }

    /// <summary>The first selected bow, or the first bow when none is selected.</summary>
    public static int GetActiveBowNo()
    {
        foreach (var row in BowEntityTable)
        {
            if (row.IsSelected.AsBool)
                return row.BowNo.AsInt;
        }
        return BowEntityTable[0].BowNo.AsInt;
    }

    /// <summary>One of the selected arrows, each equally likely; the first arrow when none is selected.</summary>
    public static ArrowEntity GetActiveArrowRandom()
    {
        var selected = new List<ArrowEntity>();
        foreach (var row in ArrowEntityTable)
        {
            if (row.IsSelected.AsBool)
                selected.Add(row);
        }
        if (selected.Count == 0)
            return ArrowEntityTable[0];
        selected.Shuffle();
        return selected[0];
    }

    internal static void ResetForTests() => tables = null;

    private sealed class Tables
    {
        public readonly TableContainer<BowValue> BowValueTable = new("BowValue");
        public readonly TableContainer<BowEntity> BowEntityTable = new("BowEntity");
        public readonly TableContainer<ArrowValue> ArrowValueTable = new("ArrowValue");
        public readonly TableContainer<ArrowEntity> ArrowEntityTable = new("ArrowEntity");

        public Tables()
        {
            GameService.UseLocalStorage(BowEntityTable);
            GameService.UseLocalStorage(ArrowEntityTable);
            BowValueTable.SetStorage(ResourceStorage.GetInstance());
            ArrowValueTable.SetStorage(ResourceStorage.GetInstance());
        }
    }
}
