namespace Tarvik.InGame;

/// <summary>Why a match could not start, or <see cref="NoError"/>.</summary>
public enum StartGameErrorType
{
    PowerZero = 0,
    GoldLimitLow = 1,
    GoldLimitHigh = 2,
    NoError = 3,
}
