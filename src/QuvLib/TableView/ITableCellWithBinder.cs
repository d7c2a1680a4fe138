using QuvDB.Container;

namespace QuvUtil.TableView;

/// <summary>A cell's view: draws a record and drops what it subscribed for it.</summary>
public interface ITableCellWithBinder
{
    void Bind(IRecordContainer? record, string message);

    void Unbind(IRecordContainer? record, string message);
}
