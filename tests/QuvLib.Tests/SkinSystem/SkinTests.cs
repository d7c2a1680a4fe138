/*
 * Checks how a skin group hands its colours and sprites to the components that registered with it.
 * The constructor registers two Lobby skins as resources, Manager builds a SkinManager with one
 * configured group, and Skin attaches components to that group. Components take the current skin
 * once a frame has run, and afterwards controller.Load applies a new skin at once. The probes from
 * Counting write to one shared list, which makes the order of application visible across
 * components.
 */
using Engine;
using Engine.UI;
using QuvUtil.SkinSystem;

namespace QuvLib.Tests.SkinSystem;

[Collection("StaticState")]
public sealed class SkinTests : IDisposable
{
    private static readonly Color Navy = Color.FromBytes(10, 20, 90);
    private static readonly Color Sky = Color.FromBytes(120, 180, 250);
    private static readonly Color Brick = Color.FromBytes(170, 50, 40);

    private readonly HeadlessHost host = new();
    private readonly LogCapture log = new();
    private readonly List<string> applied = new();

    public SkinTests()
    {
        // Frame appears twice in Blue on purpose, so a test can see which entry is used. The Badge
        // sprite exists only under Red.
        Resources.RegisterAsset("Skins/Lobby/Blue/SkinData", Table(("Frame", Navy), ("Back", Sky), ("Frame", Brick)));
        Resources.RegisterAsset("Skins/Lobby/Red/SkinData", Table(("Frame", Brick), ("Back", Brick)));
        Resources.RegisterSprite("Skins/Lobby/Red/Badge", Sprite.FromRecipe(new SpriteRecipe(8, 8).Fill(Color.Red)));
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The frame applies Blue to both components in the order they were made. The first Load
    /// applies Red in the same order, and the second finds the skin already current: nothing is
    /// applied and OnChangedSkin stays at one call.
    /// </summary>
    [Fact]
    public void ALoadReachesEveryComponentInOrderOnceAndTheSameSkinAgainDoesNothing()
    {
        var controller = Manager("Blue");
        var changes = 0;
        controller.OnChangedSkin = () => changes++;
        Counting("first");
        Counting("second");
        host.RunFrames(1);

        controller.Load("Red");
        controller.Load("Red");

        Assert.Equal(["first Blue", "second Blue", "first Red", "second Red"], applied);
        Assert.Equal(1, changes);
        Assert.Equal("Red", controller.applyedSkinName);
    }

    /// <summary>
    /// Registering late and renaming its part apply Red to it twice, even with isAutoInitSkin off.
    /// The destroyed component gets no Blue and has left the controller's list.
    /// </summary>
    [Fact]
    public void AComponentRegisteredAfterALoadGetsTheCurrentSkinAndADestroyedOneIsLeftAlone()
    {
        var controller = Manager("Blue");
        var gone = Counting("gone");
        host.RunFrames(1);
        controller.Load("Red");
        GameObject.Destroy(gone.gameObject);
        var late = Counting("late");
        late.isAutoInitSkin = false;
        host.RunFrames(1);

        late.SetPartsName("Back");
        controller.Load("Blue");

        Assert.Equal(["gone Blue", "gone Red", "late Red", "late Red", "late Blue"], applied);
        Assert.DoesNotContain(gone, controller.SkinObjetList);
    }

    /// <summary>
    /// In Blue, Frame is Navy and not Brick, so the first entry wins. The image is skinned twice,
    /// as Frame by its own component and as Back by the graphics list made after it, and ends up
    /// Sky because the later one is applied last.
    /// </summary>
    [Fact]
    public void EachComponentKindTakesItsPartFromTheCurrentSkinAndTheFirstOfTwoEntriesWins()
    {
        var controller = Manager("Blue");
        var go = new GameObject("skinned");
        var line = go.AddComponent<LineRenderer>();
        var sprite = new GameObject("sprite").AddComponent<SpriteRenderer>();
        var image = GameObject.CreateUI("image").AddComponent<Image>();
        var text = GameObject.CreateUI("text").AddComponent<Text>();
        var other = GameObject.CreateUI("other").AddComponent<Image>();
        Skin<SkinLineRendererColor>("Frame").lineRenderer = line;
        Skin<SkinSpriteColor>("Back").spriteRenderer = sprite;
        Skin<SkinUIImageColor>("Frame").image = image;
        Skin<SkinUIText>("Back").text = text;
        Skin<SkinUIGraphicsColor>("").skinedObjects = [new() { Graphic = image, PartName = "Back" }, new() { Graphic = other, PartName = "Frame" }];
        var badge = new GameObject("badge").AddComponent<SpriteRenderer>();
        Skin<SkinSprite>("Badge").spriteRenderer = badge;
        host.RunFrames(1);

        Assert.Equal((Navy, Navy, Sky, Sky, Sky, Navy), (line.StartColor, line.EndColor, sprite.Color, text.color, image.color, other.color));
        // Blue has no Badge, so the renderer is left without a sprite until Red is loaded.
        Assert.Null(badge.Sprite);

        controller.Load("Red");

        Assert.Equal((Brick, Brick, Brick), (line.EndColor, text.color, other.color));
        Assert.NotNull(badge.Sprite);
    }

    [Fact]
    public void AMissingColourIsWhiteWithAnErrorAndAMissingTableWarnsAndHasNoColours()
    {
        var controller = Manager("Blue");
        var image = GameObject.CreateUI("image").AddComponent<Image>();
        // A colour other than white beforehand, so that white afterwards must come from the skin
        // code.
        image.color = Navy;
        Skin<SkinUIImageColor>("Shadow").image = image;
        host.RunFrames(1);

        Assert.Equal(Color.White, image.color);
        Assert.True(log.Has(LogType.Error, "not found color Shadow"));

        image.color = Navy;
        // The table's path is built from SkinPath and the skin name, here
        // Skins/Missing/Red/SkinData. Nothing is registered there, and the controller then holds
        // an empty table and not null, so lookups still end in white.
        controller.Config.SkinPath = "Skins/Missing";
        controller.Load("Red");

        Assert.True(log.Has(LogType.Warning, "Skins/Missing/Red/SkinData"));
        Assert.Empty(controller.Config.SkinData!.Colors);
        Assert.Equal(Color.White, image.color);
    }

    /// <summary>
    /// Lobby is configured, so the failure comes from the unknown name and not from a missing
    /// manager.
    /// </summary>
    [Fact]
    public void AGroupWithoutConfigurationFailsWithItsName()
    {
        Manager("Blue");

        var failure = Assert.Throws<KeyNotFoundException>(() => SkinManager.Get("Shop"));

        Assert.Equal("Need Config at SkinManager.SkinConfigList, groupName: Shop", failure.Message);
    }

    private static SkinScriptableData Table(params (string Name, Color Color)[] entries) =>
        new() { Colors = entries.Select(e => new SkinColor(e.Name, e.Color)).ToList() };

    private static SkinController Manager(string skin)
    {
        var go = new GameObject("skins");
        // The object is inactive while the component is added, so the configuration list is in
        // place before the manager wakes. Waking it first would leave it without groups.
        go.SetActive(false);
        go.AddComponent<SkinManager>().SkinConfigList = [new SkinConfig { GroupName = "Lobby", SkinPath = "Skins/Lobby", SkinName = skin }];
        go.SetActive(true);
        return SkinManager.Get("Lobby");
    }

    /// <summary>
    /// Group and part are set after AddComponent, so they must be in place before the next frame
    /// runs and the component takes its skin.
    /// </summary>
    private static T Skin<T>(string part) where T : SkinBase, new()
    {
        var skin = new GameObject(typeof(T).Name).AddComponent<T>();
        skin.groupName = "Lobby";
        skin.partsName = part;
        return skin;
    }

    private CountingSkin Counting(string name)
    {
        var skin = Skin<CountingSkin>("Frame");
        skin.Label = name;
        // Replaces the probe's own list with the test's, so all probes write to the same one.
        skin.Applied = applied;
        return skin;
    }

    private sealed class CountingSkin : SkinBase
    {
        public string Label = "";
        public List<string> Applied = new();

        protected override void applySkin(SkinConfig config) => Applied.Add($"{Label} {config.SkinName}");
    }
}
