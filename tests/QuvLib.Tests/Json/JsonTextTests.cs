/*
 * Checks that text values pass through the JSON writer and reader intact. One test fixes the exact
 * written form, one sends texts out through ToString and back through ParseJson, and two call
 * BuildStringVariable directly on quoted and on bare tokens.
 */
using QuvDB.Variable;
using QuvLib.Tests.DB.Support;
using QuvUtil.Json;

namespace QuvLib.Tests.Json;

/// <summary>Texts with quotes, backslashes and line breaks, as nicknames, comments and paths hold them.</summary>
public class JsonTextTests
{
    /// <summary>
    /// Only quotes and backslashes gain a backslash; the line break and the tab are expected in the
    /// output as they are.
    /// </summary>
    [Theory]
    [InlineData("a\"b", "\"a\\\"b\"")]
    [InlineData("a\\b", "\"a\\\\b\"")]
    [InlineData("abc\\", "\"abc\\\\\"")]
    [InlineData("C:\\new\\table", "\"C:\\\\new\\\\table\"")]
    [InlineData("line1\nline2\ttab", "\"line1\nline2\ttab\"")]
    public void TextIsWrittenWithQuotesAndBackslashesEscaped(string text, string expected)
    {
        var record = new ItemRecord(1, text);
        Assert.Equal("{\"no\":1,\"name\":" + expected + "}", record.ToString());
    }

    [Theory]
    [InlineData("a\"b")]
    [InlineData("a\\b")]
    [InlineData("abc\\")]
    [InlineData("\\")]
    [InlineData("\\\"")]
    [InlineData("\"\"")]
    [InlineData("C:\\new\\table")]
    [InlineData("line1\nline2")]
    [InlineData("tab\there")]
    [InlineData("crlf\r\nend")]
    [InlineData("")]
    [InlineData("닉네임 ✓")]
    public void TextReadsBackUnchanged(string text)
    {
        var written = new ItemRecord(1, text);
        // A column behind the text shows that the reader found the right closing quote. Misjudging
        // a final backslash would swallow this column.
        written.AddManagedColumn("after", new IntVariable(9));

        var read = new ItemRecord();
        Assert.True(read.ParseJson(written.ToString()));

        Assert.Equal(text, read.Name.AsString);
        Assert.Equal(9, read["after"]!.AsVariable!.AsInt);
    }

    /// <summary>
    /// A backslash before n or t gives a line break or a tab; before another character, as in \q,
    /// only the backslash is dropped.
    /// </summary>
    [Theory]
    [InlineData("\"a\\nb\"", "a\nb")]
    [InlineData("\"x\\ty\"", "x\ty")]
    [InlineData("\"p\\qr\"", "pqr")]
    [InlineData("\"a\\n\"", "a\n")]
    [InlineData("\"a\\\"b\"", "a\"b")]
    [InlineData("\"a\\\\b\"", "a\\b")]
    [InlineData("  \"padded\"", "padded")]
    public void QuotedTextEscapesRead(string json, string expected)
    {
        var variable = new StringVariable();
        int counter = 0;
        JsonConvertor.GetInstance().BuildStringVariable(variable, json + ",rest", ref counter);

        Assert.Equal(expected, variable.AsString);
        // The counter must stop right behind the closing quote, before ",rest", and must include
        // any leading blanks.
        Assert.Equal(json.Length, counter);
    }

    /// <summary>
    /// Without quotes, null becomes the four-letter text "null", and a token ends before a closing
    /// brace.
    /// </summary>
    [Theory]
    [InlineData("7", "7")]
    [InlineData("null", "null")]
    [InlineData("abc}", "abc")]
    public void UnquotedValueReadIntoATextIsTheBareToken(string json, string expected)
    {
        var variable = new StringVariable();
        int counter = 0;
        JsonConvertor.GetInstance().BuildStringVariable(variable, json, ref counter);
        Assert.Equal(expected, variable.AsString);
    }
}
