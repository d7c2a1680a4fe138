namespace QuvDB.Core;

/// <summary>Marker for a viewer of the table registry; the game only ever sets <see cref="DummyInspector"/>.</summary>
public interface IInspector
{
}
