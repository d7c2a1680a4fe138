using Engine;
using Tarvik.Assets.Art;

namespace Tarvik.Tests.Ranking;

/// <summary>The ranking rows' fills under their white names, counts and scores.</summary>
public sealed class RankingRowArtTests
{
    [Fact]
    public void WhiteTextReadsOnEveryRowFill()
    {
        // The contrast ratio of normal-size text in the common accessibility rule: at least 4.5 to 1.
        Assert.All(Panels.CountryRankingFills, fill => Assert.True(contrast(Color.White, fill) >= 4.5, fill.ToHex() + ": " + contrast(Color.White, fill).ToString("0.00")));
    }

    private static double contrast(Color a, Color b)
    {
        double la = luminance(a), lb = luminance(b);
        return (Math.Max(la, lb) + 0.05) / (Math.Min(la, lb) + 0.05);
    }

    private static double luminance(Color c) => 0.2126 * linear(c.R) + 0.7152 * linear(c.G) + 0.0722 * linear(c.B);

    private static double linear(float v) => v <= 0.04045 ? v / 12.92 : Math.Pow((v + 0.055) / 1.055, 2.4);
}
