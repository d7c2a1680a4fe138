namespace QuvUtil.Ads;

/// <summary>The clock of the broker's placement intervals: time since an arbitrary fixed origin.</summary>
public interface IAdsClock
{
    TimeSpan Now { get; }
}
