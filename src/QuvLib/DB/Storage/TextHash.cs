using System.Text;

namespace QuvDB.Storage;

/// <summary>
/// The stable 32-bit hash of a stored table text: FNV-1a over the text's UTF-8 bytes. Unlike
/// <see cref="string.GetHashCode()"/> it is the same in every process, so a hash recorded by one run
/// matches the same text loaded by the next.
/// </summary>
public static class TextHash
{
    private const uint OffsetBasis = 2166136261;
    private const uint Prime = 16777619;

    public static int Of(string? text)
    {
        uint hash = OffsetBasis;
        if (text is null)
            return unchecked((int)hash);
        Span<byte> bytes = stackalloc byte[4];
        var rest = text.AsSpan();
        while (!rest.IsEmpty)
        {
            char c = rest[0];
            if (c < 0x80)
            {
                hash = unchecked((hash ^ c) * Prime);
                rest = rest[1..];
                continue;
            }
            // A lone surrogate becomes U+FFFD, as the UTF-8 encoder writes it.
            Rune.DecodeFromUtf16(rest, out var rune, out int used);
            int count = rune.EncodeToUtf8(bytes);
            for (int i = 0; i < count; i++)
                hash = unchecked((hash ^ bytes[i]) * Prime);
            rest = rest[used..];
        }
        return unchecked((int)hash);
    }
}
