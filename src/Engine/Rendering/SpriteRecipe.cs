using System.Numerics;

namespace Engine;

/// <summary>
/// Art drawn by code: a canvas size and an ordered list of shapes. The backend draws a recipe once into a
/// texture the first time its sprite is drawn. Build with the chaining methods:
/// <c>new SpriteRecipe(64, 64).Circle(32, 32, 30, Color.Red).Text("7", 32, 16, 28, Color.White, TextAlignment.Center)</c>.
/// </summary>
[SharedAsset]
public sealed class SpriteRecipe
{
    private readonly List<RecipeShape> shapes = new();

    public SpriteRecipe(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "a recipe needs a positive size");
        Width = width;
        Height = height;
    }

    public int Width { get; }

    public int Height { get; }

    public IReadOnlyList<RecipeShape> Shapes => shapes;

    public SpriteRecipe Add(RecipeShape shape)
    {
        shapes.Add(shape);
        return this;
    }

    public SpriteRecipe Fill(Color color) => Add(new RectShape(new Rect(0, 0, Width, Height), color));

    public SpriteRecipe Rect(float x, float y, float width, float height, Color color, float cornerRadius = 0) =>
        Add(new RectShape(new Rect(x, y, width, height), color, cornerRadius));

    public SpriteRecipe Gradient(Color from, Color to, GradientDirection direction = GradientDirection.Vertical) =>
        Add(new GradientShape(new Rect(0, 0, Width, Height), from, to, direction));

    public SpriteRecipe Circle(float cx, float cy, float radius, Color color) => Add(new CircleShape(new Vector2(cx, cy), radius, color));

    public SpriteRecipe Ring(float cx, float cy, float inner, float outer, Color color) =>
        Add(new RingShape(new Vector2(cx, cy), inner, outer, color));

    public SpriteRecipe Polygon(Color color, params Vector2[] points) => Add(new PolygonShape(points, color));

    public SpriteRecipe Line(float x1, float y1, float x2, float y2, float thickness, Color color) =>
        Add(new LineShape(new Vector2(x1, y1), new Vector2(x2, y2), thickness, color));

    public SpriteRecipe Text(string text, float x, float y, float fontSize, Color color, TextAlignment alignment = TextAlignment.Left) =>
        Add(new TextShape(text, new Vector2(x, y), fontSize, color, alignment));
}
