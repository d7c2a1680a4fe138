using QuvDB.Container;
using QuvDB.Variable;

namespace QuvDB.Storage;

/// <summary>
/// The reading contract nodes dispatch to. Each operation reads one value of its shape into the
/// given node from <c>json</c> at <c>counter</c> and leaves the counter just behind what it read.
/// </summary>
public interface IStringParser
{
    void BuildTableContainer<T>(ITableContainer<T> table, string json, ref int counter, IMutableDictionaryContainer? option)
        where T : RecordContainer, new();

    void BuildMutableListContainer(IMutableListContainer list, string json, ref int counter);

    void BuildListContainer<T>(IListContainer<T> list, string json, ref int counter) where T : IDataBase, new();

    void BuildMutableDictionaryContainer(IMutableDictionaryContainer dictionary, string json, ref int counter);

    void BuildDictionaryContainer<T>(IDictionaryContainer<T> dictionary, string json, ref int counter) where T : IDataBase, new();

    void BuildModelContainer(IRecordContainer record, string json, ref int counter);

    void BuildStringVariable(IVariable variable, string json, ref int counter);

    void BuildNumberVariable(IVariable variable, string json, ref int counter);
}
