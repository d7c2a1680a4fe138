using Engine;
using QuvDB.Container;
using QuvDB.Variable;

namespace QuvDB.Core;

/// <summary>
/// The table registry: the system table "QUVSYSTEM" keeps one row per stored table (its storage,
/// save count, the hash of its last text, hash mismatches and the paths it was stored under), and
/// every table's successful save and callback load updates that row. No table can be made before
/// the service has started loading. This file holds the registry; the start-up, the app-wide
/// properties and the loader live beside it.
/// </summary>
public static partial class TableService
{
    /// <summary>The system table's name, also the engine preference that keeps the system table's own file path.</summary>
    public const string TABLENAME = "QUVSYSTEM";

    static TableService() => StaticState.Register(ResetForTests);

    private const string QUERY_TABLENAME = "qa";

    // Set by the start-up before it loads anything; from then on tables may be made.
    private static bool isInit;
    private static TableContainer<TableModel>? tableInfo;
    private static TableContainer<QueryModel>? queryTable;
    private static IInspector? inspector;

    /// <summary>Whether the service has started loading.</summary>
    public static bool IsLoaded => isInit;

    internal static TableContainer<TableModel>? SystemTable => tableInfo;

    internal static TableContainer<QueryModel>? QueryTable => queryTable;

    internal static IInspector? Inspector => inspector;

    /// <summary>Refuses until the service has started loading; every table's constructor calls it.</summary>
    public static void Init()
    {
        if (!isInit)
            throw new InvalidOperationException("TableService Not Load");
    }

    /// <summary>The system-table row of a table, made (and marked as made in this run) when asked and missing; otherwise null.</summary>
    public static TableModel? GetTableInfo(string tableName, bool createIfNotExsit)
    {
        Init();
        var table = tableInfo!;
        foreach (var row in table)
        {
            if (row.Name.AsString == tableName)
                return row;
        }
        if (!createIfNotExsit)
            return null;
        var created = new TableModel { IsFirstSetup = true };
        created.Name.AsString = tableName;
        table.Add(created);
        return created;
    }

    /// <summary>Saves the system table, without callback, and then the engine's preferences.</summary>
    public static void Save()
    {
        Init();
        tableInfo!.Save();
        Preferences.Save();
    }

    /// <summary>The registry's start: runs once per process, before the start-up loads the two tables.</summary>
    internal static void init()
    {
        if (isInit)
            return;
        inspector = new DummyInspector();
        isInit = true;
        tableInfo = new TableContainer<TableModel>(TABLENAME);
        queryTable = new TableContainer<QueryModel>(QUERY_TABLENAME);
    }

    /// <summary>What a table's save records, before the caller's callback runs. Only a success counts.</summary>
    internal static void RecordSave<T>(TableContainer<T> table, string storageType, Result result) where T : RecordContainer, new()
    {
        if (result.Code != 0)
            return;
        if (ReferenceEquals(table, tableInfo))
        {
            // The system table has no row of its own; its path lives in the engine's preferences, where its load looks.
            if (Preferences.GetString(TABLENAME) != result.Path)
            {
                Preferences.SetString(TABLENAME, result.Path);
                Preferences.Save();
            }
            return;
        }

        var row = GetTableInfo(table.Name, true)!;
        row.Table = table;
        if (result.Path.Length > 0 && !row.PathList.Any(path => path.AsString == result.Path))
            row.PathList.Add(new StringVariable(result.Path));
        row.StorageType.AsString = storageType;
        row.HashCode.AsInt = result.HashCode;
        row.SaveCount.AsInt++;
        Save();
    }

    /// <summary>What a table's callback load records (the task load records nothing). Only a success counts, never for the system table.</summary>
    internal static void RecordLoad<T>(TableContainer<T> table, string storageType, Result result) where T : RecordContainer, new()
    {
        if (result.Code != 0 || ReferenceEquals(table, tableInfo))
            return;

        var row = GetTableInfo(table.Name, true)!;
        row.Table = table;
        bool changed = false;
        if (row.IsFirstSetup)
        {
            table.OnSetup?.Invoke();
        }
        else if (row.StorageType.AsString != storageType)
        {
            table.OnMigration?.Invoke(row.StorageType.AsString, storageType);
            row.StorageType.AsString = storageType;
            changed = true;
        }

        if (row.HashCode.AsInt != result.HashCode)
        {
            table.OnHashCodeError?.Invoke();
            row.ErrorCount.AsInt++;
            row.HashCode.AsInt = result.HashCode;
            row.SaveCount.AsInt++;
            Save();
        }
        else if (changed)
        {
            row.SaveCount.AsInt++;
            Save();
        }
    }

    /// <summary>Back to not started, for tests only.</summary>
    internal static void ResetForTests()
    {
        isInit = false;
        tableInfo = null;
        queryTable = null;
        inspector = null;
        resetStartupForTests();
    }

    // The start-up's own state, reset by the part of the service that owns it.
    static partial void resetStartupForTests();
}
