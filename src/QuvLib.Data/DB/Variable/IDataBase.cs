using System.Text;
using QuvDB.Storage;
using QuvDB.Variable;

namespace QuvDB;

/// <summary>
/// Every data node. Reading and writing are double-dispatched: the node hands itself to the
/// parser or formatter overload of its own shape, which calls back into the node's children.
/// </summary>
public interface IDataBase
{
    /// <summary>Reads this node's value from <paramref name="json"/> at <paramref name="counter"/>, leaving it just behind what was read.</summary>
    void BuildVariable(string json, ref int counter, IStringParser parser);

    /// <summary>Appends this node's JSON text.</summary>
    void BuildFormattedString(StringBuilder stringBuilder, IStringFormatter formatter);

    T? As<T>() where T : class;

    DataType Type { get; }

    /// <summary>The node as a scalar variable; containers give null.</summary>
    IVariable? AsVariable { get; }
}
