namespace QuvUtil.MVCSystem;

/// <summary>A binder that also holds the data object a view shows, typically a record of a cell or screen.</summary>
public class DataBinder<T> : ModelBinder
{
    private T? data;

    public T? Data => data;

    /// <summary>Holds a new data object; when one is held already, its bindings are cleared first.</summary>
    public void Bind(T data)
    {
        if (this.data is not null)
            ClearBinding();
        this.data = data;
    }

    /// <summary>Undoes every binding and drops the held object.</summary>
    public override void ClearBinding()
    {
        base.ClearBinding();
        data = default;
    }
}
