namespace QuvDB.Variable;

/// <summary>
/// An int column computed from other values: reading <c>data</c> asks <see cref="Getter"/>,
/// writing it hands the value to <see cref="Setter"/>. Every int conversion works on top.
/// </summary>
public class VirtualIntVariable : IntVariable
{
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006", Justification = "The cache keeps the name the variable classes give it.")]
    private int _data;

    public VirtualIntVariable()
    {
    }

    public VirtualIntVariable(Func<int>? getter, Action<int>? setter)
    {
        Getter = getter;
        Setter = setter;
    }

    public Func<int>? Getter { get; set; }

    public Action<int>? Setter { get; set; }

    public override int data
    {
        get
        {
            if (Getter is not null)
                _data = Getter();
            return _data;
        }
        set
        {
            _data = value;
            Setter?.Invoke(value);
        }
    }
}
