using QuvDB.Storage;

namespace QuvLib.Tests.DB.Storage;

public sealed class TextHashTests
{
    // FNV-1a (32 bits) of the UTF-8 bytes, computed independently with a few lines of Python.
    [Theory]
    [InlineData("", -2128831035)]
    [InlineData("a", -468965076)]
    [InlineData("foobar", -1080231576)]
    [InlineData("{\"data\":[]}", -510867849)]
    [InlineData("Zoë 한국 🎯", 942219368)]
    public void HashIsFnv1aOfUtf8Bytes(string text, int expected)
    {
        Assert.Equal(expected, TextHash.Of(text));
    }

    [Fact]
    public void LoneSurrogateHashesAsReplacementCharacter()
    {
        Assert.Equal(TextHash.Of("x\uFFFDy"), TextHash.Of("x\uD800y"));
    }
}
