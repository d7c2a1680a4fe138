using System.Buffers;
using System.Text;

namespace QuvUtil.Json;

/// <summary>
/// A table's text while it is written: a small builder for the rows being written, emptied now and
/// then into a buffer borrowed from the shared pool, and the final text made from that buffer.
/// One is kept per thread; a nested table write while one is in use gets its own.
/// </summary>
internal sealed class TableText
{
    private const int PartSize = 4096;
    private const int FirstSize = 16 * 1024;

    [ThreadStatic]
    private static TableText? kept;

    private char[] buffer = [];
    private int length;

    /// <summary>Where the writer appends; emptied into the buffer by <see cref="FlushWhenFull"/> and <see cref="ToText"/>.</summary>
    public StringBuilder Part { get; } = new(2 * PartSize);

    public static TableText Take()
    {
        var text = kept ?? new TableText();
        kept = null;
        return text;
    }

    /// <summary>Gives back the pooled buffer and keeps the builder for the thread's next table, unless one row made it large.</summary>
    public static void Give(TableText text)
    {
        if (text.buffer.Length > 0)
            ArrayPool<char>.Shared.Return(text.buffer);
        text.buffer = [];
        text.length = 0;
        text.Part.Clear();
        if (text.Part.Capacity <= 16 * PartSize)
            kept = text;
    }

    /// <summary>
    /// Empties the builder into the buffer once it holds a few rows' worth. The first time, the buffer
    /// is sized for all rows by the length of those written so far, so it is seldom grown and copied.
    /// </summary>
    public void FlushWhenFull(int rowsWritten, int rows)
    {
        if (Part.Length < PartSize)
            return;
        if (length == 0)
            grow((int)Math.Min(Array.MaxLength, (long)Part.Length * rows / rowsWritten + PartSize));
        flush();
    }

    public string ToText()
    {
        if (length == 0)
            return Part.ToString();
        flush();
        return new string(buffer, 0, length);
    }

    private void flush()
    {
        int needed = length + Part.Length;
        if (needed > buffer.Length)
            grow(Math.Max(needed, Math.Max(FirstSize, buffer.Length * 2)));
        Part.CopyTo(0, buffer.AsSpan(length), Part.Length);
        length = needed;
        Part.Clear();
    }

    private void grow(int size)
    {
        var grown = ArrayPool<char>.Shared.Rent(size);
        buffer.AsSpan(0, length).CopyTo(grown);
        if (buffer.Length > 0)
            ArrayPool<char>.Shared.Return(buffer);
        buffer = grown;
    }
}
