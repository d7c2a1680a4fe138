using QuvDB.Container;
using QuvDB.Variable;

namespace Tarvik.Data;

/// <summary>An owned arrow; the selected ones are the arrows in use.</summary>
public class ArrowEntity : RecordContainer
{
    public readonly IntVariable ArrowNo = new();
    public readonly BoolVariable IsSelected = new(false);

    public ArrowEntity()
    {
        AddManagedColumn("no", ArrowNo);
        AddManagedColumn("is", IsSelected);
    }

    public ArrowEntity(int no, bool isSelected)
        : this()
    {
        ArrowNo.data = no;
        IsSelected.data = isSelected;
    }
}
