namespace QuvDB.Container;

public interface IListContainer<T> : IDataBase, IList<T> where T : IDataBase, new()
{
}

/// <summary>A list of nodes of any kind; an element is null where the JSON held null.</summary>
public interface IMutableListContainer : IDataBase, IList<IDataBase?>
{
}

public interface IDictionaryContainer<T> : IDataBase, IDictionary<string, T> where T : IDataBase, new()
{
}

/// <summary>A dictionary of nodes of any kind; a value is null where the JSON held null.</summary>
public interface IMutableDictionaryContainer : IDataBase, IDictionary<string, IDataBase?>
{
}

public interface IObjectContainer<T> : IDataBase
{
    T AsObject { get; }
}
