using QuvDB.Container;

namespace QuvDB.Storage;

/// <summary>A record authored in a data asset: <see cref="ApplyInspectorValue"/> copies the authored values into its columns.</summary>
public abstract class ScriptableRecordContainer : RecordContainer
{
    public virtual void ApplyInspectorValue()
    {
    }
}
