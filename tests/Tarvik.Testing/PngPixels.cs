/*
 * Decodes a PNG file into one flat byte array, rows from the top, that the indexer reads as
 * colours. Read walks the chunks, takes size and format from IHDR, joins the IDAT bodies and
 * inflates them as one stream. Unfilter then rebuilds the raw channel bytes.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using Engine;

namespace Tarvik.Testing;

/// <summary>Reads the pixels of an 8-bit RGB or RGBA PNG (not interlaced), as screenshots are written, for window tests.</summary>
public sealed class PngPixels
{
    private readonly byte[] pixels;
    private readonly int channels;

    private PngPixels(int width, int height, int channels, byte[] pixels)
    {
        Width = width;
        Height = height;
        this.channels = channels;
        this.pixels = pixels;
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>The pixel at x, y counted from the top left.</summary>
    public Color this[int x, int y]
    {
        get
        {
            // Only the array bounds are checked: x equal to Width reads the first pixel of the
            // next row.
            var i = (y * Width + x) * channels;
            return Color.FromBytes(pixels[i], pixels[i + 1], pixels[i + 2], channels == 4 ? pixels[i + 3] : (byte)255);
        }
    }

    public static PngPixels Read(string path)
    {
        var bytes = File.ReadAllBytes(path);
        int width = 0, height = 0, channels = 0;
        using var data = new MemoryStream();
        // Starts past the 8-byte PNG signature.
        for (var at = 8; at < bytes.Length;)
        {
            var length = BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(at));
            var type = System.Text.Encoding.ASCII.GetString(bytes, at + 4, 4);
            var body = bytes.AsSpan(at + 8, length);
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(body);
                height = BinaryPrimitives.ReadInt32BigEndian(body[4..]);
                if (body[8] != 8 || body[12] != 0) throw new NotSupportedException("only 8-bit, non-interlaced PNGs");
                channels = body[9] switch { 2 => 3, 6 => 4, _ => throw new NotSupportedException("only RGB or RGBA PNGs") };
            }
            else if (type == "IDAT")
            {
                data.Write(body);
            }
            // Length counts the body alone; the 12 covers the length, type and CRC fields, 4 bytes
            // each. The CRC is not verified.
            at += 12 + length;
        }
        data.Position = 0;
        using var inflated = new MemoryStream();
        using (var z = new ZLibStream(data, CompressionMode.Decompress)) z.CopyTo(inflated);
        return new PngPixels(width, height, channels, Unfilter(inflated.ToArray(), width, height, channels));
    }

    private static byte[] Unfilter(byte[] raw, int width, int height, int channels)
    {
        var stride = width * channels;
        var output = new byte[stride * height];
        for (var y = 0; y < height; y++)
        {
            // Each raw row has one filter byte before its data: at width 2 in RGB the stride is 6,
            // so row 1 has its filter at 7 and data from 8.
            var filter = raw[y * (stride + 1)];
            for (var x = 0; x < stride; x++)
            {
                var value = raw[y * (stride + 1) + 1 + x];
                // Neighbours come from output, already decoded, so rows must run top down and
                // bytes left to right; those outside the image count as 0.
                int left = x >= channels ? output[y * stride + x - channels] : 0;
                int up = y > 0 ? output[(y - 1) * stride + x] : 0;
                int upLeft = x >= channels && y > 0 ? output[(y - 1) * stride + x - channels] : 0;
                var predicted = filter switch
                {
                    1 => left,
                    2 => up,
                    3 => (left + up) / 2,
                    4 => Paeth(left, up, upLeft),
                    _ => 0,
                };
                // The cast keeps the sum modulo 256, as PNG filters need: 200 + 100 gives 44.
                output[y * stride + x] = (byte)(value + predicted);
            }
        }
        return output;
    }

    private static int Paeth(int a, int b, int c)
    {
        var p = a + b - c;
        var pa = Math.Abs(p - a);
        var pb = Math.Abs(p - b);
        var pc = Math.Abs(p - c);
        // Ties go to a, then b. For a=10, b=20, c=12, p is 18 and the distances are 8, 2 and 6, so
        // b wins.
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
