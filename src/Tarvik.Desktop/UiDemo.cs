/*
 * Builds a small interactive canvas in code: Build makes the panel, the shared sprites and one
 * status label, then hands them to a builder for each control. The list, the button and the name
 * field report by writing to that shared status label, so the latest action replaces the earlier
 * text; the slider has a label of its own. Nothing is kept in fields: listeners hold the labels
 * and counters they need through closures. Rect, Stretch, Label and Sliced are the helpers that
 * the builders compose their objects from.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Tarvik.Desktop;

/// <summary>
/// The UI part of the preview scene, on a canvas over the sprites: a scrolling list of fields whose rows can be
/// picked, a button that counts its presses, a slider, rich text and a name field that greets on Return.
/// </summary>
internal static class UiDemo
{
    private static readonly Color Ink = Color.FromBytes(24, 38, 64);
    private static readonly Color Gold = Color.FromBytes(255, 204, 64);

    public static void Build()
    {
        var canvas = GameObject.CreateUI("UI").AddComponent<Canvas>();
        canvas.SortingOrder = 10;
        var rounded = RoundedSprite();
        // Drawn in white so that each Image can tint it; the list icons and the slider handle
        // share it. Radius 22 in a 48 pixel square leaves 2 pixels clear at the rim.
        var dot = Sprite.FromRecipe(new SpriteRecipe(48, 48).Circle(24, 24, 22, Color.White), "dot");

        var panel = Rect("Panel", canvas.transform, new Vector2(0, -460), new Vector2(690, 340));
        Sliced(panel, rounded, Ink.WithAlpha(0.85f));

        var header = Label(panel, "Header", new Vector2(0, 140), new Vector2(660, 36), 24, TextAnchor.MiddleCenter);
        header.text = "Drag the list, press the button, type a name";
        header.color = Color.White;

        var status = Label(panel, "Status", new Vector2(165, 30), new Vector2(310, 30), 22, TextAnchor.MiddleCenter);
        status.color = Color.White;
        status.text = "Pick a field from the list";

        BuildList(panel, rounded, dot, status);
        BuildButton(panel, rounded, status);
        BuildSlider(panel, rounded, dot);
        BuildNameField(panel, rounded, status);
    }

    private static void BuildList(RectTransform panel, Sprite rounded, Sprite dot, Text status)
    {
        // The list is centred at -170 and 320 wide, so it spans -330 to -10; the controls on the
        // right are centred at 165 and at most 310 wide, so the two columns do not overlap.
        var view = Rect("List", panel, new Vector2(-170, -20), new Vector2(320, 260));
        Sliced(view, rounded, Color.FromBytes(12, 20, 36));
        var scroll = view.gameObject.AddComponent<ScrollRect>();
        scroll.horizontal = false;

        var content = Rect("Content", view, Vector2.Zero, Vector2.Zero);
        // Anchors on the view's top edge from left to right, with the pivot on the content's own
        // top edge: the width follows the view, and added height grows downwards instead of moving
        // the first row.
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = Vector2.One;
        content.Pivot = new Vector2(0.5f, 1);
        content.SizeDelta = Vector2.Zero;
        var column = content.gameObject.AddComponent<VerticalLayoutGroup>();
        column.padding = new RectOffset(8, 8, 8, 8);
        column.spacing = 6;
        // The height is taken from the rows, so it follows their number; the zero SizeDelta above
        // leaves the content with no height of its own.
        content.gameObject.AddComponent<ContentSizeFitter>().verticalFit = FitMode.PreferredSize;
        scroll.content = content;

        string[] cities = ["Seoul", "Lyon", "Oslo", "Lima", "Cairo", "Perth", "Quito", "Riga"];
        for (var i = 0; i < 24; i++)
        {
            var row = Rect("Row" + i, content, Vector2.Zero, new Vector2(300, 52));
            Sliced(row, rounded, i % 2 == 0 ? Color.FromBytes(52, 76, 120) : Color.FromBytes(40, 60, 98));
            var line = row.gameObject.AddComponent<HorizontalLayoutGroup>();
            line.padding = new RectOffset(10, 10, 0, 0);
            line.spacing = 10;
            line.childAlignment = TextAnchor.MiddleLeft;
            // Without this the group could stretch the 30 unit icon to the height of the row.
            line.childForceExpandHeight = false;
            var icon = Rect("Icon", row, Vector2.Zero, new Vector2(30, 30)).gameObject.AddComponent<Image>();
            icon.sprite = dot;
            icon.color = i % 3 == 0 ? Gold : Color.FromBytes(120, 200, 255);
            // Tells the row's layout group to reserve 30 by 30 for the icon; the name's flexible
            // width then takes what is left.
            var size = icon.gameObject.AddComponent<LayoutElement>();
            size.preferredWidth = size.preferredHeight = 30;
            var name = Label(row, "Name", Vector2.Zero, new Vector2(200, 30), 22, TextAnchor.MiddleLeft);
            name.color = Color.White;
            // Declared inside the loop so that each row's listener captures its own text;
            // capturing i would make each row report the loop's final value. Example: i = 9 gives
            // "Field 10" with city 9 % 8 = 1, Lyon.
            var field = $"Field {i + 1}";
            name.text = $"{field} <color=#A5D6A7>{cities[i % cities.Length]}</color>";
            name.gameObject.AddComponent<LayoutElement>().flexibleWidth = 1;
            var pick = row.gameObject.AddComponent<Button>();
            pick.onClick.AddListener(() => status.text = $"Picked <color=#FFCC40>{field}</color>");
        }

        // Start a little way down, so a row is cut by the view's top edge.
        content.AnchoredPosition = new Vector2(0, 150);
    }

    private static void BuildButton(RectTransform panel, Sprite rounded, Text status)
    {
        var r = Rect("Button", panel, new Vector2(165, 85), new Vector2(300, 64));
        Sliced(r, rounded, Color.FromBytes(240, 120, 40));
        var button = r.gameObject.AddComponent<Button>();
        var label = Label(r, "Label", Vector2.Zero, new Vector2(300, 64), 30, TextAnchor.MiddleCenter);
        label.color = Color.White;
        label.text = "Press me";
        // Captured by the listener, so the count lives as long as the button and starts at zero on
        // each Build.
        var presses = 0;
        // The parts are evaluated left to right, so the increment comes before the plural test:
        // the first press reads "1 time", the second "2 times".
        button.onClick.AddListener(() => status.text = $"Pressed {++presses} time{(presses == 1 ? "" : "s")}");
    }

    private static void BuildSlider(RectTransform panel, Sprite rounded, Sprite dot)
    {
        var r = Rect("Slider", panel, new Vector2(165, -30), new Vector2(280, 24));
        Sliced(r, rounded, Color.FromBytes(12, 20, 36));
        var slider = r.gameObject.AddComponent<Slider>();
        var fill = Stretch(Rect("Fill", r, Vector2.Zero, Vector2.Zero));
        // Brings the right anchor back to the left edge, so the fill starts with no width and the
        // full height of the track.
        fill.AnchorMax = new Vector2(0, 1);
        Sliced(fill, rounded, Color.FromBytes(110, 200, 90));
        var handleArea = Stretch(Rect("Handle Area", r, Vector2.Zero, Vector2.Zero));
        // Insets the handle's travel by 12 at each end: 280 - 24 = 256. The 40 wide handle then
        // overhangs the track by 20 - 12 = 8 at either extreme.
        handleArea.SizeDelta = new Vector2(-24, 0);
        var handle = Rect("Handle", handleArea, Vector2.Zero, new Vector2(40, 40));
        handle.AnchorMin = new Vector2(0, 0.5f);
        handle.AnchorMax = new Vector2(0, 0.5f);
        handle.AnchoredPosition = Vector2.Zero;
        handle.gameObject.AddComponent<Image>().sprite = dot;
        slider.fillRect = fill;
        slider.handleRect = handle;
        slider.targetGraphic = handle.GetComponent<Image>();

        var value = Label(panel, "Power", new Vector2(165, -62), new Vector2(280, 28), 22, TextAnchor.MiddleCenter);
        value.color = Color.White;
        // The label multiplies by 100, so it reads as a percentage only while the slider runs from
        // 0 to 1.
        slider.onValueChanged.AddListener(v => value.text = $"Power <color=#8CD25A>{v * 100:0}%</color>");
        // Set after the listener is attached, so the change also writes the label's first text,
        // "Power 60%".
        slider.value = 0.6f;
    }

    private static void BuildNameField(RectTransform panel, Sprite rounded, Text status)
    {
        var r = Rect("Name Field", panel, new Vector2(165, -115), new Vector2(300, 52));
        Sliced(r, rounded, Color.White);
        var field = r.gameObject.AddComponent<InputField>();
        field.characterLimit = 16;
        // Text and placeholder use the same rectangle, so typed text appears just where the hint
        // stood; 276 inside 300 leaves 12 free on each side.
        var text = Label(r, "Text", Vector2.Zero, new Vector2(276, 40), 24, TextAnchor.MiddleLeft);
        text.color = Ink;
        var placeholder = Label(r, "Placeholder", Vector2.Zero, new Vector2(276, 40), 24, TextAnchor.MiddleLeft);
        placeholder.color = Color.Gray;
        placeholder.text = "Your nickname";
        field.textComponent = text;
        field.placeholder = placeholder;
        field.onEndEdit.AddListener(name => status.text = name.Length == 0 ? "No name given" : $"Hello, <color=#FFCC40>{name}</color>!");
    }

    /// <summary>
    /// Sets only size and position; callers that need other anchors or another pivot change them on
    /// the returned transform.
    /// </summary>
    private static RectTransform Rect(string name, Transform parent, Vector2 position, Vector2 size)
    {
        var r = GameObject.CreateUI(name, parent).RectTransform!;
        r.SizeDelta = size;
        r.AnchoredPosition = position;
        return r;
    }

    /// <summary>
    /// Makes the rectangle fill its parent: the anchors sit on opposite corners, and a zero
    /// SizeDelta means no inset. A caller can then narrow it, as the slider does.
    /// </summary>
    private static RectTransform Stretch(RectTransform r)
    {
        r.AnchorMin = Vector2.Zero;
        r.AnchorMax = Vector2.One;
        r.SizeDelta = Vector2.Zero;
        r.AnchoredPosition = Vector2.Zero;
        return r;
    }

    private static Text Label(Transform parent, string name, Vector2 position, Vector2 size, float fontSize, TextAnchor alignment)
    {
        var text = Rect(name, parent, position, size).gameObject.AddComponent<Text>();
        text.fontSize = fontSize;
        text.alignment = alignment;
        // Keeps the text from catching presses meant for the row, button or field behind it.
        text.raycastTarget = false;
        return text;
    }

    /// <summary>
    /// Adds an Image, so call it once per object. The sprite needs a border for the sliced type to
    /// keep its corners.
    /// </summary>
    private static void Sliced(RectTransform r, Sprite sprite, Color color)
    {
        var image = r.gameObject.AddComponent<Image>();
        image.sprite = sprite;
        image.type = ImageType.Sliced;
        image.color = color;
    }

    /// <summary>A white rounded square whose corners keep their size when stretched.</summary>
    private static Sprite RoundedSprite()
    {
        var sprite = Sprite.FromRecipe(new SpriteRecipe(48, 48).Rect(0, 0, 48, 48, Color.White, 14), "rounded");
        // The 16 pixel border must cover the corner radius of 14, or the curve would reach into
        // the stretched part; 48 - 2 * 16 leaves a 16 pixel middle to stretch.
        sprite.Border = new Vector4(16, 16, 16, 16);
        return sprite;
    }
}
