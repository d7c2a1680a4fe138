using Engine;
using Engine.UI;
using Tarvik.Testing;
using Tarvik.Tests.Playthrough;
using Tarvik.Tests.Startup;

namespace Tarvik.Tests.Scenes;

/// <summary>Every button label of the game scene against the button's own fill.</summary>
[Collection("StaticState")]
public sealed class ButtonLabelContrastTests : LaunchedGameTests
{
    [Fact]
    public void EveryButtonLabelStandsOutFromItsFill()
    {
        var walk = LaunchPastSetup();

        // The labels are large (22 to 44 units), so the bar is below the 4.5 to 1 of body text; white on the gold
        // buttons (1.8 to 1) washes out, white on the green ones (2.9 to 1) still reads.
        var faint = new List<string>();
        int checkedLabels = 0;
        foreach (var root in SceneManager.AllRoots())
        {
            foreach (var button in root.GetComponentsInChildren<Button>(true))
            {
                if (button.GetComponent<Image>() is not { } fill || fill.color.A < 0.9f) continue;
                foreach (var label in button.GetComponentsInChildren<Text>(true))
                {
                    if (label.GetComponentInParent<Image>() != fill || label.color.A < 0.5f) continue;
                    checkedLabels++;
                    double ratio = contrast(label.color, fill.color);
                    if (ratio < 2.5) faint.Add($"{path(label.transform)}: {ratio:0.00}");
                }
            }
        }
        Assert.True(checkedLabels > 20, $"only {checkedLabels} labels found");
        Assert.Empty(faint);
    }

    private static string path(Transform t) => t.Parent == null ? t.gameObject.Name : path(t.Parent) + "/" + t.gameObject.Name;

    private static double contrast(Color a, Color b)
    {
        double la = luminance(a), lb = luminance(b);
        return (Math.Max(la, lb) + 0.05) / (Math.Min(la, lb) + 0.05);
    }

    private static double luminance(Color c) => 0.2126 * linear(c.R) + 0.7152 * linear(c.G) + 0.0722 * linear(c.B);

    private static double linear(float v) => v <= 0.04045 ? v / 12.92 : Math.Pow((v + 0.055) / 1.055, 2.4);
}
