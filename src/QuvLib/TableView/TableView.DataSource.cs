using QuvDB.Container;

namespace QuvUtil.TableView;

// The typed data sources over lists of records; the caller reloads afterwards.
public partial class TableView
{
    /// <summary>Shows <paramref name="list"/>, without head or foot row.</summary>
    public TableDataSourceAuto<T> SetDBSource<T>(IList<T> list, Func<TableView, IList<T>, int, float>? sizeCallback = null)
        where T : class, IRecordContainer =>
        setSource(new TableDataSourceAuto<T>(this, list, sizeCallback));

    /// <summary>Shows <paramref name="list"/> between the rows of those templates; an empty name means no such row.</summary>
    public TableDataSourceAuto<T> SetDBSource<T>(IList<T> list, string headRowName, string footRowName,
        Func<TableView, IList<T>, int, float>? sizeCallback = null) where T : class, IRecordContainer =>
        setSource(new TableDataSourceAuto<T>(this, list, sizeCallback, headRowName, footRowName));

    /// <summary>Shows <paramref name="list"/> in multi-column rows that <paramref name="arrangeBuilder"/> lays out at each reload.</summary>
    public TableDataSourceAuto<T> SetDBSource<T>(IList<T> list, Func<CollectionRowData[]>? arrangeBuilder, string headRowName, string footRowName,
        Func<TableView, IList<T>, int, float>? sizeCallback = null) where T : class, IRecordContainer =>
        setSource(new TableDataSourceAuto<T>(this, list, sizeCallback, headRowName, footRowName, arrangeBuilder));

    private TableDataSourceAuto<T> setSource<T>(TableDataSourceAuto<T> dataSource) where T : class, IRecordContainer
    {
        DataSource = dataSource;
        return dataSource;
    }
}
