using QuvUtil.Ads;

namespace QuvLib.Tests.Ads.Support;

/// <summary>A clock the test sets.</summary>
public sealed class ManualAdsClock : IAdsClock
{
    public TimeSpan Now { get; set; }

    public void Set(double seconds) => Now = TimeSpan.FromSeconds(seconds);
}
