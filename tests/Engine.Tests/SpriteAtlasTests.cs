/*
 * Checks that a SpriteAtlas cuts one sheet into named cells, and that drawing several of them
 * costs a single texture. The glyph atlas is built from pairs of cell name and text, laid out from
 * left to right.
 */
using System.Numerics;

namespace Engine.Tests;

[Collection("StaticState")]
public sealed class SpriteAtlasTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void CellsAreFoundByNameAndShareTheSheetsTexture()
    {
        new GameObject("camera").AddComponent<Camera>();
        var atlas = SpriteAtlas.Glyphs([("1", "1"), ("2", "2"), ("comma", ".")], 20, 30, 24, Color.White);
        foreach (var name in new[] { "1", "2", "comma" })
            new GameObject(name).AddComponent<SpriteRenderer>().Sprite = atlas.GetSprite(name);

        host.RunFrames(1);

        Assert.Equal(3, atlas.SpriteCount);
        // Cells are 20 wide, so the third starts at 2 * 20 = 40, and its glyph is centred at 40 +
        // 10 = 50.
        Assert.Equal(new Rect(40, 0, 20, 30), atlas.GetSprite("comma")!.Rect);
        Assert.Equal(new Vector2(20, 30), atlas.GetSprite("1")!.WorldSize);
        // Lookup goes by the cell's name, "comma", and not by the text drawn in it.
        Assert.Null(atlas.GetSprite("."));
        Assert.Equal(1, host.Backend.TexturesCreated);
        var glyph = Assert.IsType<TextShape>(atlas.Sheet.Recipe!.Shapes[2]);
        Assert.Equal((".", new Vector2(50, 3)), (glyph.Text, glyph.Position));
    }

    [Fact]
    public void TwoCellsOfOneNameAreRefused()
    {
        var sheet = Sprite.FromRecipe(new SpriteRecipe(20, 10));

        Assert.Throws<ArgumentException>(() => new SpriteAtlas(sheet, [("a", new Rect(0, 0, 10, 10)), ("a", new Rect(10, 0, 10, 10))]));
    }
}
