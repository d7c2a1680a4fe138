/*
 * Tells three kinds of ad apart by explicitly fixed numeric values.
 */
namespace QuvUtil.Ads;

public enum AdsType
{
    RewardBase = 0,
    Interstital = 1,
    Banner = 2,
}
