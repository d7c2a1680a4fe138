using Engine;
using Engine.UI;

namespace QuvUtil.SpriteText;

/// <summary>
/// A line of text drawn as a row of images, one child per character, each showing the atlas sprite named by its
/// character at the sprite's native size ("." falls back to "comma"). Children are made on demand and kept;
/// those beyond the text are left out of the layout and hidden. A character without a glyph shows an image
/// without a sprite. Scene builders call <see cref="reloadChild"/> and then <see cref="SetText(string)"/>.
/// </summary>
public class SpriteText : Behaviour
{
    private const string CommaSpriteName = "comma";

    public SpriteAtlas? fontAtlas;
    public string text = "";
    public Color color = Color.White;
    public List<CharacterObject> characters = new();

    // Glyphs by character, so a per-frame readout builds no lookup strings.
    private readonly Dictionary<char, Sprite?> glyphs = new();
    private SpriteAtlas? glyphsOf;

    /// <summary>Takes the existing children with an image, in child order, as the character list.</summary>
    public void reloadChild()
    {
        characters.Clear();
        foreach (var child in transform.Children)
        {
            var image = child.gameObject.GetComponent<Image>();
            if (image == null) continue;
            var layout = child.gameObject.GetComponent<LayoutElement>() ?? child.gameObject.AddComponent<LayoutElement>();
            characters.Add(new CharacterObject(image, layout));
        }
    }

    public void SetText(string value) => SetText(value.AsSpan());

    public void SetText(ReadOnlySpan<char> value)
    {
        for (var i = 0; i < value.Length; i++)
        {
            if (i >= characters.Count) characters.Add(makeCharacter(i));
            var image = characters[i].Image!;
            image.gameObject.SetActive(true);
            characters[i].LayoutElement!.ignoreLayout = false;
            image.sprite = glyph(value[i]);
            image.color = color;
            image.SetNativeSize();
        }
        for (var i = value.Length; i < characters.Count; i++)
        {
            characters[i].LayoutElement!.ignoreLayout = true;
            characters[i].Image!.gameObject.SetActive(false);
        }
    }

    /// <summary>Colours every character, shown or not.</summary>
    public void SetColor(Color value)
    {
        color = value;
        foreach (var character in characters) character.Image!.color = value;
    }

    private CharacterObject makeCharacter(int index)
    {
        var go = GameObject.CreateUI("char" + index, transform);
        return new CharacterObject(go.AddComponent<Image>(), go.AddComponent<LayoutElement>());
    }

    private Sprite? glyph(char c)
    {
        if (fontAtlas == null) return null;
        if (!ReferenceEquals(glyphsOf, fontAtlas))
        {
            glyphs.Clear();
            glyphsOf = fontAtlas;
        }
        if (glyphs.TryGetValue(c, out var sprite)) return sprite;
        sprite = fontAtlas.GetSprite(c.ToString());
        if (sprite == null && c == '.') sprite = fontAtlas.GetSprite(CommaSpriteName);
        glyphs[c] = sprite;
        return sprite;
    }
}
