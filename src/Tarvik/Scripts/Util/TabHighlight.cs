using Engine;
using Engine.UI;

namespace Tarvik.Util;

/// <summary>
/// A row of tabs over views shown one at a time: after each frame's updates, the tab of a shown view takes the picked
/// colour and the others the idle colour, whichever code opened the view.
/// </summary>
public sealed class TabHighlight : Behaviour
{
    public Image?[] tabs = [];
    public GameObject?[] views = [];
    public Color pickedColor = Color.White;
    public Color idleColor = Color.Gray;

    protected override void LateUpdate()
    {
        int count = Math.Min(tabs.Length, views.Length);
        for (int i = 0; i < count; i++)
        {
            if (tabs[i] is not { } tab) continue;
            var colour = views[i] is { ActiveSelf: true } ? pickedColor : idleColor;
            if (tab.color != colour) tab.color = colour;
        }
    }
}
