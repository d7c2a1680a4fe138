/*
 * Builds the demo panel as one tree of UI nodes and wires its widgets together through local
 * variables that their callbacks capture. The list rows, the button and the name field all write
 * to the same status text, while the slider writes to its own power text. Both text references are
 * filled by Keep callbacks while the tree is built, so handlers must read them when they run and
 * not before. The sprites are made first because many nodes share them.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;

namespace Tarvik.Scenes.Preview;

/// <summary>
/// The UI part of the preview scene, on a canvas over the sprites: a scrolling list of fields whose rows can be
/// picked, a button that counts its presses, a slider, rich text and a name field that greets on Return.
/// </summary>
internal static class UiDemo
{
    private static readonly Color ink = Color.FromBytes(24, 38, 64);
    private static readonly Color gold = Color.FromBytes(255, 204, 64);
    private static readonly Color track = Color.FromBytes(12, 20, 36);
    /// <summary>
    /// Shared out by row number modulo the length: with 8 cities, the 24 rows run through the list
    /// three times.
    /// </summary>
    private static readonly string[] cities = ["Seoul", "Lyon", "Oslo", "Lima", "Cairo", "Perth", "Quito", "Riga"];

    public static void Build()
    {
        var rounded = RoundedSprite();
        // White, so each user can tint it: the row icons set their own colour, and the slider uses
        // it as its handle. Radius 22 in a 48 pixel square leaves a 2 pixel margin.
        var dot = Sprite.FromRecipe(new SpriteRecipe(48, 48).Circle(24, 24, 22, Color.White), "dot");
        // Null until the tree is built. The rows are given a function returning this variable, not
        // its value, because their nodes are described before the text exists.
        Text status = null!;
        // The slider's starting value and this text's first content both spell out 0.6, so change
        // the two together or the label is wrong until the slider moves.
        Text power = null!;
        // Captured by the button's handler, so the count lasts as long as the button and starts at
        // 0 with each Build. It is raised before the plural is chosen: the first press gives
        // "Pressed 1 time", the second "Pressed 2 times".
        var presses = 0;

        new UiCanvas("UI")
        {
            // Puts the canvas above the preview's background and target sprites, which use orders
            // -10 and 0.
            SortingOrder = 10,
            Children =
            {
                new UiImage("Panel")
                {
                    At = new(0, -460), Size = new(690, 340), Sprite = rounded, Type = ImageType.Sliced, Color = ink.WithAlpha(0.85f),
                    Children =
                    {
                        new UiText("Header") { At = new(0, 140), Size = new(660, 36), Text = "Drag the list, press the button, type a name", Color = Color.White },
                        new UiText("Status") { At = new(165, 30), Size = new(310, 30), FontSize = 22, Text = "Pick a field from the list", Color = Color.White, Keep = t => status = t },
                        new UiScrollList("List")
                        {
                            At = new(-170, -20), Size = new(320, 260), Sprite = rounded, Type = ImageType.Sliced, Color = track,
                            Padding = new(8), Spacing = 6,
                            // Start a little way down, so a row is cut by the view's top edge.
                            Keep = list => list.content!.AnchoredPosition = new Vector2(0, 150),
                            Children = { Enumerable.Range(0, 24).Select(i => Row(i, rounded, dot, () => status)) },
                        },
                        new UiButton("Button")
                        {
                            At = new(165, 85), Size = new(300, 64), Sprite = rounded, Type = ImageType.Sliced, Color = Color.FromBytes(240, 120, 40),
                            Label = "Press me", LabelSize = 30, LabelColor = Color.White,
                            OnClick = () => status.text = $"Pressed {++presses} time{(presses == 1 ? "" : "s")}",
                        },
                        new UiSlider("Slider")
                        {
                            At = new(165, -30), Size = new(280, 24), Sprite = rounded, Type = ImageType.Sliced, Color = track,
                            FillSprite = rounded, FillType = ImageType.Sliced, FillColor = Color.FromBytes(110, 200, 90), Handle = dot,
                            Value = 0.6f, OnChange = v => power.text = powerText(v),
                        },
                        new UiText("Power") { At = new(165, -62), Size = new(280, 28), FontSize = 22, Text = powerText(0.6f), Color = Color.White, Keep = t => power = t },
                        new UiInputField("Name Field")
                        {
                            At = new(165, -115), Size = new(300, 52), Sprite = rounded, Type = ImageType.Sliced, Color = Color.White,
                            TextColor = ink, Placeholder = "Your nickname", CharacterLimit = 16,
                            OnEndEdit = name => status.text = name.Length == 0 ? "No name given" : $"Hello, <color=#FFCC40>{name}</color>!",
                        },
                    },
                },
            },
        }.Build(null);
    }

    /// <summary>One pickable row of the list: a coloured dot and the field's name with its city.</summary>
    internal static UiNode Row(int i, Sprite rounded, Sprite dot, Func<Text> status)
    {
        // The index counts from 0 and the label from 1: row 0 reads "Field 1 Seoul", and row 8
        // reads "Field 9 Seoul" as the cities start again.
        var field = $"Field {i + 1}";
        // Even and odd rows alternate between two blues, and rows 0, 3, 6 and so on get a gold
        // dot. The status function is called only in the click handler, when the text is there.
        return new UiButton("Row" + i)
        {
            Size = new(300, 52), Sprite = rounded, Type = ImageType.Sliced,
            Color = i % 2 == 0 ? Color.FromBytes(52, 76, 120) : Color.FromBytes(40, 60, 98),
            Layout = UiLayout.Row(10, new(10, 10, 0, 0), TextAnchor.MiddleLeft),
            OnClick = () => status().text = $"Picked <color=#FFCC40>{field}</color>",
            Children =
            {
                new UiImage("Icon") { Size = new(30, 30), Sprite = dot, Color = i % 3 == 0 ? gold : Color.FromBytes(120, 200, 255), PreferredWidth = 30, PreferredHeight = 30 },
                new UiText("Name") { Size = new(200, 30), FontSize = 22, Align = TextAnchor.MiddleLeft, Color = Color.White, FlexibleWidth = 1,
                    Text = $"{field} <color=#A5D6A7>{cities[i % cities.Length]}</color>" },
            },
        };
    }

    /// <summary>
    /// Rounds to a whole percentage, so 0.6 gives "60%" and 0.456 gives "46%". The invariant
    /// culture keeps the digits the same on every system.
    /// </summary>
    private static string powerText(float value) =>
        "Power <color=#8CD25A>" + (value * 100).ToString("0", CultureInfo.InvariantCulture) + "%</color>";

    /// <summary>A white rounded square whose corners keep their size when stretched.</summary>
    internal static Sprite RoundedSprite()
    {
        // The corner radius of 14 must stay below the border of 16 set next, so that the whole
        // curve lies in the unstretched corners. That leaves 48 - 2 * 16 = 16 pixels in the middle
        // to stretch.
        var sprite = Sprite.FromRecipe(new SpriteRecipe(48, 48).Rect(0, 0, 48, 48, Color.White, 14), "rounded");
        sprite.Border = new Vector4(16, 16, 16, 16);
        return sprite;
    }
}
