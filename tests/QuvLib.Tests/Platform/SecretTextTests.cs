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
}
