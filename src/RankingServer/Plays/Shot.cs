namespace RankingServer.Plays;

/// <summary>One recorded arrow: whole seconds left on the shot clock, and the hit in thousandths of the target's radius.</summary>
public readonly record struct Shot(int Time, int X, int Y)
{
    // Far outside the target: an arrow that lands this far off is not a play the game records.
    public const int PositionLimit = 10_000;

    /// <summary>The game's points rule, in single precision as the game computes it, so totals agree.</summary>
    public int Points
    {
        get
        {
            float m = MathF.Sqrt((float)X * X + (float)Y * Y);
            int q = (int)MathF.Floor(m / 50f - 0.2f);
            return Math.Clamp(10 - q, 0, 10);
        }
    }

    public bool IsPerfect => MathF.Sqrt((float)X * X + (float)Y * Y) < 20f;
}
