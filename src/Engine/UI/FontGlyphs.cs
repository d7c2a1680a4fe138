using System.Globalization;
using System.Text;

namespace Engine.UI;

/// <summary>
/// How the frame's font shows each character of a text. A codepoint the font lacks is drawn as one box,
/// <see cref="BoxAdvance"/> of the font size wide (a surrogate pair is one codepoint, a lone surrogate one box); a
/// space the font lacks is laid out as a plain space, and the invisible format characters (joiners, direction
/// marks, variation selectors) take no room. Input fields take only what the font draws (<see cref="KeepDrawable"/>).
/// </summary>
public static class FontGlyphs
{
    /// <summary>A box's advance, in font sizes.</summary>
    public const float BoxAdvance = 0.6f;

    internal enum Kind
    {
        Drawn,
        Box,
        Space,
        Hidden,
    }

    /// <summary>
    /// The typed text as an input field keeps it: letters with separate accents joined where one character has
    /// both, then every character the font does not draw dropped, the rest kept in order.
    /// </summary>
    public static string KeepDrawable(string text)
    {
        if (string.IsNullOrEmpty(text)) return string.Empty;
        var backend = Host.Current?.Backend;
        if (AllDrawn(text, backend)) return text;
        // A lone surrogate cannot be normalised; it is no character anyway.
        var paired = new StringBuilder(text.Length);
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1])) paired.Append(c).Append(text[++i]);
            else if (!char.IsSurrogate(c)) paired.Append(c);
        }
        var composed = paired.ToString().Normalize(NormalizationForm.FormC);
        var kept = new StringBuilder(composed.Length);
        for (var i = 0; i < composed.Length;)
        {
            if (KindAt(composed, i, backend, out var length) == Kind.Drawn) kept.Append(composed, i, length);
            i += length;
        }
        return kept.ToString();
    }

    /// <summary>Whether the font draws every character of the text as it is.</summary>
    internal static bool AllDrawn(string text, IRenderBackend? backend)
    {
        for (var i = 0; i < text.Length;)
        {
            if (KindAt(text, i, backend, out var length) != Kind.Drawn) return false;
            i += length;
        }
        return true;
    }

    /// <summary>
    /// How the character at <paramref name="index"/> is shown by the backend's font (the game font without one);
    /// <paramref name="length"/> is 2 for a surrogate pair, else 1.
    /// </summary>
    internal static Kind KindAt(string text, int index, IRenderBackend? backend, out int length)
    {
        var c = text[index];
        length = 1;
        int codepoint = c;
        if (char.IsSurrogate(c))
        {
            if (!char.IsHighSurrogate(c) || index + 1 >= text.Length || !char.IsLowSurrogate(text[index + 1])) return Kind.Box;
            codepoint = char.ConvertToUtf32(c, text[index + 1]);
            length = 2;
        }
        if (backend != null ? backend.HasGlyph(codepoint) : FontCodepoints.Contains(codepoint)) return Kind.Drawn;
        if (codepoint is >= 0xFE00 and <= 0xFE0F or >= 0xE0100 and <= 0xE01EF) return Kind.Hidden;
        return CharUnicodeInfo.GetUnicodeCategory(codepoint) switch
        {
            UnicodeCategory.SpaceSeparator => Kind.Space,
            UnicodeCategory.Format or UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator => Kind.Hidden,
            _ => Kind.Box,
        };
    }
}
