namespace Platform.Ads;

/// <summary>A full-screen test ad that earns its reward when its count-down has run; closing it earlier earns nothing.</summary>
public sealed class SimRewardedAd : SimFullScreenAd
{
    public SimRewardedAd(string unitId) : base(unitId, AdKind.Rewarded)
    {
    }

    public event Action<SimReward>? OnUserEarnedReward;

    internal override void CountdownEnded() => raiseIfLive(() => OnUserEarnedReward?.Invoke(new SimReward("coins", 1)));
}
