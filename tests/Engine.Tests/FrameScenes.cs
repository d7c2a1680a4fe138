/*
 * Builds two standard loads that frame checks run against: a grid of turning sprites, and a canvas
 * with a long scroll list. Both only create objects; the caller steps the host afterwards. UiList
 * hands back the score texts so that a check can change them between frames.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests;

/// <summary>Scenes for the frame-cost checks: many moving sprites, and a screen of a scrolling list of 50 rows.</summary>
internal static class FrameScenes
{
    public sealed class Spinner : Behaviour
    {
        /// <summary>
        /// Changes the transform in every frame, so the sprites never settle into an unchanged
        /// scene. Scaling by DeltaTime keeps the turn at 90 a second for whatever step the host
        /// uses.
        /// </summary>
        protected override void Update() => transform.LocalRotationZ += 90 * Time.DeltaTime;
    }

    public static void Sprites(int count)
    {
        new GameObject("camera").AddComponent<Camera>().OrthographicSize = 640;
        // One sprite serves every object, so the count adds renderers and not recipes.
        var sprite = Sprite.FromRecipe(new SpriteRecipe(16, 16).Circle(8, 8, 7, Color.White), "dot");
        for (var i = 0; i < count; i++)
        {
            var go = new GameObject("sprite" + i);
            // Fills rows of 40, 16 units apart, from (-320, -400). Index 41 is column 1 of row 1,
            // at (-304, -384); the integer division must come before the multiplication.
            go.Transform.LocalPosition = new Vector3(i % 40 * 16 - 320, i / 40 * 16 - 400, 0);
            go.AddComponent<SpriteRenderer>().Sprite = sprite;
            go.AddComponent<Spinner>();
        }
    }

    /// <summary>A list of 50 rows (an icon, a name, a score and a button each) in a scroll view: about 200 elements.</summary>
    public static List<Text> UiList(Transform? parent = null)
    {
        // Only a call without a parent makes a camera and canvas; a caller that passes one has to
        // supply both.
        if (parent == null)
        {
            new GameObject("camera").AddComponent<Camera>().OrthographicSize = 640;
            parent = new UiCanvas("canvas").Build(null).transform;
        }
        var icon = Sprite.FromRecipe(new SpriteRecipe(48, 48).Circle(24, 24, 22, Color.Yellow), "icon");
        // Filled through the Keep callback of the score texts, so it is returned after Build.
        var scores = new List<Text>();
        new UiScrollList("list")
        {
            Size = new(600, 1000), Color = Color.Gray, Spacing = 8, Padding = new(10),
            Children =
            {
                Enumerable.Range(0, 50).Select(i => new UiPanel("row" + i)
                {
                    Size = new(580, 80),
                    Layout = UiLayout.Row(12, align: TextAnchor.MiddleLeft),
                    Children =
                    {
                        new UiImage("icon") { Size = new(48, 48), Sprite = icon },
                        new UiText("name") { Size = new(250, 40), Text = $"Player <color=#FFCC00>{i}</color>", FlexibleWidth = 1 },
                        new UiText("score") { Size = new(100, 40), Text = (i * 37).ToString(), Keep = scores.Add },
                        new UiButton("button") { Size = new(120, 60), PreferredWidth = 120, PreferredHeight = 60 },
                    },
                }),
            },
        }.Build(parent);
        return scores;
    }
}
