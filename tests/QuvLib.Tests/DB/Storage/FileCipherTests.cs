/*
 * Pins the text encryption helpers to fixed results, so that stored files stay readable. Known
 * answers are checked in both directions, and the remaining tests cover key padding, empty input,
 * damaged ciphertext and a wrong key.
 */
using System.Security.Cryptography;
using QuvDB.Storage;

namespace QuvLib.Tests.DB.Storage;

public sealed class FileCipherTests
{
    // Computed with: printf '%s' TEXT | openssl enc -aes-<bits>-cbc -K <hex of padded key> -iv 00000000000000000000000000000000 -base64 -A
    [Theory]
    [InlineData("quartzbomb", "{\"version\":\"1.0\",\"data\":[]}", "sqx+REFV9CIehc/GKzPeGK8Ez25wiwDwZ3W2dpZp2UU=")]
    [InlineData("quartzbomb", "{\"initCount\":2,\"data\":[]}", "r3c0pd+3kEq6j/HqaqTw2ZW4RCnbz7CsW5+nBAhHfq4=")]
    [InlineData("quartzbomb", "Zoë «ü» 한국", "pvG9cPcI06cHbu6GH8tSiG4hV8FRORS4VqaPHqQofc8=")]
    [InlineData("quintramble", "{\"data\":[{\"no\":7,\"name\":\"Bow\"}]}", "WZMdJbSNw6Cbz4gQKM++A43VYXoKhy3SlqrEm4JLZVibf244R0n4732lAzQOhlH2")]
    [InlineData("abcdefghijklmnopqrstuvwx", "{\"data\":[]}", "Dexyaepg0VvzGeLSDUDDKg==")]
    [InlineData("abcdefghijklmnopqrstuvwxyz012345", "{\"data\":[]}", "x9z19/w8JLs14EeOu5mDoA==")]
    public void CipherMatchesOpensslKnownAnswer(string key, string plain, string base64)
    {
        Assert.Equal(base64, FileStorageUtil.AESEncrypt256(plain, key));
        Assert.Equal(plain, FileStorageUtil.AESDecrypt256(base64, key));
    }

    [Theory]
    [InlineData("quartzbomb", "quartzbomb______")]
    [InlineData("quintramble", "quintramble_____")]
    [InlineData("0123456789abcdef", "0123456789abcdef")]
    [InlineData("0123456789abcdefXY", "0123456789abcdefXY")]
    [InlineData("", "")]
    public void KeyIsPaddedWithUnderscoresToSixteen(string key, string padded)
    {
        // Padding only lengthens: ten characters get six underscores, while sixteen or eighteen
        // come back unchanged. An empty key also stays empty.
        Assert.Equal(padded, FileStorageUtil.PadKey(key));
    }

    [Fact]
    public void EmptyInputGivesEmptyTextBothWays()
    {
        Assert.Equal("", FileStorageUtil.AESEncrypt256("", "quartzbomb"));
        Assert.Equal("", FileStorageUtil.AESDecrypt256("", "quartzbomb"));
        // Null is accepted for decryption and gives empty text, just as empty input does.
        Assert.Equal("", FileStorageUtil.AESDecrypt256(null, "quartzbomb"));
    }

    [Theory]
    [InlineData("{\"data\":[]}")]
    [InlineData("sqx+REFV9CIehc/GKzPeGK8Ez25wiwDwZ3W2dpZp")]
    [InlineData("sqx+REFV9CIehc/GKzPeGK8Ez25wiwDwZ3W2dpZp2UU")]
    public void TextThatIsNotWholeCiphertextThrows(string input)
    {
        // The first input is not Base64, and the third lacks its closing "=", so both fail in
        // decoding. The second decodes to 30 bytes, which is not a multiple of the 16-byte block,
        // so it fails in the cipher; hence two exception types are allowed.
        var error = Record.Exception(() => FileStorageUtil.AESDecrypt256(input, "quartzbomb"));
        Assert.True(error is FormatException or CryptographicException, error?.GetType().Name);
    }

    [Fact]
    public void WrongKeyFailsToDecrypt()
    {
        const string cipherText = "sqx+REFV9CIehc/GKzPeGK8Ez25wiwDwZ3W2dpZp2UU=";
        // Both keys pad to sixteen characters, so the key size is valid and the failure comes from
        // decrypting, not from setting up the key.
        var error = Record.Exception(() => FileStorageUtil.AESDecrypt256(cipherText, "quintramble"));
        Assert.IsAssignableFrom<CryptographicException>(error);
    }
}
