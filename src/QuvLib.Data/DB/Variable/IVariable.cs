namespace QuvDB.Variable;

/// <summary>A scalar variable. Every setter stores, then notifies, also when the value is unchanged.</summary>
public interface IVariable : IDataBase, IVariableReadOnly
{
    new int AsInt { get; set; }
    new string AsString { get; set; }
    new float AsFloat { get; }
    new bool AsBool { get; set; }
}
