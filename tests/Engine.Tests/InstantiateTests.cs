namespace Engine.Tests;

[Collection("StaticState")]
public sealed class InstantiateTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    private sealed class Wired : Behaviour
    {
        public GameObject? Inside;
        public Transform? Outside;
        public List<Component> Items = new();
        public Component[] Array = [];
        public SceneEvent Clicked = new();
        public int Clicks;
        [DoNotCopy] public string? SeenInAwake;
        public string Label = "";
        public Action? Callback;

        public void Click() => Clicks++;

        protected override void Awake() => SeenInAwake = Inside?.Name;
    }

    private static (GameObject Template, Wired Wired, GameObject Child, GameObject Outside) BuildTemplate()
    {
        var outside = new GameObject("outside");
        var template = new GameObject("row");
        var child = new GameObject("label", template.Transform);
        using (GameObject.DeferAwake())
        {
            var w = template.AddComponent<Wired>();
            w.Inside = child;
            w.Outside = outside.Transform;
            w.Items.Add(child.Transform);
            w.Items.Add(outside.Transform);
            w.Array = [child.Transform, outside.Transform];
            w.Clicked.AddPersistentListener(w.Click);
            w.Label = "kept";
            w.Callback = () => { };
            return (template, w, child, outside);
        }
    }

    [Fact]
    public void FieldsPointingIntoTheTemplatePointIntoTheCopy()
    {
        var (template, _, _, outside) = BuildTemplate();

        var copy = GameObject.Instantiate(template);
        var w = copy.GetComponent<Wired>()!;
        var copyChild = copy.Transform.Find("label")!.gameObject;

        Assert.Same(copyChild, w.Inside);
        Assert.Same(outside.Transform, w.Outside);
        Assert.Equal([copyChild.Transform, outside.Transform], w.Items);
        Assert.Equal([copyChild.Transform, outside.Transform], w.Array);
        Assert.Equal("kept", w.Label);
    }

    [Fact]
    public void ListsAreNewAndDelegatesAreNotCopied()
    {
        var (template, original, _, _) = BuildTemplate();

        var w = GameObject.Instantiate(template).GetComponent<Wired>()!;
        w.Items.Clear();

        Assert.Equal(2, original.Items.Count);
        Assert.Null(w.Callback);
    }

    [Fact]
    public void SceneWiredListenersOfTheCopyCallTheCopy()
    {
        var (template, original, _, _) = BuildTemplate();

        var w = GameObject.Instantiate(template).GetComponent<Wired>()!;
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
