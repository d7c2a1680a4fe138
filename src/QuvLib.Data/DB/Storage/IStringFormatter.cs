/*
 * Lets a node write itself without knowing the text format, appending to a builder the caller
 * owns. The compiler picks the overload from the argument's static type, so a class that fits
 * several of these interfaces has to cast, as RecordContainer does with (IRecordContainer)this.
 */
using System.Text;
using QuvDB.Container;
using QuvDB.Variable;

namespace QuvDB.Storage;

/// <summary>The writing contract nodes dispatch to: each overload appends the node's JSON text.</summary>
public interface IStringFormatter
{
    void BuildFormattedString<T>(ITableContainer<T> table, StringBuilder stringBuilder, IMutableDictionaryContainer? option)
        where T : RecordContainer, new();

    void BuildFormattedString(IMutableListContainer list, StringBuilder stringBuilder);

    void BuildFormattedString<T>(IListContainer<T> list, StringBuilder stringBuilder) where T : IDataBase, new();

    void BuildFormattedString(IMutableDictionaryContainer dictionary, StringBuilder stringBuilder);

    void BuildFormattedString<T>(IDictionaryContainer<T> dictionary, StringBuilder stringBuilder) where T : IDataBase, new();

    void BuildFormattedString(IRecordContainer record, StringBuilder stringBuilder);

    void BuildFormattedString(IVariable variable, StringBuilder stringBuilder);
}
