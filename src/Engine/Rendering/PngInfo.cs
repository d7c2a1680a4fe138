/*
 * Uses only the first 24 bytes: checks the signature and that the first chunk is IHDR, then takes
 * the two sizes that follow, decoding no pixels.
 */
using System.Buffers.Binary;

namespace Engine;

/// <summary>Reads a PNG's size from its header, so sprites of files have their size without a backend.</summary>
internal static class PngInfo
{
    private static readonly byte[] signature = [137, 80, 78, 71, 13, 10, 26, 10];

    public static bool TryReadSize(string path, out int width, out int height)
    {
        width = height = 0;
        try
        {
            Span<byte> head = stackalloc byte[24];
            using var f = File.OpenRead(path);
            // Passing false makes a short file return a smaller count instead of throwing.
            if (f.ReadAtLeast(head, 24, false) < 24) return false;
            if (!head[..8].SequenceEqual(signature) || head[12] != 'I' || head[13] != 'H' || head[14] != 'D' || head[15] != 'R') return false;
            width = BinaryPrimitives.ReadInt32BigEndian(head[16..]);
            height = BinaryPrimitives.ReadInt32BigEndian(head[20..]);
            // A stored size above int.MaxValue reads as negative and is refused like zero.
            return width > 0 && height > 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}
