using QuvDB.Container;
using QuvDB.Variable;

namespace Tarvik.Data;

/// <summary>An owned bow; the selected one is the bow in use.</summary>
public class BowEntity : RecordContainer
{
    public readonly IntVariable BowNo = new();
    public readonly BoolVariable IsSelected = new(false);

    public BowEntity()
    {
        AddManagedColumn("no", BowNo);
        AddManagedColumn("is", IsSelected);
    }

    public BowEntity(int no, bool isSelected)
        : this()
    {
        BowNo.data = no;
        IsSelected.data = isSelected;
    }
}
