/*
 * Awake and OpenTab both switch tabs through show, but only OpenTab raises OnChangedTab, after the
 * switch and even when that tab was already open.
 */
using Engine;
using EngineButton = Engine.UI.Button;

namespace QuvUtil.UI;

/// <summary>Tabs: the selected button and only its viewer shown, <see cref="defaultIndex"/> at wake.</summary>
public class TabBarController : Behaviour
{
    public GameObject? viewLayer;
    public GameObject? buttonLayer;
    public GameObject[] viewers = [];
    public EngineButton[] buttons = [];
    public int defaultIndex;
    public Action<int>? OnChangedTab;

    protected override void Awake() => show(defaultIndex);

    public void OpenTab(int index)
    {
        show(index);
        OnChangedTab?.Invoke(index);
    }

    private void show(int index)
    {
        // An index past the last button selects none; one past the last viewer hides them all.
        if (index < buttons.Length) buttons[index].Select();
        for (var i = 0; i < viewers.Length; i++) viewers[i].SetActive(i == index);
    }
}
