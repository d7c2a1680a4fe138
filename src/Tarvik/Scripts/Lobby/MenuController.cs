using Engine;
using Tarvik.Data;

namespace Tarvik.Lobby;

/// <summary>The lobby's menu bar. Others hide it while a match or the first-run setup runs.</summary>
public partial class MenuController : Behaviour
{
    /// <summary>Hides the bar and stops the side-job ticker (spelled so).</summary>
    public void Diable() => BusinessService.StopTick();
}
