namespace Tarvik.InGame;

/// <summary>The state of the current shot.</summary>
public enum GameState
{
    Wait = 0,
    Ready = 1,
    Controlling = 2,
    Shoot = 3,
    FinishRound = 4,
    FinishGame = 5,
}
