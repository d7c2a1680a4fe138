namespace QuvLib.Tests.Ads.Support;

public enum TestPlacement
{
    Inter,
    Reward,
    Banner,
}

/// <summary>Same values as <see cref="TestPlacement"/>, another type: a different key.</summary>
public enum OtherPlacement
{
    Inter,
}
