namespace QuvUtil.PageService;

/// <summary>How a move awaits its close and open: one after the other, or together.</summary>
public enum PageTransition
{
    Sequance = 0,
    Spawn = 1,
}
