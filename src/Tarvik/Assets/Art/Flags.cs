/*
 * Draws flags as vector shapes and packs them into one sprite atlas. Atlas normalises the codes,
 * gives each a cell in a grid of eight columns and calls Paint to draw into it; Paint picks the
 * design by code and builds it from the band, cross and star helpers below. Shapes are layered in
 * call order, so a ground comes first and emblems after it. Most measures are fractions of the
 * given width and height, which lets the union flag be reused as a quarter of another flag.
 * HasDesign runs Paint on a scratch recipe and inspects the result.
 */
using System.Numerics;
using Engine;

namespace Tarvik.Assets.Art;

/// <summary>
/// Country flags drawn from simple shapes, one atlas cell per code, so a flag reads at a glance even small. A code
/// without a design of its own gets a grey flag with the code written on it.
/// </summary>
public static class Flags
{
    public const int CELL_WIDTH = 96;
    public const int CELL_HEIGHT = 64;
    private const int COLUMNS = 8;
    /// <summary>
    /// Clear pixels on each side of a cell, so neighbouring flags do not touch; bands that run half
    /// a pixel over their rectangle also stay inside it.
    /// </summary>
    private const float MARGIN = 2;

    /// <summary>
    /// Splits 0xRRGGBB into bytes, each cast keeping the low eight bits: 0xD52B1E gives 213, 43,
    /// 30.
    /// </summary>
    private static Color hex(uint rgb) => Color.FromBytes((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb);

    private static readonly Color white = hex(0xFFFFFF);
    private static readonly Color red = hex(0xD52B1E);
    private static readonly Color blue = hex(0x0033A0);
    private static readonly Color navy = hex(0x012169);
    private static readonly Color green = hex(0x009A44);
    private static readonly Color yellow = hex(0xFFCD00);
    private static readonly Color black = hex(0x111111);
    private static readonly Color orange = hex(0xFF883E);
    private static readonly Color sky = hex(0x74ACDF);

    /// <summary>An atlas with a flag named by each lower-case code.</summary>
    public static SpriteAtlas Atlas(IEnumerable<string> codes)
    {
        // Lower case first, then Distinct, so "KR" and "kr" share one cell; Paint's cases match
        // lower case only.
        var list = codes.Select(c => c.ToLowerInvariant()).Distinct().ToList();
        // Rounds up to whole rows: 8 codes give 1 row, 9 give (9 + 7) / 8 = 2. The minimum of 1
        // keeps the sheet from having no height when there are no codes.
        int rows = Math.Max(1, (list.Count + COLUMNS - 1) / COLUMNS);
        var sheet = new SpriteRecipe(COLUMNS * CELL_WIDTH, rows * CELL_HEIGHT);
        var cells = new List<(string, Rect)>(list.Count);
        for (int i = 0; i < list.Count; i++)
        {
            // Column from the remainder, row from the integer division: i = 10 gives x = 2 * 96 =
            // 192 and y = 1 * 64 = 64.
            float x = i % COLUMNS * CELL_WIDTH, y = i / COLUMNS * CELL_HEIGHT;
            // Paints a 92 by 60 flag inside the margin, while the cell registered below is the
            // full 96 by 64, so each sprite keeps its clear rim.
            Paint(sheet, list[i], x + MARGIN, y + MARGIN, CELL_WIDTH - 2 * MARGIN, CELL_HEIGHT - 2 * MARGIN);
            cells.Add((list[i], new Rect(x, y, CELL_WIDTH, CELL_HEIGHT)));
        }
        return SpriteAtlas.FromRecipe(sheet, cells, "flags");
    }

    /// <summary>Draws the flag of <paramref name="code"/> into the rectangle (origin top left).</summary>
    public static void Paint(SpriteRecipe r, string code, float x, float y, float w, float h)
    {
        // The match is exact and case sensitive: "KR" would fall to the default and get the grey
        // flag.
        switch (code)
        {
            case "kr":
                r.Rect(x, y, w, h, white);
                r.Circle(x + w / 2, y + h / 2, h * 0.26f, red);
                // Covers the lower half of the red disc; it needs the same centre and radius, or a
                // red or blue edge would stick out.
                r.Polygon(blue, halfDisc(x + w / 2, y + h / 2, h * 0.26f));
                // Four corner groups of three short bars. The bars are 12 pixels long and 4 apart
                // whatever the flag's size, so they suit the atlas cell and would crowd a much
                // smaller one.
                foreach (var (cx, cy) in new[] { (0.18f, 0.22f), (0.82f, 0.22f), (0.18f, 0.78f), (0.82f, 0.78f) })
                    for (int k = -1; k <= 1; k++)
                        r.Line(x + w * cx - 6, y + h * cy + k * 4, x + w * cx + 6, y + h * cy + k * 4, 2.2f, black);
                break;
            case "jp": r.Rect(x, y, w, h, white); r.Circle(x + w / 2, y + h / 2, h * 0.3f, hex(0xBC002D)); break;
            case "us":
                stripes(r, x, y, w, h, 13, hex(0xB22234), white);
                // Seven thirteenths of the height, so the canton ends exactly on the lower edge of
                // the seventh stripe.
                r.Rect(x, y, w * 0.42f, h * 7 / 13f, hex(0x3C3B6E));
                for (int row = 0; row < 4; row++)
                    for (int col = 0; col < 5; col++)
                        r.Circle(x + 4 + col * w * 0.08f, y + 4 + row * h * 0.13f, 1.6f, white);
                break;
            case "cn": r.Rect(x, y, w, h, hex(0xDE2910)); star(r, x + w * 0.17f, y + h * 0.27f, h * 0.16f, hex(0xFFDE00));
                foreach (var (sx, sy) in new[] { (0.33f, 0.1f), (0.4f, 0.2f), (0.4f, 0.34f), (0.33f, 0.45f) }) star(r, x + w * sx, y + h * sy, h * 0.05f, hex(0xFFDE00));
                break;
            case "vn": r.Rect(x, y, w, h, hex(0xDA251D)); star(r, x + w / 2, y + h / 2, h * 0.3f, hex(0xFFFF00)); break;
            case "fr": vertical(r, x, y, w, h, hex(0x0055A4), white, hex(0xEF4135)); break;
            case "it": vertical(r, x, y, w, h, hex(0x009246), white, hex(0xCE2B37)); break;
            case "ie": vertical(r, x, y, w, h, hex(0x169B62), white, orange); break;
            case "be": vertical(r, x, y, w, h, black, hex(0xFDDA24), hex(0xEF3340)); break;
            case "mx": vertical(r, x, y, w, h, hex(0x006847), white, hex(0xCE1126)); r.Circle(x + w / 2, y + h / 2, h * 0.14f, hex(0x8C5A2B)); break;
            case "ng": vertical(r, x, y, w, h, hex(0x008751), white, hex(0x008751)); break;
            case "pe": vertical(r, x, y, w, h, hex(0xD91023), white, hex(0xD91023)); break;
            case "ca":
                r.Rect(x, y, w, h, white); r.Rect(x, y, w / 4, h, red); r.Rect(x + w * 3 / 4, y, w / 4, h, red);
                // A wider inner ratio than the default 0.4 makes this star stouter.
                star(r, x + w / 2, y + h / 2, h * 0.3f, red, 0.45f);
                break;
            case "pt": r.Rect(x, y, w * 0.4f, h, hex(0x006600)); r.Rect(x + w * 0.4f, y, w * 0.6f, h, hex(0xFF0000)); r.Circle(x + w * 0.4f, y + h / 2, h * 0.2f, yellow); break;
            case "id": horizontal(r, x, y, w, h, red, white); break;
            case "pl": horizontal(r, x, y, w, h, white, hex(0xDC143C)); break;
            case "ua": horizontal(r, x, y, w, h, hex(0x0057B7), hex(0xFFD700)); break;
            case "de": horizontal(r, x, y, w, h, black, hex(0xDD0000), hex(0xFFCE00)); break;
            case "ru": horizontal(r, x, y, w, h, white, hex(0x0039A6), hex(0xD52B1E)); break;
            case "nl": horizontal(r, x, y, w, h, hex(0xAE1C28), white, hex(0x21468B)); break;
            case "at": horizontal(r, x, y, w, h, hex(0xC8102E), white, hex(0xC8102E)); break;
            // Bands are equal in height, so a colour given twice makes a double band: here a
            // quarter, a half and a quarter. The cases "co" and "th" use the same device.
            case "es": horizontal(r, x, y, w, h, hex(0xAA151B), hex(0xF1BF00), hex(0xF1BF00), hex(0xAA151B)); break;
            case "co": horizontal(r, x, y, w, h, hex(0xFCD116), hex(0xFCD116), hex(0x003893), hex(0xCE1126)); break;
            case "ar": horizontal(r, x, y, w, h, sky, white, sky); r.Circle(x + w / 2, y + h / 2, h * 0.1f, hex(0xF6B40E)); break;
            case "in": horizontal(r, x, y, w, h, hex(0xFF9933), white, hex(0x138808)); r.Ring(x + w / 2, y + h / 2, h * 0.09f, h * 0.13f, hex(0x000080)); break;
            case "eg": horizontal(r, x, y, w, h, hex(0xCE1126), white, black); r.Circle(x + w / 2, y + h / 2, h * 0.1f, hex(0xC09300)); break;
            case "th": horizontal(r, x, y, w, h, hex(0xA51931), white, hex(0x2D2A4A), hex(0x2D2A4A), white, hex(0xA51931)); break;
            // The crescent is a white disc with a slightly smaller disc in the ground's red laid
            // over it, shifted right. The second red must equal the upper band's, or the cut would
            // show.
            case "sg": horizontal(r, x, y, w, h, hex(0xEF3340), white); r.Circle(x + w * 0.2f, y + h * 0.25f, h * 0.15f, white); r.Circle(x + w * 0.24f, y + h * 0.25f, h * 0.14f, hex(0xEF3340)); break;
            case "cz":
                horizontal(r, x, y, w, h, white, hex(0xD7141A));
                r.Polygon(hex(0x11457E), new(x, y), new(x + w / 2, y + h / 2), new(x, y + h));
                break;
            case "ph":
                horizontal(r, x, y, w, h, hex(0x0038A8), hex(0xCE1126));
                r.Polygon(white, new(x, y), new(x + w * 0.45f, y + h / 2), new(x, y + h));
                r.Circle(x + w * 0.15f, y + h / 2, h * 0.1f, hex(0xFCD116));
                break;
            case "za":
                horizontal(r, x, y, w, h, hex(0xE03C31), hex(0x001489));
                r.Rect(x, y + h * 0.4f, w, h * 0.2f, hex(0x007749));
                r.Polygon(hex(0x007749), new(x, y), new(x + w * 0.45f, y + h / 2), new(x, y + h));
                // Drawn last and smaller than the green triangle, which stays visible as a border
                // round it.
                r.Polygon(black, new(x, y + h * 0.15f), new(x + w * 0.3f, y + h / 2), new(x, y + h * 0.85f));
                break;
            case "ae":
                horizontal(r, x, y, w, h, hex(0x00732F), white, black);
                r.Rect(x, y, w * 0.25f, h, hex(0xFF0000));
                break;
            case "sa": r.Rect(x, y, w, h, hex(0x006C35)); r.Line(x + w * 0.2f, y + h * 0.45f, x + w * 0.8f, y + h * 0.45f, 3, white); r.Line(x + w * 0.3f, y + h * 0.7f, x + w * 0.7f, y + h * 0.7f, 2, white); break;
            case "tr":
                r.Rect(x, y, w, h, hex(0xE30A17));
                r.Circle(x + w * 0.38f, y + h / 2, h * 0.25f, white);
                // Cuts the white disc into a crescent, so its colour must match the ground; the
                // star comes afterwards so that the cut cannot cover it.
                r.Circle(x + w * 0.42f, y + h / 2, h * 0.2f, hex(0xE30A17));
                star(r, x + w * 0.6f, y + h / 2, h * 0.12f, white);
                break;
            case "tw": r.Rect(x, y, w, h, hex(0xFE0000)); r.Rect(x, y, w / 2, h / 2, hex(0x000095)); r.Circle(x + w / 4, y + h / 4, h * 0.12f, white); break;
            case "hk": r.Rect(x, y, w, h, hex(0xDE2910)); star(r, x + w / 2, y + h / 2, h * 0.3f, white, 0.5f); r.Circle(x + w / 2, y + h / 2, h * 0.05f, hex(0xDE2910)); break;
            case "my":
                stripes(r, x, y, w, h, 14, hex(0xCC0001), white);
                // Eight of the fourteen stripes high, so the canton's edge falls on a stripe
                // boundary.
                r.Rect(x, y, w / 2, h * 8 / 14f, hex(0x010066));
                r.Circle(x + w * 0.17f, y + h * 0.28f, h * 0.17f, hex(0xFFCC00));
                r.Circle(x + w * 0.2f, y + h * 0.28f, h * 0.14f, hex(0x010066));
                star(r, x + w * 0.34f, y + h * 0.28f, h * 0.1f, hex(0xFFCC00));
                break;
            case "gr":
                stripes(r, x, y, w, h, 9, hex(0x0D5EAF), white);
                // The canton is five of the nine stripes high. The cross's arms are one stripe
                // thick: the level one lies on the third stripe, and the upright one is moved left
                // by h / 18, half a stripe, to centre it.
                r.Rect(x, y, w * 0.37f, h * 5 / 9f, hex(0x0D5EAF));
                r.Rect(x, y + h * 2 / 9f, w * 0.37f, h / 9f, white);
                r.Rect(x + w * 0.37f / 2 - h / 18f, y, h / 9f, h * 5 / 9f, white);
                break;
            case "cl":
                horizontal(r, x, y, w, h, white, hex(0xD52B1E));
                r.Rect(x, y, w / 3, h / 2, hex(0x0039A6));
                star(r, x + w / 6, y + h / 4, h * 0.12f, white);
                break;
            case "br":
                r.Rect(x, y, w, h, hex(0x009C3B));
                // The diamond's insets are fixed pixels, not fractions, so its proportions change
                // with the size of the rectangle.
                r.Polygon(hex(0xFFDF00), new(x + w / 2, y + 5), new(x + w - 6, y + h / 2), new(x + w / 2, y + h - 5), new(x + 6, y + h / 2));
                r.Circle(x + w / 2, y + h / 2, h * 0.22f, hex(0x002776));
                break;
            case "ch": r.Rect(x, y, w, h, hex(0xDA291C)); r.Rect(x + w / 2 - h * 0.08f, y + h * 0.2f, h * 0.16f, h * 0.6f, white); r.Rect(x + w / 2 - h * 0.3f, y + h / 2 - h * 0.08f, h * 0.6f, h * 0.16f, white); break;
            case "se": nordic(r, x, y, w, h, hex(0x006AA7), hex(0xFECC02), null); break;
            case "dk": nordic(r, x, y, w, h, hex(0xC8102E), white, null); break;
            case "fi": nordic(r, x, y, w, h, white, hex(0x002F6C), null); break;
            case "no": nordic(r, x, y, w, h, hex(0xBA0C2F), white, hex(0x00205B)); break;
            case "gb": union(r, x, y, w, h); break;
            // The union flag is drawn in the top left quarter only; it keeps to the rectangle it
            // is given, so the navy ground around it stays clean for the stars.
            case "au": r.Rect(x, y, w, h, navy); union(r, x, y, w / 2, h / 2); star(r, x + w / 4, y + h * 0.75f, h * 0.12f, white);
                foreach (var (sx, sy) in new[] { (0.75f, 0.2f), (0.63f, 0.45f), (0.87f, 0.4f), (0.75f, 0.8f) }) star(r, x + w * sx, y + h * sy, h * 0.06f, white);
                break;
            case "nz": r.Rect(x, y, w, h, navy); union(r, x, y, w / 2, h / 2);
                // Each star is drawn twice at one centre, white and then a smaller red one, which
                // leaves a white outline.
                foreach (var (sx, sy) in new[] { (0.75f, 0.22f), (0.65f, 0.45f), (0.86f, 0.42f), (0.75f, 0.8f) }) { star(r, x + w * sx, y + h * sy, h * 0.08f, white); star(r, x + w * sx, y + h * sy, h * 0.055f, hex(0xC8102E)); }
                break;
            default:
                r.Rect(x, y, w, h, hex(0x9AA3AD));
                // This is the only case that adds text, and HasDesign relies on that; the 14 is
                // half the size of 28, to centre the line vertically.
                r.Text(code.ToUpperInvariant(), x + w / 2, y + h / 2 - 14, 28, white, TextAlignment.Center);
                break;
        }
    }

    /// <summary>
    /// Tells a real design from the fallback by the absence of a text shape, so a new design that
    /// uses text would be reported as missing. The 10 by 10 probe distorts designs with fixed pixel
    /// offsets, but only the kinds of shape are examined. Pass the code in lower case, as Paint
    /// expects.
    /// </summary>
    public static bool HasDesign(string code)
    {
        var probe = new SpriteRecipe(10, 10);
        Paint(probe, code, 0, 0, 10, 10);
        return probe.Shapes.All(s => s is not TextShape);
    }

    private static void horizontal(SpriteRecipe r, float x, float y, float w, float h, params Color[] bands)
    {
        // Each band is half a pixel taller than its share, so no seam shows between them; the next
        // band covers the excess. With h = 60 and three bands, the tops are 0, 20 and 40 and each
        // is 20.5 high.
        for (int i = 0; i < bands.Length; i++) r.Rect(x, y + h * i / bands.Length, w, h / bands.Length + 0.5f, bands[i]);
    }

    private static void vertical(SpriteRecipe r, float x, float y, float w, float h, params Color[] bands)
    {
        // Same overlap as the horizontal bands, here to the right: 92 / 3 is no whole number, so
        // the edges fall between pixels.
        for (int i = 0; i < bands.Length; i++) r.Rect(x + w * i / bands.Length, y, w / bands.Length + 0.5f, h, bands[i]);
    }

    /// <summary>
    /// Even indexes take the first colour, so an odd count such as 13 starts and ends with it,
    /// while 14 ends with the second.
    /// </summary>
    private static void stripes(SpriteRecipe r, float x, float y, float w, float h, int count, Color first, Color second)
    {
        for (int i = 0; i < count; i++) r.Rect(x, y + h * i / count, w, h / count + 0.5f, i % 2 == 0 ? first : second);
    }

    private static void nordic(SpriteRecipe r, float x, float y, float w, float h, Color ground, Color cross, Color? inner)
    {
        r.Rect(x, y, w, h, ground);
        // The upright arm is centred at 36 percent of the width, left of the middle, and both arms
        // are 22 percent of the height thick: 13.2 for h = 60.
        float t = h * 0.22f, cx = x + w * 0.36f;
        r.Rect(cx - t / 2, y, t, h, cross);
        r.Rect(x, y + h / 2 - t / 2, w, t, cross);
        // A null inner colour ends with a two-colour cross. Otherwise a second cross of half the
        // thickness goes on the same centre lines, leaving a quarter of t of the outer colour on
        // each side.
        if (inner is not { } c) return;
        float s = t * 0.5f;
        r.Rect(cx - s / 2, y, s, h, c);
        r.Rect(x, y + h / 2 - s / 2, w, s, c);
    }

    // The union flag in a rectangle: diagonals clipped to it, then the upright cross.
    private static void union(SpriteRecipe r, float x, float y, float w, float h)
    {
        r.Rect(x, y, w, h, navy);
        // The layers run from back to front: the wide white diagonals show as edges beside the
        // narrow red ones, and the upright crosses cover both where they meet. The white cross is
        // 0.34h and the red 0.2h, so a white edge of 0.07h remains on each side.
        diagonals(r, x, y, w, h, h * 0.2f, white);
        diagonals(r, x, y, w, h, h * 0.07f, hex(0xC8102E));
        r.Rect(x + w / 2 - h * 0.17f, y, h * 0.34f, h, white);
        r.Rect(x, y + h / 2 - h * 0.17f, w, h * 0.34f, white);
        r.Rect(x + w / 2 - h * 0.1f, y, h * 0.2f, h, hex(0xC8102E));
        r.Rect(x, y + h / 2 - h * 0.1f, w, h * 0.2f, hex(0xC8102E));
    }

    /// <summary>
    /// Each diagonal is a six-cornered band whose points all lie on the rectangle's edges, so
    /// nothing needs clipping. t is measured along the edges from the corner, not across the band,
    /// so the visible stripe is thinner than t; it must not exceed w or h.
    /// </summary>
    private static void diagonals(SpriteRecipe r, float x, float y, float w, float h, float t, Color c)
    {
        r.Polygon(c, new(x, y), new(x + t, y), new(x + w, y + h - t), new(x + w, y + h), new(x + w - t, y + h), new(x, y + t));
        r.Polygon(c, new(x + w, y), new(x + w, y + t), new(x + t, y + h), new(x, y + h), new(x, y + h - t), new(x + w - t, y));
    }

    private static void star(SpriteRecipe r, float cx, float cy, float radius, Color c, float innerRatio = 0.4f)
    {
        var points = new Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            // Starts at -90 degrees, which points up because y grows downwards, and steps by 36
            // degrees. Even points are tips at the full radius and odd ones the notches between
            // them.
            float angle = -MathF.PI / 2 + i * MathF.PI / 5;
            float rr = i % 2 == 0 ? radius : radius * innerRatio;
            points[i] = new Vector2(cx + rr * MathF.Cos(angle), cy + rr * MathF.Sin(angle));
        }
        // A star is not convex: draw it as five triangles round a centre pentagon.
        for (int i = 0; i < 10; i += 2)
            r.Polygon(c, points[i], points[(i + 1) % 10], points[(i + 9) % 10]);
        // The odd points are the five notches, so this fills the middle that the tip triangles
        // leave open.
        r.Polygon(c, points[1], points[3], points[5], points[7], points[9]);
    }

    /// <summary>
    /// Gives the lower half of a disc, since sine is positive from 0 to 180 degrees and y grows
    /// downwards; the polygon's closing edge is the diameter.
    /// </summary>
    private static Vector2[] halfDisc(float cx, float cy, float radius)
    {
        var points = new Vector2[13];
        // Both ends are included: 13 points make 12 steps of 15 degrees, and i = 6 is the lowest
        // point, at cy + radius.
        for (int i = 0; i <= 12; i++)
        {
            float angle = MathF.PI * i / 12;
            points[i] = new Vector2(cx + radius * MathF.Cos(angle), cy + radius * MathF.Sin(angle));
        }
        return points;
    }
}
