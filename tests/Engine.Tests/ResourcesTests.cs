/*
 * Checks how Resources finds text, sprites and data objects by path. Each test gets its own folder
 * of small files under the temp directory as Resources.Root, plus one file beside that folder
 * which must stay out of reach. Text and PNG files are read from disk, while other sprites and
 * data assets come from what the test registered under a path. Failed lookups do not throw: they
 * give empty text or null and log a warning, which LogCapture picks up.
 */
namespace Engine.Tests;

[Collection("StaticState")]
public sealed class ResourcesTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly string root = Path.Combine(Path.GetTempPath(), "engine-assets-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Sits next to the root folder, so "../outside-assets" with a .txt extension would reach it if
    /// paths could climb out of the root.
    /// </summary>
    private readonly string outside = Path.Combine(Path.GetTempPath(), "outside-assets.txt");

    public ResourcesTests()
    {
        Directory.CreateDirectory(Path.Combine(root, "Data"));
        File.WriteAllText(Path.Combine(root, "Data", "FieldValue.xml"), "fields");
        File.WriteAllText(Path.Combine(root, "translate.json"), "translations");
        File.WriteAllText(Path.Combine(root, "notes.txt"), "notes");
        File.WriteAllText(Path.Combine(root, "plain"), "plain");
        File.WriteAllText(outside, "secret");
        Resources.Root = root;
    }

    public void Dispose()
    {
        host.Dispose();
        Directory.Delete(root, true);
        File.Delete(outside);
    }

    [Theory]
    [InlineData("Data/FieldValue.xml", "fields")]
    [InlineData("Data/FieldValue", "fields")]
    [InlineData("translate", "translations")]
    [InlineData("notes", "notes")]
    [InlineData("plain", "plain")]
    public void TextAssetsAreFoundAsGivenOrWithATextExtension(string path, string expected)
    {
        Assert.Equal(expected, Resources.LoadText(path));
    }

    [Theory]
    [InlineData("Data/Missing")]
    [InlineData("../outside-assets")]
    [InlineData("/etc/hostname")]
    [InlineData("")]
    public void AMissingOrEscapingPathGivesEmptyTextAndAWarning(string path)
    {
        // Created before the load, so that it is listening when the warning is logged.
        var log = new LogCapture();

        Assert.Equal("", Resources.LoadText(path));

        Assert.True(log.Has(LogType.Warning, "not found"));
    }

    [Fact]
    public void RegisteredSpritesAreLoadedByPathAndFactoriesRunOnce()
    {
        var made = 0;
        Resources.RegisterSprite("UI/Flag/kr", () =>
        {
            made++;
            return Sprite.FromRecipe(new SpriteRecipe(60, 40).Fill(Color.Red));
        });

        var a = Resources.LoadSprite("UI/Flag/kr");
        // The leading slash is ignored, so this finds the same entry and returns the sprite
        // already made instead of running the factory again.
        var b = Resources.LoadSprite("/UI/Flag/kr");

        Assert.Same(a, b);
        Assert.Equal(1, made);
        Assert.Equal(new System.Numerics.Vector2(60, 40), a!.Size);
    }

    [Fact]
    public void DataAssetsAreLoadedByPathAndTypeAndAMissingOrOtherTypeWarns()
    {
        var made = 0;
        var table = new List<string> { "a" };
        // One asset is registered as a finished object and the other as a factory, to cover both
        // ways in. The factory puts its run count in the list, so a second run would also give a
        // different object.
        Resources.RegisterAsset("Skin/Blue/SkinData", table);
        Resources.RegisterAsset("Skin/Red/SkinData", () => new List<string> { $"made {++made}" });
        var log = new LogCapture();

        Assert.Same(table, Resources.LoadAsset<List<string>>("Skin/Blue/SkinData"));
        Assert.Same(Resources.LoadAsset<List<string>>("/Skin/Red/SkinData"), Resources.LoadAsset<List<string>>("Skin/Red/SkinData"));
        Assert.Equal(1, made);
        Assert.Null(Resources.LoadAsset<List<string>>("Skin/Green/SkinData"));
        // The path exists but holds a list, so asking for a string gives null and a warning of its
        // own, distinct from "not found".
        Assert.Null(Resources.LoadAsset<string>("Skin/Blue/SkinData"));
        Assert.True(log.Has(LogType.Warning, "asset not found: Skin/Green/SkinData"));
        Assert.True(log.Has(LogType.Warning, "not a String"));
    }

    [Fact]
    public void APngSpriteHasItsFileSizeWithoutABackend()
    {
        // The sprite is asked for as "arrow", without the extension, so this also covers finding a
        // .png by its bare name.
        File.WriteAllBytes(Path.Combine(root, "arrow.png"), TinyPng(12, 34));

        var sprite = Resources.LoadSprite("arrow");

        Assert.Equal(new System.Numerics.Vector2(12, 34), sprite!.Size);
    }

    /// <summary>
    /// Builds just enough of a PNG to carry a size: the signature and the start of the header
    /// chunk, then width and height as big-endian integers at offsets 16 and 20. The remaining nine
    /// bytes stay zero and no pixels follow, so a loader that decoded the whole image could not use
    /// it.
    /// </summary>
    private static byte[] TinyPng(int width, int height)
    {
        var bytes = new byte[33];
        new byte[] { 137, 80, 78, 71, 13, 10, 26, 10, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R' }.CopyTo(bytes, 0);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(16), width);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(20), height);
        return bytes;
    }
}
