using System.Linq.Expressions;
using System.Runtime.CompilerServices;
using QuvDB.Container;

namespace QuvUtil.Json;

/// <summary>
/// Makes the rows of a record class for the table reader: a compiled constructor call, made once
/// per class, instead of a reflective one per row. Without a JIT (ahead-of-time builds) the plain
/// generic constructor call stays.
/// </summary>
internal static class RowFactory<T> where T : RecordContainer, new()
{
    public static readonly Func<T> Make = make();

    private static Func<T> make() =>
        RuntimeFeature.IsDynamicCodeCompiled
            ? Expression.Lambda<Func<T>>(Expression.New(typeof(T))).Compile()
            : static () => new T();
}
