namespace QuvUtil;

/// <summary>A parsed big number before normalisation.</summary>
public readonly record struct InfinityNumberData(int Quantity, int Unit);
