/*
 * Checks what GameObject.Instantiate does with the fields of a copied behaviour. BuildTemplate
 * makes a "row" object with a "label" child and fills a Wired component with references into the
 * template, references outside it, assets, plain data and delegates. The tests then copy the
 * template and compare both sides: inward references must point into the copy, outward ones stay,
 * and kinds of field that are not copied keep what the copy's own initialisers gave them. Further
 * tests cover the cached CopyPlan, the moment Awake runs, inactive templates and RectTransform
 * values.
 */
namespace Engine.Tests;

[Collection("StaticState")]
public sealed class InstantiateTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Holds one field for each kind of value the copy rules treat differently. A field's declared
    /// type and initialiser are both part of the test, so changing either changes what is being
    /// checked.
    /// </summary>
    private sealed class Wired : Behaviour
    {
        public GameObject? Inside;
        public Transform? Outside;
        public List<Component> Items = new();
        public Component[] Array = [];
        public SceneEvent Clicked = new();
        public int Clicks;
        /// <summary>
        /// The template's own Awake sets this to "label". Were it copied, the tests could not tell
        /// whether the copy had woken, or whether its fields were wired by then.
        /// </summary>
        [DoNotCopy] public string? SeenInAwake;
        public string Label = "";
        public Action? Callback;
        public Dictionary<string, int> Lookup = new();
        /// <summary>
        /// The initialiser also runs when the copy's component is constructed, so this text
        /// surviving in the copy shows that the template's Note was not brought over.
        /// </summary>
        public Note Plain = new("made by the copy");
        public List<Note> Records = new();
        public Sprite? Icon;
        public Engine.UI.RectOffset Padding = new();
        public int[] Scores = [];
        public List<string> Names = new();
        public object? Anything;
        public IEnumerable<Transform>? Marks;

        public void Click() => Clicks++;

        /// <summary>
        /// Reads Inside at the moment of waking: the result is null if Awake comes before the field
        /// is set.
        /// </summary>
        protected override void Awake() => SeenInAwake = Inside?.Name;
    }

    /// <summary>
    /// A record compares by its text, so Assert.Equal can match two separate notes.
    /// </summary>
    private sealed record Note(string Text);

    private static (GameObject Template, Wired Wired, GameObject Child, GameObject Outside) BuildTemplate()
    {
        var outside = new GameObject("outside");
        var template = new GameObject("row");
        var child = new GameObject("label", template.Transform);
        // AddComponent on an active object wakes it at once, when Inside would still be null.
        // Deferring lets the fields below be set first.
        using (GameObject.DeferAwake())
        {
            var w = template.AddComponent<Wired>();
            w.Inside = child;
            w.Outside = outside.Transform;
            w.Items.Add(child.Transform);
            // One entry inside the template and one outside, so a single list shows both the
            // redirected and the kept reference.
            w.Items.Add(outside.Transform);
            w.Array = [child.Transform, outside.Transform];
            w.Clicked.AddPersistentListener(w.Click);
            w.Label = "kept";
            w.Callback = () => { };
            w.Lookup["a"] = 1;
            w.Plain = new Note("the template's");
            w.Records.Add(new Note("record"));
            w.Icon = Sprite.FromRecipe(new SpriteRecipe(4, 4), "icon");
            w.Padding = new Engine.UI.RectOffset(1, 2, 3, 4);
            w.Scores = [3, 5];
            w.Names.Add("robin");
            // Anything is declared as object and Marks as IEnumerable, so only the values held at
            // run time show that they refer to scene objects.
            w.Anything = child;
            w.Marks = new List<Transform> { child.Transform, outside.Transform };
            return (template, w, child, outside);
        }
    }

    [Fact]
    public void FieldsPointingIntoTheTemplatePointIntoTheCopy()
    {
        var (template, _, _, outside) = BuildTemplate();

        var copy = GameObject.Instantiate(template);
        var w = copy.GetComponent<Wired>()!;
        // Looked up from the copy's own transform, so this is the copied child and not the
        // template's, which has the same name.
        var copyChild = copy.Transform.Find("label")!.gameObject;

        Assert.Same(copyChild, w.Inside);
        Assert.Same(outside.Transform, w.Outside);
        Assert.Equal([copyChild.Transform, outside.Transform], w.Items);
        Assert.Equal([copyChild.Transform, outside.Transform], w.Array);
        Assert.Equal("kept", w.Label);
    }

    [Fact]
    public void ValuesStringsAndAssetsAreSharedAndSceneDataIsCopied()
    {
        var (template, original, child, _) = BuildTemplate();

        var w = GameObject.Instantiate(template).GetComponent<Wired>()!;
        var copyChild = w.transform.Find("label")!;

        Assert.Same(original.Icon, w.Icon);
        Assert.Equal([3, 5], w.Scores);
        // Equal contents in a different array: a later write to the copy's scores must not reach
        // the template.
        Assert.NotSame(original.Scores, w.Scores);
        Assert.Equal(["robin"], w.Names);
        Assert.NotSame(original.Padding, w.Padding);
        Assert.Equal((1f, 2f, 3f, 4f), (w.Padding.left, w.Padding.right, w.Padding.top, w.Padding.bottom));
        Assert.Same(copyChild.gameObject, w.Anything);
        Assert.Equal([copyChild, original.Outside!], w.Marks!);
        Assert.NotSame(child, w.Anything);
    }

    [Fact]
    public void OtherReferencesAreTheCopysOwn()
    {
        var (template, original, _, _) = BuildTemplate();

        var w = GameObject.Instantiate(template).GetComponent<Wired>()!;

        // The template's Lookup holds "a" and its Records holds one note. Both are empty in the
        // copy because the new component's own collections stay in place. Names, a list of
        // strings, does get its contents copied.
        Assert.NotSame(original.Lookup, w.Lookup);
        Assert.Empty(w.Lookup);
        Assert.Equal(new Note("made by the copy"), w.Plain);
        Assert.NotSame(original.Records, w.Records);
        Assert.Empty(w.Records);
    }

    [Fact]
    public void FieldListsAreWorkedOutOncePerType()
    {
        var (template, _, _, _) = BuildTemplate();
        // The first copy makes sure the plan for Wired is cached before the count is read. The
        // second must then add no type and leave the same plan instance in place.
        GameObject.Instantiate(template);
        var cached = CopyPlan.CachedTypes;
        var plan = CopyPlan.For(typeof(Wired));

        GameObject.Instantiate(template);

        Assert.Same(plan, CopyPlan.For(typeof(Wired)));
        Assert.Equal(cached, CopyPlan.CachedTypes);
        Assert.DoesNotContain(plan, f => f.Field.Name is nameof(Wired.Lookup) or nameof(Wired.Plain) or nameof(Wired.Records) or nameof(Wired.Callback) or nameof(Wired.SeenInAwake));
    }

    [Fact]
    public void ListsAreNewAndDelegatesAreNotCopied()
    {
        var (template, original, _, _) = BuildTemplate();

        var w = GameObject.Instantiate(template).GetComponent<Wired>()!;
        // Emptying the copy's list must leave the template's two entries alone, which fails if
        // both share one list.
        w.Items.Clear();

        Assert.Equal(2, original.Items.Count);
        Assert.Null(w.Callback);
    }

    [Fact]
    public void SceneWiredListenersOfTheCopyCallTheCopy()
    {
        var (template, original, _, _) = BuildTemplate();

        var w = GameObject.Instantiate(template).GetComponent<Wired>()!;
        // The template registered its own Click. If the listener were carried over without being
        // redirected, the counts would come out the other way round: 0 on the copy and 1 on the
        // original.
        w.Clicked.Invoke();

        Assert.Equal(1, w.Clicks);
        Assert.Equal(0, original.Clicks);
    }

    [Fact]
    public void TheCopyWakesAfterItsFieldsAreWired()
    {
        var (template, _, _, _) = BuildTemplate();

        var w = GameObject.Instantiate(template).GetComponent<Wired>()!;

        Assert.Equal("label", w.SeenInAwake);
    }

    [Fact]
    public void AnInactiveTemplateGivesAnInactiveCopyThatHasNotWoken()
    {
        var (template, _, _, _) = BuildTemplate();
        // The template has already woken by now, so its SeenInAwake is set. The copy's must still
        // be null until SetActive(true) wakes it, and by then its fields are wired.
        template.SetActive(false);
        var parent = new GameObject("list");

        var copy = GameObject.Instantiate(template, parent.Transform);

        Assert.False(copy.ActiveSelf);
        Assert.Same(parent.Transform, copy.Transform.Parent);
        Assert.Null(copy.GetComponent<Wired>()!.SeenInAwake);
        copy.SetActive(true);
        Assert.Equal("label", copy.GetComponent<Wired>()!.SeenInAwake);
    }

    [Fact]
    public void InstantiatingAComponentReturnsTheCopysComponent()
    {
        var (_, original, _, _) = BuildTemplate();

        // Passing a component copies the whole object it sits on and returns the matching
        // component, which is why the new owner is also named "row".
        var w = GameObject.Instantiate(original);

        Assert.NotSame(original, w);
        Assert.NotSame(original.gameObject, w.gameObject);
        Assert.Equal("row", w.gameObject.Name);
    }

    [Fact]
    public void RectTransformValuesAreCopied()
    {
        var template = GameObject.CreateUI("cell");
        var rect = template.RectTransform!;
        // The four values differ from one another, so a copy that mixed up two properties would
        // fail.
        rect.AnchorMin = new(0, 1);
        rect.AnchorMax = new(1, 1);
        rect.SizeDelta = new(-20, 80);
        rect.AnchoredPosition = new(0, -40);

        var copy = GameObject.Instantiate(template).RectTransform!;

        Assert.Equal(rect.AnchorMin, copy.AnchorMin);
        Assert.Equal(rect.AnchorMax, copy.AnchorMax);
        Assert.Equal(rect.SizeDelta, copy.SizeDelta);
        Assert.Equal(rect.AnchoredPosition, copy.AnchoredPosition);
    }
}
