namespace Tarvik.Data;

/// <summary>The group of a tournament field; the final lobby lists the <see cref="Final"/> fields.</summary>
public enum GroupType
{
    Qualifying = 0,
    Final = 1,
}
