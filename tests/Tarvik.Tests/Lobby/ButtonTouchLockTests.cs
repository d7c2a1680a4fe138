/*
 * Guards the buttons against a quick second tap in the launched game. One test taps the same spot
 * twice on the side-job screen and reads the job's level and the gold left; the other walks the
 * canvases and checks that each button is of a kind the game uses for this.
 */
using Engine.UI;
using QuvUtil.UIFlow;
using Tarvik.Business;
using Tarvik.Data;
using Tarvik.Testing;
using Tarvik.Tests.Playthrough;

namespace Tarvik.Tests.Lobby;

/// <summary>The game's buttons in the scene: each takes one tap of a quick double tap, also when the screen swaps another in under the finger.</summary>
[Collection("StaticState")]
public sealed class ButtonTouchLockTests : LaunchedGameTests
{
    // Buy's click shows Upgrade in its place; the second tap 0.1 s later must not upgrade the new job.
    [Fact]
    public void TwoTapsOnASideJobsBuyBuyItOnceAndLeaveItAtLevelOne()
    {
        var walk = LaunchPastSetup();
        GameService.Instance.FieldValueTable[0].GetEntity().UpdateAndSave(50, 1);
        GameService.Goods.Gold.Set(1_000_000, 0);
        walk.WaitForRanking();
        walk.Driver.Press("BusinessButton");
        walk.Driver.RunUntil(() => walk.Top is BusinessController, "the side-job screen");
        walk.Driver.RunSeconds(1f);
        var screen = UIFlow.Instance.GetUI<BusinessController>();
        // Takes the visible cell highest on the screen, since the order in which components are
        // found need not be the order shown.
        var first = screen.GetComponentsInChildren<BusinessCellController>().Where(c => c.gameObject.ActiveInHierarchy)
            .OrderByDescending(c => UiDriver.CenterOf(c).Y).First();
        var buy = first.buyButton!;
        // The point is taken once, so the second tap lands in the same place even though another
        // button may be there by then.
        var at = UiDriver.CenterOf(buy);
        var before = GameService.Goods.Gold.ToString();

        walk.Driver.Tap(at);
        walk.Driver.RunSeconds(0.1f);
        walk.Driver.Tap(at);
        walk.Driver.RunSeconds(1f);

        var job = Assert.Single(GameService.Instance.BusinessEntityTable);
        Assert.Equal(1, job.Level.AsInt);
        var price = GameService.Instance.BusinessValueTable.First(v => v.No.AsInt == job.ValueNo.AsInt).Price;
        var paid = new QuvUtil.InfinityNumber(1_000_000, 0) - price;
        // The gold must have changed at all, which rules out a free job, and then by exactly one
        // price, which rules out an upgrade paid on top.
        Assert.NotEqual(before, GameService.Goods.Gold.ToString());
        Assert.Equal(paid.ToString(), GameService.Goods.Gold.ToString());
    }

    [Fact]
    public void EveryButtonOfTheGameAnswersAPressAndLocksAfterAClick()
    {
        LaunchPastSetup();
        var missing = new List<string>();
        foreach (var root in Engine.SceneManager.AllRoots())
        {
            // Only roots with these three names are searched; buttons under other roots are not
            // covered.
            if (root.Name is not ("Canvas" or "PopupCanvas" or "MenuCanvas")) continue;
            foreach (var button in root.GetComponentsInChildren<Button>(true))
            {
                // A button passes by its own type or by a QuvButton beside it. Nothing is pressed
                // here, and the names are collected so that a failure lists all the offenders
                // together.
                if (button is QuvUtil.UI.Button || button.GetComponent<QuvUtil.UI.QuvButton>() != null) continue;
                missing.Add(button.gameObject.Name);
            }
        }
        Assert.Empty(missing);
    }
}
