/*
 * Checks a cache that turns a text into UTF-8 lines, each closed by a zero byte, and hands back
 * the same entry while the text stays in use. Get finds or creates an entry, and NextFrame moves
 * the cache's age count on, so the dropping test alternates the two.
 */
using System.Text;
using Engine.Raylib;

namespace Engine.Tests;

/// <summary>The window backend's texts: encoded once into zero-ended lines, kept while used, then dropped.</summary>
public sealed class Utf8TextCacheTests
{
    /// <summary>
    /// A line break at the end opens one more, empty line: "a\n\nb\n" gives four lines, the second
    /// and fourth empty.
    /// </summary>
    [Theory]
    [InlineData("Score", new[] { "Score" })]
    [InlineData("one\ntwo", new[] { "one", "two" })]
    [InlineData("a\n\nb\n", new[] { "a", "", "b", "" })]
    [InlineData("Größe 日本\nÜ", new[] { "Größe 日本", "Ü" })]
    public void ATextIsCutIntoZeroEndedUtf8Lines(string text, string[] lines)
    {
        var entry = new Utf8TextCache().Get(text);

        Assert.Equal(lines, Enumerable.Range(0, entry.LineCount).Select(i => Line(entry, i)));
        // The longest line is counted in chars, not bytes: "Größe 日本" counts as 8 although it
        // takes 14 bytes in UTF-8.
        Assert.Equal(lines.Max(l => l.Length), entry.LongestLine);
        Assert.Equal(lines.Select(l => l.Length == 0), Enumerable.Range(0, entry.LineCount).Select(entry.IsEmpty));
    }

    [Fact]
    public void AKnownTextIsFoundAgainWithoutAllocating()
    {
        var cache = new Utf8TextCache();
        var first = cache.Get("Player 7\n120");
        // Concat makes a new string object with equal content, so the entry must be found by
        // content and not by reference.
        var sameText = string.Concat("Player ", "7\n120");

        // The counter covers this thread alone, and nothing but the lookup stands between the two
        // readings.
        var before = GC.GetAllocatedBytesForCurrentThread();
        var again = cache.Get(sameText);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Same(first, again);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void ATextNoFrameUsesIsDroppedAndOneInUseIsKept()
    {
        var cache = new Utf8TextCache();
        var kept = cache.Get("kept");
        var dropped = cache.Get("dropped");

        for (var frame = 0; frame < Utf8TextCache.KeepFrames * 2; frame++)
        {
            cache.NextFrame();
            // Asking for the text in each frame keeps it alive; "dropped" is not asked for during
            // the loop.
            cache.Get("kept");
        }

        Assert.Equal(1, cache.Count);
        Assert.Same(kept, cache.Get("kept"));
        // This lookup creates a new entry, so it has to come after the count is checked.
        Assert.NotSame(dropped, cache.Get("dropped"));
    }

    /// <summary>
    /// Decodes one line from its start up to the next zero byte, so a missing end mark would make
    /// the result wrong or throw.
    /// </summary>
    private static string Line(Utf8TextCache.Entry entry, int index)
    {
        var start = entry.LineStarts[index];
        var end = Array.IndexOf(entry.Bytes, (byte)0, start);
        return Encoding.UTF8.GetString(entry.Bytes, start, end - start);
    }
}
