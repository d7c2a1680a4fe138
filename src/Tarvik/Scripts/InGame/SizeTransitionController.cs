using Engine;

namespace Tarvik.InGame;

/// <summary>Placed in the result panel; it has no behaviour.</summary>
public class SizeTransitionController : Behaviour
{
}
