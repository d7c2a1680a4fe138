namespace Engine;

/// <summary>
/// Named sprites cut from one sheet, looked up by name. The cells are <see cref="Sprite.Slice"/>s of the sheet,
/// so they all draw from its one texture. Cell rectangles are sheet pixels, origin top left. A copied object shares
/// its template's atlas.
/// </summary>
[SharedAsset]
public sealed class SpriteAtlas
{
    private readonly Dictionary<string, Sprite> sprites = new(StringComparer.Ordinal);

    public SpriteAtlas(Sprite sheet, IEnumerable<(string Name, Rect Cell)> cells, string name = "atlas")
    {
        Sheet = sheet;
        Name = name;
        foreach (var (cellName, cell) in cells)
        {
            if (!sprites.TryAdd(cellName, sheet.Slice(cell, cellName)))
                throw new ArgumentException($"the atlas {name} has two cells named {cellName}", nameof(cells));
        }
    }

    public string Name { get; }

    public Sprite Sheet { get; }

    public int SpriteCount => sprites.Count;

    public IEnumerable<string> SpriteNames => sprites.Keys;

    /// <summary>The cell of that name, or null when the atlas has none.</summary>
    public Sprite? GetSprite(string name) => sprites.GetValueOrDefault(name);

    public static SpriteAtlas FromRecipe(SpriteRecipe sheet, IEnumerable<(string Name, Rect Cell)> cells, string name = "atlas") =>
        new(Sprite.FromRecipe(sheet, name), cells, name);

    /// <summary>
    /// A sheet of text glyphs in one row of equal cells, each glyph centred in its cell; a cell is named by its
    /// entry's name (a digit's own character, or a word such as "comma" for a glyph that is not a plain name).
    /// </summary>
    public static SpriteAtlas Glyphs(IReadOnlyList<(string Name, string Glyph)> glyphs, int cellWidth, int cellHeight, float fontSize, Color color, string name = "glyphs")
    {
        var recipe = new SpriteRecipe(Math.Max(1, glyphs.Count) * cellWidth, cellHeight);
        var cells = new List<(string, Rect)>(glyphs.Count);
        for (var i = 0; i < glyphs.Count; i++)
        {
            var x = i * cellWidth;
            recipe.Text(glyphs[i].Glyph, x + cellWidth / 2f, (cellHeight - fontSize) / 2f, fontSize, color, TextAlignment.Center);
            cells.Add((glyphs[i].Name, new Rect(x, 0, cellWidth, cellHeight)));
        }
        return FromRecipe(recipe, cells, name);
    }
}
