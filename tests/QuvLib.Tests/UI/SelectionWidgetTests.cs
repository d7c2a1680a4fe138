/*
 * Checks the selection widgets by pressing them through the scene's driver: check buttons, radio
 * groups, tabs, an indexed object switch and a toggle switch. Most trees are built inside
 * GameObject.DeferAwake, because the widgets apply their starting selection when they wake and
 * need their references and indices by then. Each test compares the state at wake with the state
 * after a press or an assignment.
 */
using Engine;
using Engine.UI;
using QuvUtil.UI;
using EngineButton = Engine.UI.Button;

namespace QuvLib.Tests.UI;

[Collection("StaticState")]
public sealed class SelectionWidgetTests : IDisposable
{
    /// <summary>
    /// Both sprites come from equal recipes, so the tests tell them apart by name.
    /// </summary>
    private static readonly Sprite On = Sprite.FromRecipe(new SpriteRecipe(4, 4), "on");
    private static readonly Sprite Off = Sprite.FromRecipe(new SpriteRecipe(4, 4), "off");

    private readonly UiScene ui = new();

    public SelectionWidgetTests() => Log.WriteToConsole = false;

    public void Dispose() => ui.Dispose();

    private static UiButton SpriteCheck(string name, float y) => new(name)
    {
        Size = new(200, 80), At = new(0, y),
        Setup = go =>
        {
            var check = go.AddComponent<CheckButtonWithChangeSprite>();
            check.targetButton = go.GetComponent<EngineButton>();
            check.targetImage = go.GetComponent<Image>();
            (check.onSprite, check.offSprite) = (On, Off);
        },
    };

    /// <summary>
    /// Only builds the button and its two panels. Radio adds the check component afterwards, since
    /// it has to refer to children that exist only once the tree is built.
    /// </summary>
    private static UiButton ActiveCheck(string name, float y) => new(name)
    {
        Size = new(200, 80), At = new(0, y),
        Children = { new UiPanel("On") { Size = new(10, 10) }, new UiPanel("Off") { Size = new(10, 10) } },
    };

    /// <summary>A radio group of a sprite check A, an object check B and a sprite check C, top to bottom.</summary>
    private RadioButtonGroup Radio()
    {
        // The group and its checks wake when this scope ends, with their buttons, sprites and
        // objects all assigned.
        using (GameObject.DeferAwake())
        {
            var panel = new UiPanel("Radio") { Children = { SpriteCheck("A", 200), ActiveCheck("B", 0), SpriteCheck("C", -200) } }.Build(ui.Root);
            var b = panel.Find("B")!.gameObject;
            var active = b.AddComponent<CheckButtonWithChangeActive>();
            active.targetButton = b.GetComponent<EngineButton>();
            active.enableAtOnObjects = [b.Transform.Find("On")!.gameObject];
            active.disableAtOnObjects = [b.Transform.Find("Off")!.gameObject];
            var group = panel.gameObject.AddComponent<RadioButtonGroup>();
            // The order of the children gives each button its index: A is 0, B is 1, C is 2.
            group.checkButtons = panel.Children.Select(c => c.gameObject).ToArray();
            return group;
        }
    }

    private static string State(RadioButtonGroup group) =>
        string.Concat(group.buttons.Select(b => b.IsSelect.data ? "1" : "0")) + " @" + group.SelectedButtonIndex.data;

    [Fact]
    public void ARadioGroupWakesWithTheButtonAtItsIndexSelected()
    {
        var group = Radio();

        Assert.Equal("100 @0", State(group));
        Assert.Equal("on", ui.Driver.Find<Image>("A").sprite!.Name);
        Assert.Equal("off", ui.Driver.Find<Image>("C").sprite!.Name);
    }

    [Fact]
    public void TouchingTheSelectedRadioButtonChangesNothingAndTouchingAnotherMovesTheSelection()
    {
        var group = Radio();
        var states = new List<string>();

        // A is already selected, and pressing it must not switch it off, or the group would be
        // left with no selection.
        ui.Driver.Press("A");
        states.Add(State(group));
        ui.Driver.Press("B");
        states.Add(State(group));
        ui.Driver.RunSeconds(0.6f);
        ui.Driver.Press("C");
        states.Add(State(group));

        Assert.Equal(["100 @0", "010 @1", "001 @2"], states);
        // The selection has moved on from B to C, so B's On panel is hidden and its Off panel
        // shown again; the driver does not find the hidden one.
        Assert.Null(ui.Driver.TryFind<RectTransform>("On"));
        Assert.NotNull(ui.Driver.TryFind<RectTransform>("Off"));
    }

    [Fact]
    public void SettingTheRadioIndexSelectsThatButton()
    {
        var group = Radio();

        // Writing the index has to reach the buttons too: their flags follow, and so does B's On
        // panel.
        group.SelectedButtonIndex.AsInt = 1;

        Assert.Equal("010 @1", State(group));
        Assert.NotNull(ui.Driver.TryFind<RectTransform>("On"));
    }

    [Fact]
    public void ACheckButtonOutsideAGroupTogglesOnEachTouch()
    {
        var check = SpriteCheck("Sound", 0).Build(ui.Root).GetComponent<CheckButtonWithChangeSprite>()!;
        var shown = new List<string>();

        // With no group to hold the selection, the second press turns the check off again.
        ui.Driver.Press("Sound");
        shown.Add(check.targetImage!.sprite!.Name);
        ui.Driver.Press("Sound");
        shown.Add(check.targetImage.sprite!.Name);

        Assert.Equal(["on", "off"], shown);
    }

