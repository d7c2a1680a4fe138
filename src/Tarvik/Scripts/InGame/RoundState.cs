namespace Tarvik.InGame;

/// <summary>Regular arrows, or the bonus round after them.</summary>
public enum RoundState
{
    Normal = 0,
    Bonus = 1,
}
