namespace Platform.Ads;

/// <summary>What a rewarded ad grants; the network always grants one of "coins".</summary>
public sealed record SimReward(string Type, int Amount);
