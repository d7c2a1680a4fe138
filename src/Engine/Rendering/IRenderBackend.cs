using System.Numerics;

namespace Engine;

/// <summary>
/// What drawing needs from a graphics library. Everything is in the backend's pixel space: origin at the top left
/// of the game's screen, y down, rotations in degrees clockwise. Font sizes are pixel heights; a measured size
/// scales with the font size, so callers may measure in any unit.
/// </summary>
public interface IRenderBackend
{
    /// <summary>A texture of an image file, or null when it cannot be read.</summary>
    Texture2D? LoadTexture(string path);

    /// <summary>Draws the recipe once into a new texture of the recipe's size.</summary>
    Texture2D CreateTexture(SpriteRecipe recipe);

    void ReleaseTexture(Texture2D texture);

    /// <summary>Width and height of the text at that font size; lines split at '\n'.</summary>
    Vector2 MeasureText(string text, float fontSize);

    /// <summary>
    /// Whether the font draws that codepoint. The text elements never hand the backend one it lacks: they draw a box
    /// in its place (see <see cref="UI.FontGlyphs"/>).
    /// </summary>
    bool HasGlyph(int codepoint) => true;

    void Clear(Color color);

    /// <summary>
    /// Draws <paramref name="source"/> (texture pixels; a negative width or height mirrors it) into
    /// <paramref name="destination"/>, whose X, Y is where <paramref name="origin"/> (pixels into the destination)
    /// lands, turned by <paramref name="rotation"/> around that point.
    /// </summary>
    void DrawTexture(Texture2D texture, Rect source, Rect destination, Vector2 origin, float rotation, Color tint);

    /// <summary>Fills a rectangle placed like a texture's destination.</summary>
    void FillRect(Rect destination, Vector2 origin, float rotation, Color color);

    void FillCircle(Vector2 center, float radius, Color color);

    void DrawLine(Vector2 from, Vector2 to, float thickness, Color color);

    /// <summary>Draws text with its top-left corner at <paramref name="position"/>.</summary>
    void DrawText(string text, Vector2 position, float fontSize, Color color);

    /// <summary>Limits drawing to a rectangle, or lifts the limit with null.</summary>
    void SetClip(Rect? area);

    /// <summary>
    /// Fills triangles (three points each) textured by <paramref name="texture"/>, <paramref name="texturePoints"/>
    /// giving each point's texture pixel; for radially filled images. A backend that cannot draws nothing.
    /// </summary>
    void DrawTriangles(Texture2D texture, ReadOnlySpan<Vector2> points, ReadOnlySpan<Vector2> texturePoints, Color tint)
    {
    }

    /// <summary>A render target of that size (32-bit colour, no depth), or null when the backend has none.</summary>
    Texture2D? CreateRenderTarget(int width, int height) => null;

    /// <summary>
    /// Draws the source over the whole of a render target made by <see cref="CreateRenderTarget"/>, replacing its
    /// pixels, through the material's shader and values when given; false when the backend cannot.
    /// </summary>
    bool Blit(Texture2D source, Texture2D target, Material? material) => false;
}
