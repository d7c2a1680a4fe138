/*
 * Checks that GameObject.Instantiate gives a copied Cell its own binder, dictionary and button
 * target instead of sharing those of the template. Template builds an inactive cell with a label
 * and a button below it, Show binds a record to a cell, and the tests compare the copy with its
 * template. xUnit creates the test class anew for each test, so each one has its own HeadlessHost,
 * which Dispose ends.
 */
using Engine;
using Engine.UI;
using QuvDB.Variable;
using QuvUtil.MVCSystem;

namespace QuvLib.Tests.MVCSystem;

/// <summary>A pooled cell copied from its template gets its own binder and lookups, and its button calls it.</summary>
[Collection("StaticState")]
public sealed class CellCopyTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    private sealed class Cell : Behaviour
    {
        public readonly DataBinder<IntVariable> binder = new();
        public Dictionary<string, int> shownByKey = new();
        public Text? label;
        public Button? button;
        public int presses;

        public void OnPress() => presses++;

        /// <summary>
        /// Bind has to come first: when the binder already holds another record, Bind clears the
        /// earlier bindings and would take a label binding made before it along. The true argument
        /// fills the label at once.
        /// </summary>
        public void Show(IntVariable record)
        {
            binder.Bind(record);
            binder.BindModelToController(record, v => label!.text = v.AsString, true);
            shownByKey["score"] = record.AsInt;
        }
    }

    /// <summary>
    /// The cell is handed out through the Keep callbacks during Build. The cell's own callback must
    /// run before those of its children, because they write to cell.label and cell.button.
    /// </summary>
    private static Cell Template()
    {
        Cell cell = null!;
        new UiObject<Cell>("Cell")
        {
            Active = false,
            Keep = c => cell = c,
            Children =
            {
                new UiText("Label") { Keep = t => cell.label = t },
                new UiButton("Pick") { Call = UiCall.To<Cell>(nameof(Cell.OnPress)), Keep = b => cell.button = b },
            },
        }.Build(null);
        return cell;
    }

    [Fact]
    public void ClearingTheTemplatesBinderLeavesTheCopysSubscription()
    {
        var template = Template();
        template.Show(new IntVariable(1));
        var record = new IntVariable(5);

        var copy = GameObject.Instantiate(template);
        copy.Show(record);
        // Clears the template's binder after the copy has been bound. A shared binder would lose
        // the copy's subscription here, and its label would stay at 5 instead of following the
        // record to 7.
        template.binder.ClearBinding();
        record.AsInt = 7;

        Assert.NotSame(template.binder, copy.binder);
        Assert.Same(record, copy.binder.Data);
        Assert.Equal("7", copy.label!.text);
        Assert.Equal("1", template.label!.text);
    }

    [Fact]
    public void TheCopyStartsWithAnEmptyDictionaryOfItsOwn()
    {
        var template = Template();
        template.Show(new IntVariable(1));

        var copy = GameObject.Instantiate(template);

        // The template's dictionary holds score 1 when it is copied, so the empty one shows that
        // entries are not carried over.
        Assert.NotSame(template.shownByKey, copy.shownByKey);
        Assert.Empty(copy.shownByKey);
        Assert.Null(copy.binder.Data);
    }

    [Fact]
    public void TheCopysButtonCallsTheCopyAndItsFieldsPointIntoIt()
    {
        var template = Template();

        var copy = GameObject.Instantiate(template);
        // The click target was set up on the template, so it must have been redirected to the copy
        // for its presses to count.
        copy.button!.onClick.Invoke();

        Assert.Equal(1, copy.presses);
        Assert.Equal(0, template.presses);
        // The label field must point to the child below the copy; a reference still aimed at the
        // template's label would have the template as parent.
        Assert.Same(copy.gameObject, copy.label!.transform.Parent!.gameObject);
        Assert.Same(copy.gameObject, copy.button.transform.Parent!.gameObject);
    }
}
