/*
 * Satisfies the memberless IInspector with a concrete type that holds no state.
 */
namespace QuvDB.Core;

public sealed class DummyInspector : IInspector
{
}
