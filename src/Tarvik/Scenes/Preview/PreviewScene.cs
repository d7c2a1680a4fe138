using System.Numerics;
using Engine;

namespace Tarvik.Scenes.Preview;

/// <summary>
/// The scene the window shows until the game's own first scene exists: the title and an archery target, all drawn
/// from sprite recipes, with the target gently swaying so a running loop is visible, and the UI demo below them.
/// </summary>
public static class PreviewScene
{
    public const string Name = "Preview";

    public static void Build()
    {
        var camera = new GameObject("Main Camera").AddComponent<Camera>();
        camera.OrthographicSize = 640;
        camera.BackgroundColor = Color.FromBytes(24, 38, 64);

        place("Background", Sprite.FromRecipe(new SpriteRecipe(720, 1280)
            .Gradient(Color.FromBytes(92, 160, 224), Color.FromBytes(170, 214, 140))
            .Rect(0, 980, 720, 300, Color.FromBytes(86, 140, 70))), Vector2.Zero, -10);

        place("Title", Sprite.FromRecipe(new SpriteRecipe(640, 200)
            .Rect(20, 30, 600, 140, Color.FromBytes(24, 38, 64, 200), 36)
            .Text("Tarvik", 320, 52, 96, Color.White, TextAlignment.Center)), new Vector2(0, 420), 0);

        var target = place("Target", targetSprite(), new Vector2(0, -60), 0);
        target.gameObject.AddComponent<Sway>();

        UiDemo.Build();
        new GameObject("AdsPreview").AddComponent<AdsPreview>().SortingOrder = 10;
    }

    private static SpriteRenderer place(string name, Sprite sprite, Vector2 position, int order)
    {
        var renderer = new GameObject(name).AddComponent<SpriteRenderer>();
        renderer.Sprite = sprite;
        renderer.SortingOrder = order;
        renderer.transform.LocalPosition = new Vector3(position, 0);
        return renderer;
    }

    // Ten scoring rings in the five archery colours, outermost first.
    private static Sprite targetSprite()
    {
        Color[] colours =
        [
            Color.White, Color.Black, Color.FromBytes(0, 150, 220), Color.FromBytes(230, 40, 40), Color.FromBytes(255, 214, 0),
        ];
        var recipe = new SpriteRecipe(440, 440).Circle(220, 220, 218, Color.FromBytes(60, 60, 60));
        for (var ring = 0; ring < 10; ring++)
        {
            var colour = colours[ring / 2];
            var edge = ring is 2 or 3 ? Color.Gray : Color.Black;
            recipe.Circle(220, 220, 214 - ring * 21, edge).Circle(220, 220, 213 - ring * 21, colour);
        }
        recipe.Line(216, 220, 224, 220, 1.5f, Color.Black).Line(220, 216, 220, 224, 1.5f, Color.Black);
        return Sprite.FromRecipe(recipe, "target");
    }

    private sealed class Sway : Behaviour
    {
        protected override void Update() => transform.LocalRotationZ = 4f * MathF.Sin(Time.TimeSinceStart * 1.5f);
    }
}
