namespace RankingServer.Fields;

/// <summary>What the server needs to know of one tournament field of the game's field table.</summary>
public sealed record FieldRule(int No, int ArrowCount, float ShotTime, int PlayerCount)
{
    // Bonus arrows keep coming while they fill the meter, so a play may run past its regular arrows;
    // three bonus arrows per regular one is far beyond what anyone shoots.
    public int MaxShots => ArrowCount * 4;

    /// <summary>Shot times are the whole seconds left on the clock, so they never exceed the clock's start.</summary>
    public int MaxShotTime => (int)ShotTime;
}
