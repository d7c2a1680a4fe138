namespace Tarvik.Ranking;

/// <summary>A league row's mark for the end of the week.</summary>
public enum RankLevelState
{
    Unchanged = 0,
    Up = 1,
    Down = 2,
}
