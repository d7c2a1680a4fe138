/*
 * Drives the button widgets through simulated touches and checks their press scaling, the lock
 * after a click, the click notification and the theme colour. Each test builds its buttons under
 * the root of a UiScene, presses them through the driver or sends raw touches to the host, and
 * lets frames or seconds pass before reading the result. QuvButton.OnClicked is static, so the
 * constructor's listener fills clicked for whichever QuvButton is pressed. Timing matters
 * throughout: a tap counts or not depending on how much time was run since the previous click.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using QuvUtil.Tween;
using QuvUtil.UI;
using QuvUIButton = QuvUtil.UI.Button;

namespace QuvLib.Tests.UI;

[Collection("StaticState")]
public sealed class ButtonWidgetTests : IDisposable
{
    private readonly UiScene ui = new();
    private readonly List<string> clicked = new();

    public ButtonWidgetTests()
    {
        Log.WriteToConsole = false;
        QuvButton.OnClicked += clicked.Add;
        ui.Driver.RunFrames(1);
    }

    /// <summary>
    /// The listener added in the constructor is not removed here, because the static list is
    /// emptied between one scene and the next, as a test below checks.
    /// </summary>
    public void Dispose() => ui.Dispose();

    /// <summary>
    /// Buttons built without a position share the same place, which the swap test relies on. Setup
    /// runs during Build, so quv is set by the time it is returned.
    /// </summary>
    private QuvButton AddQuvButton(string name, string buttonName = "", Vector2 at = default)
    {
        QuvButton quv = null!;
        new UiButton(name)
        {
            Size = new(200, 80), At = at,
            Setup = go =>
            {
                quv = go.AddComponent<QuvButton>();
                quv.buttonName = buttonName;
            },
        }.Build(ui.Root);
        return quv;
    }

    /// <summary>
    /// Counts running tweens in the shared default pool by their target, so tweens of other objects
    /// do not disturb the number.
    /// </summary>
    private static int PendingTweensOn(GameObject target) =>
        QuvTween.DefaultPool.TweenList!.Count(t => t.IsPlaying && t.TargetObject == target);

    /// <summary>
    /// An empty buttonName falls back to the name of the game object.
    /// </summary>
    [Theory]
    [InlineData("", "Play")]
    [InlineData("shop_open", "shop_open")]
    public void AClickNotifiesTheButtonsNameOrItsObjectsName(string buttonName, string expected)
    {
        var quv = AddQuvButton("Play", buttonName);

        ui.Driver.Press(quv);

        Assert.Equal([expected], clicked);
    }

    [Fact]
    public void AClickAnimatesThenLocksThenNotifies()
    {
        var quv = AddQuvButton("Play");
        var seen = "";
        // The state is captured inside the notification, because only there can the order be seen:
        // the scale is already 1.1 and the button already locked when listeners run.
        QuvButton.OnClicked += _ => seen = $"{quv.transform.LocalScale.X} {quv.button!.interactable}";

        ui.Driver.Press(quv);
        ui.Driver.RunSeconds(0.2f);

        Assert.Equal("1.1 False", seen);
        // Z is 0 rather than 1, as the scaling writes all three components from a two-dimensional
        // scale.
        Assert.Equal(new Vector3(1, 1, 0), quv.transform.LocalScale);
    }

    [Fact]
    public void ASecondTapWithinTheLockIsNotAcceptedAndOneAfterItIs()
    {
        var quv = AddQuvButton("Play");

        ui.Driver.Press(quv);
        ui.Driver.Press(quv);
        // Taken before time is run, so it counts only the two immediate presses. After a further
        // 0.5 s the lock is over and the third press counts.
        var duringLock = clicked.Count;
        ui.Driver.RunSeconds(0.5f);
        ui.Driver.Press(quv);

        Assert.Equal(1, duringLock);
        Assert.Equal(["Play", "Play"], clicked);
    }

    // Buy's click swaps in Upgrade at the same place: a second tap 0.1 s later lands on Upgrade and is ignored
    // until Buy's lock ends; a button elsewhere, or shown before the click, takes its tap.
    [Fact]
    public void AButtonSwappedInUnderAClickIgnoresTapsUntilThatClicksLockEnds()
    {
        var buy = AddQuvButton("Buy");
        var upgrade = AddQuvButton("Upgrade");
        var elsewhere = AddQuvButton("Elsewhere", at: new Vector2(0, 300));
        upgrade.gameObject.SetActive(false);
        elsewhere.gameObject.SetActive(false);
        // The swap happens inside Buy's own click, so Upgrade appears under the finger while Buy's
        // lock is still running. Elsewhere appears at the same moment but 300 units away, which
        // shows that place decides and not the time of showing.
        buy.button!.onClick.AddListener(() =>
        {
            buy.gameObject.SetActive(false);
            upgrade.gameObject.SetActive(true);
            elsewhere.gameObject.SetActive(true);
        });

        ui.Driver.Press(buy);
        ui.Driver.RunSeconds(0.1f);
        ui.Driver.Press(upgrade);
        ui.Driver.Press(elsewhere);
        // A copy is needed, since clicked keeps growing with the later press.
        var duringLock = clicked.ToList();
        // Together with the 0.1 s above this makes 0.55 s since Buy's click, enough for its lock
        // to end.
        ui.Driver.RunSeconds(0.45f);
        ui.Driver.Press(upgrade);

        Assert.Equal(["Buy", "Elsewhere"], duringLock);
        Assert.Equal(["Buy", "Elsewhere", "Upgrade"], clicked);
    }

    [Fact]
    public void ADestroyedButtonLeavesNoPendingDelay()
    {
        var quv = AddQuvButton("Play");
        ui.Driver.Press(quv);
        // Checking for two running tweens first keeps the later zero from passing merely because
        // nothing had been started.
        Assert.Equal(2, PendingTweensOn(quv.gameObject));

        GameObject.Destroy(quv.gameObject);
        // One frame is run after Destroy before the tweens are counted again.
        ui.Driver.RunFrames(1);

        Assert.Equal(0, PendingTweensOn(quv.gameObject));
    }

    [Fact]
    public void APressScalesUpAndLeavingTheButtonScalesBack()
    {
        var quv = AddQuvButton("Play");
        ui.Host.TouchDown(0, HeadlessHost.WorldToScreen(Vector2.Zero));
        ui.Driver.RunFrames(1);
        var pressed = quv.transform.LocalScale;

        // The button is 80 high around the origin, so Y 300 lies well outside it. The finger stays
        // down, which shows that leaving is enough to scale back without a release.
        ui.Host.TouchMove(0, HeadlessHost.WorldToScreen(new Vector2(0, 300)));
        ui.Driver.RunFrames(1);

        Assert.Equal(new Vector3(1.1f, 1.1f, 0), pressed);
        Assert.Equal(new Vector3(1, 1, 0), quv.transform.LocalScale);
    }

    /// <summary>
    /// The scene is disposed here and again by the class's own Dispose after the test, so disposing
    /// it twice has to work.
    /// </summary>
    [Fact]
    public void TheClickListenersAreForgottenByTheNextHost()
    {
        ui.Dispose();
        using var next = new UiScene();

        Assert.Null(QuvButton.OnClicked);
    }

    /// <summary>
    /// Of three clicks two count: the touch released by hand, and the last press after 0.5 s. The
    /// press in between falls within the lock.
    /// </summary>
    [Fact]
    public void TheLibraryButtonScalesWhilePressedAndLocksAfterAClick()
    {
        var button = new UiObject<QuvUIButton>("Confirm") { Size = new(200, 80), Color = Color.White }.Build(ui.Root);
        var clicks = 0;
        button.onClick.AddListener(() => clicks++);
        var scales = new List<float>();

        ui.Host.TouchDown(0, HeadlessHost.WorldToScreen(Vector2.Zero));
        ui.Driver.RunFrames(1);
        scales.Add(button.transform.LocalScale.X);
        ui.Host.TouchUp(0);
        ui.Driver.RunFrames(1);
        scales.Add(button.transform.LocalScale.X);
        ui.Driver.Press(button);
        ui.Driver.RunSeconds(0.5f);
        ui.Driver.Press(button);

        Assert.Equal([1.05f, 1f], scales);
        Assert.Equal(2, clicks);
    }

    /// <summary>
    /// The image changes only for the Point type and only when UseCustomColor is off; otherwise it
    /// keeps the white it was built with.
    /// </summary>
    [Theory]
    [InlineData(UIColorType.Point, false, true)]
    [InlineData(UIColorType.Point, true, false)]
    [InlineData(UIColorType.Background, false, false)]
    public void TheThemesPointColourReachesTheImageUnlessTheButtonKeepsItsOwn(UIColorType type, bool custom, bool coloured)
    {
        var button = new UiObject<QuvUIButton>("Confirm") { Size = new(200, 80), Color = Color.White }.Build(ui.Root);
        button.UseCustomColor = custom;

        button.SetUIColor(type, Color.Red);

        Assert.Equal(coloured ? Color.Red : Color.White, button.image!.color);
    }

    /// <summary>
    /// The controller sits on a different object than the button it locks. Destroying it completes
    /// the tracker but does not switch the button back on: after 1 s, well past the usual delay,
    /// the target is still not interactable.
    /// </summary>
    [Fact]
    public void TheReactionControllerLocksAnotherObjectsButtonAndItsDestroyEndsTheLock()
    {
        ButtonReactionController reaction = null!;
        var target = new UiButton("Target") { Size = new(200, 80) }.Build(ui.Root);
        new UiPanel("Reaction")
        {
            Setup = go =>
            {
                reaction = go.AddComponent<ButtonReactionController>();
                reaction.targetButton = target;
            },
        }.Build(ui.Root);

        ui.Driver.Press(target);
        var locked = !target.interactable;
        GameObject.Destroy(reaction.gameObject);
        ui.Driver.RunSeconds(1);

        Assert.True(locked);
        Assert.False(target.interactable);
        Assert.True(reaction.tracker.IsComplete);
    }

    /// <summary>
    /// Counterpart of the test above: with the controller left alive, the target is interactable
    /// again 0.55 s after the press.
    /// </summary>
    [Fact]
    public void TheReactionControllerUnlocksAfterItsDelay()
    {
        var target = new UiButton("Target") { Size = new(200, 80) }.Build(ui.Root);
        new UiPanel("Reaction") { Setup = go => go.AddComponent<ButtonReactionController>().targetButton = target }.Build(ui.Root);

        ui.Driver.Press(target);
        var locked = !target.interactable;
        ui.Driver.RunSeconds(0.55f);

        Assert.True(locked);
        Assert.True(target.interactable);
    }
}
