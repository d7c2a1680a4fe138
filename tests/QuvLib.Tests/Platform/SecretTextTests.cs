using Platform;

namespace QuvLib.Tests.Platform;

public sealed class SecretTextTests
{
    [Theory]
    [InlineData("9eaab4e0-17c6-4f50-bb10-b7de64119b51", "9eaab4e0...")]
    [InlineData("0123456789abcdef", "01234567...")]
    [InlineData("abcdef", "abc...")]
    [InlineData("7", "...")]
    [InlineData("", "")]
    [InlineData(null, null)]
    public void ASecretShowsAtMostItsFirstEightCharactersAndNeverMoreThanHalf(string? secret, string? shown) =>
        Assert.Equal(shown, SecretText.Shorten(secret));

    // A table's text in a failure's log line: the id, whole or cut off where the line stops, is never shown whole.
    [Theory]
    [InlineData("{\"ID\":\"9eaab4e0-17c6-4f50-bb10-b7de64119b51\",\"V\":1}", "{\"ID\":\"9eaab4e0...\",\"V\":1}")]
    [InlineData("[[\"9eaab4e0-17c6-4f", "[[\"9eaab4e0...")]
    [InlineData("{\"Gold\":\"2900\",\"deadbeef\":12}", "{\"Gold\":\"2900\",\"deadbeef\":12}")]
    public void IdsInALoggedTextAreShortenedAndTheRestKept(string text, string shown) =>
        Assert.Equal(shown, SecretText.MaskIds(text));
}