    [Fact]
    public void TabsShowTheDefaultViewerAtWakeAndATappedTabOnlyItsOwn()
    {
        TabBarController tabs = null!;
        var changes = new List<int>();
        using (GameObject.DeferAwake())
        {
            tabs = new UiObject<TabBarController>("Tabs")
            {
                Children =
                {
                    new UiButton("Tab0") { Size = new(100, 80), At = new(-200, -500) },
                    new UiButton("Tab1") { Size = new(100, 80), At = new(0, -500) },
                    new UiButton("Tab2") { Size = new(100, 80), At = new(200, -500) },
                    new UiPanel("View0"), new UiPanel("View1"), new UiPanel("View2"),
                },
            }.Build(ui.Root);
            tabs.buttons = [.. Enumerable.Range(0, 3).Select(i => tabs.transform.Find("Tab" + i)!.GetComponent<EngineButton>()!)];
            tabs.viewers = [.. Enumerable.Range(0, 3).Select(i => tabs.transform.Find("View" + i)!.gameObject)];
            // Binds each button to OpenTab by method name, with its own index as the stored
            // argument. The loop variable is passed by value, so each button keeps its number.
            for (var i = 0; i < 3; i++) tabs.buttons[i].onClick.AddPersistentListener(tabs, nameof(TabBarController.OpenTab), i);
            tabs.defaultIndex = 1;
            // Set before the tabs wake, so opening the default tab would be recorded if it raised
            // the callback. The list ends as [2], so only the press does.
            tabs.OnChangedTab = changes.Add;
        }
        // Taken before the press, because Shown reads the current state each time it is called.
        var atWake = Shown();

        ui.Driver.Press("Tab2");

        Assert.Equal("View1", atWake);
        Assert.Equal("View2", Shown());
        Assert.Equal([2], changes);
        Assert.Equal(tabs.buttons[2].gameObject, EventSystem.current.currentSelectedGameObject);

        string Shown() => string.Join(",", tabs.viewers.Where(v => v.ActiveSelf).Select(v => v.Name));
    }

    [Fact]
    public void ActiveSelectShowsOnlyTheIndexedObjectAndWrapsAfterTheLast()
    {
        ActiveSelect select = null!;
        using (GameObject.DeferAwake())
        {
            select = new UiObject<ActiveSelect>("Select") { Children = { new UiPanel("A"), new UiPanel("B"), new UiPanel("C") } }.Build(ui.Root);
            select.enableObjects = [.. select.transform.Children.Select(c => c.gameObject)];
            // The index is set before the wake, which must then show C and hide the other two. One
            // increase takes it past the last index, 2, and back to 0, so A is shown.
            select.SelectedIndex.data = 2;
            new UiButton("Next") { Size = new(100, 80), Call = UiCall.To(select, nameof(ActiveSelect.IncreaseIndex)) }.Build(ui.Root);
        }
        var atWake = Shown();

        ui.Driver.Press("Next");

        Assert.Equal("C", atWake);
        Assert.Equal("A", Shown());
        Assert.Equal(0, select.SelectedIndex.data);

        string Shown() => string.Join(",", select.enableObjects.Where(v => v.ActiveSelf).Select(v => v.Name));
    }

    [Fact]
    public void AToggleSwitchRaisesOnceAtWakeAndOnceForEachToggleWithTheNewValue()
    {
        var raised = new List<bool>();
        ToggleSwitch toggle = null!;
        using (GameObject.DeferAwake())
        {
            var button = new UiButton("Switch") { Size = new(120, 60), Color = Color.White, Children = { new UiPanel("OnHead"), new UiPanel("OffHead") } }.Build(ui.Root);
            toggle = button.gameObject.AddComponent<ToggleSwitch>();
            toggle.button = button;
            toggle.onHead = button.transform.Find("OnHead")!.gameObject;
            toggle.offHead = button.transform.Find("OffHead")!.gameObject;
            (toggle.backgroundColorOn, toggle.backgroundColorOff) = (Color.Green, Color.Red);
            toggle.value = true;
            // Added before the wake so that the wake's own event is heard: it gives true, and the
            // press then gives false.
            toggle.OnChagnedValue.AddListener(raised.Add);
            button.onClick.AddPersistentListener(toggle, nameof(ToggleSwitch.ToggleValue));
        }

        ui.Driver.Press("Switch");
        // Copies the values into a tuple, since the next call changes the switch again.
        var afterTap = (toggle.Value, toggle.onHead!.ActiveSelf, toggle.offHead!.ActiveSelf, toggle.button!.image!.color);
        // Updates the look but raises nothing: the background turns green while raised stays at
        // two entries.
        toggle.SetValueWithoutNotify(true);

        Assert.Equal([true, false], raised);
        Assert.Equal((false, false, true, Color.Red), afterTap);
        Assert.Equal(Color.Green, toggle.button.image.color);
    }

    [Fact]
    public void AToggleSwitchShowsTheValueAListenerLeftInIt()
    {
        var toggle = new UiObject<ToggleSwitch>("Switch").Build(ui.Root);
        toggle.onHead = new GameObject("OnHead");
        // The listener puts the value back to false while the change to true is still being
        // raised. The switch must end up showing the value it holds, not the one first assigned,
        // or onHead would stay lit for a switch that is off.
        toggle.OnChagnedValue.AddListener(v => { if (v) toggle.SetValueWithoutNotify(false); });

        toggle.Value = true;

        Assert.False(toggle.Value);
        Assert.False(toggle.onHead.ActiveSelf);
    }
}
