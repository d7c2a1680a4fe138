/*
 * Builds engine colours from packed 0xRRGGBB numbers, for the fixed tones here and for the art
 * classes' own shades.
 */
using Engine;

namespace Tarvik.Assets.Art;

/// <summary>The few colours the game's art shares.</summary>
internal static class Palette
{
    /// <summary>
    /// Each cast keeps only the low eight bits, so 0xF2B705 gives 242, 183, 5; opacity comes from
    /// alpha alone.
    /// </summary>
    public static Color Hex(uint rgb, byte alpha = 255) => Color.FromBytes((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb, alpha);

    public static readonly Color Ink = Hex(0x1E2430);
    public static readonly Color Paper = Hex(0xFAF6EC);
    public static readonly Color Gold = Hex(0xF2B705);
    public static readonly Color GoldDark = Hex(0xB07A00);
    public static readonly Color Silver = Hex(0xC9D1D9);
    public static readonly Color Bronze = Hex(0xCD7F32);
    public static readonly Color Grass = Hex(0x5E9E45);
    public static readonly Color Wood = Hex(0x8B5A2B);
}
