using Engine;

namespace Tarvik.Testing;

/// <summary>
/// The reset-all fixture: every static service and singleton that joined <see cref="StaticState"/>, and the
/// engine's own, start fresh when it is made and again when it is disposed. A test that makes a
/// <see cref="HeadlessHost"/> needs none (the host resets as it starts); one that touches static services without a
/// host holds one, or derives from it. Its test class belongs in the project's "StaticState" collection.
/// </summary>
public class StaticStateFixture : IDisposable
{
    public StaticStateFixture() => StaticState.ResetAll();

    public virtual void Dispose()
    {
        StaticState.ResetAll();
        GC.SuppressFinalize(this);
    }
}
