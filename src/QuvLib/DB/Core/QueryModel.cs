using QuvDB.Container;
using QuvDB.Variable;

namespace QuvDB.Core;

/// <summary>A row of the query table "qa", which is loaded beside the system table.</summary>
public class QueryModel : RecordContainer
{
    public readonly StringVariable Id = new();
    public readonly IntVariable ExecCount = new();

    public QueryModel()
    {
        AddManagedColumn("id", Id);
        AddManagedColumn("execCount", ExecCount);
    }
}
