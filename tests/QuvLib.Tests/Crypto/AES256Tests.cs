/*
 * Pins the AES-256-CBC text encryption to known ciphertexts and fixes its edge behaviour: white
 * space, empty text, text that is not Base64, and bad padding. The constructor gives each test the
 * default key, and tests that need another key or IV change it afterwards. Known answers come from
 * an independent tool, so a change that broke encryption and decryption alike would still be
 * caught. encryptRaw builds ciphertext without the class under test, for input its Encrypt would
 * not produce.
 */
using Engine;
using System.Security.Cryptography;
using Platform;
using QuvUtil.Crypto;

namespace QuvLib.Tests.Crypto;

/// <summary>
/// Key and settings are static, so these tests share a collection with the others that touch static
/// state; xUnit does not run tests of one collection in parallel.
/// </summary>
[Collection("StaticState")]
public sealed class AES256Tests : StaticStateFixture
{
    public AES256Tests()
    {
        // The path lies in a folder that is not expected to exist, so no settings file on the
        // machine can alter the defaults these tests rely on.
        Settings.UseFile(Path.Combine(Path.GetTempPath(), "no-such-folder-for-aes-tests", "settings.json"));
        AES256.SetKey(SettingKeys.ServerCipherKeyDefault);
    }

    // Computed with: printf '%s' TEXT | openssl enc -aes-256-cbc -K <hex of key> -iv <hex of iv> -base64 -A
    [Theory]
    [InlineData("{\"result\":0}", "rpNO0JwWMSA6GUWHOxI9YA==")]
    [InlineData("0123456789abcdef", "B9SYUvjPjwtsSVluvnDi1Psrr5WKhT1YOeBVWhpkaDj=")]
    [InlineData("{\"nickname\":\"Zoë\",\"country\":\"KR\",\"score\":[10,9,8]}",
        "nz5MP5XuALj8bGhz+6AWla7m0Y3nNx6U4TYrFCzUxtd9sm3hNidHgMgzOQK6hnVSCg42fzBB7VLzgAKPrI30wQ==")]
    public void DefaultKeyAndIvMatchTheKnownAnswer(string plain, string base64)
    {
        // Sixteen bytes of text give 32 bytes of ciphertext, because PKCS7 adds a whole block when
        // the text already fills one. The nickname case has 50 characters but 51 UTF-8 bytes,
        // since ë takes two, and is padded to 64.
        Assert.Equal(base64, AES256.Encrypt(plain));
        Assert.Equal(plain, AES256.Decrypt(base64));
    }

    [Fact]
    public void KeyAndIvSettingsChangeTheCiphertext()
    {
        // The key has 32 ASCII characters and the IV 16, the byte sizes AES-256-CBC needs. The
        // plain text is the first known answer's, so the different result comes from key and IV
        // alone.
        AES256.SetKey("abcdefghijklmnopqrstuvwxyz012345");
        Settings.SetForTests(SettingKeys.ServerCipherIV, "ABCDEFGHIJKLMNOP");

        Assert.Equal("ABCDEFGHIJKLMNOP", AES256.IV);
        Assert.Equal("B3ZSDkXe1tH/n5xw9u27UA==", AES256.Encrypt("{\"result\":0}"));
    }

    [Fact]
    public void KeyIsEmptyUntilSet()
    {
        // Undoes the SetKey of the constructor. An empty key has no valid AES size, hence the
        // exception on Encrypt.
        StaticState.ResetAll();
        Assert.Equal("", AES256.KEY);
        Assert.ThrowsAny<CryptographicException>(() => AES256.Encrypt("x"));
    }

    [Theory]
    [InlineData("  {\"a\":1}\n", "{\"a\":1}")]
    [InlineData("\t text with inner  blanks \r\n", "text with inner  blanks")]
    [InlineData("   ", "")]
    public void RoundTripRemovesSurroundingWhiteSpace(string plain, string expected) =>
        Assert.Equal(expected, AES256.Decrypt(AES256.Encrypt(plain)));

    [Fact]
    public void DecryptTrimsWhiteSpaceInsideThePayload()
    {
        // Goes around AES256.Encrypt, so the white space is certainly inside the payload and only
        // Decrypt can have removed it. The round trip above cannot tell which side trims.
        string padded = Convert.ToBase64String(encryptRaw(" \n{\"result\":0}\n "));
        Assert.Equal("{\"result\":0}", AES256.Decrypt(padded));
    }

    [Fact]
    public void CiphertextIsOneLineOfStandardBase64()
    {
        // 200 bytes are padded to 208 and become 280 Base64 characters, long enough to show up an
        // encoder that breaks lines at 76.
        string base64 = AES256.Encrypt(new string('x', 200));
        Assert.DoesNotContain('\n', base64);
        Assert.Matches("^[A-Za-z0-9+/]+={0,2}$", base64);
    }

    [Fact]
    public void DecryptOfEmptyTextThrows() =>
        Assert.ThrowsAny<CryptographicException>(() => AES256.Decrypt(""));

    /// <summary>
    /// The second text uses only Base64 characters but has 15 of them, which is not a multiple of
    /// four.
    /// </summary>
    [Theory]
    [InlineData("not base64!")]
    [InlineData("rpNO0JwWMSA6GUW")]
    public void DecryptOfNonBase64Throws(string text) =>
        Assert.Throws<FormatException>(() => AES256.Decrypt(text));

    [Theory]
    [InlineData("AAAAAAAAAAAAAAAAAAAAAA==")]   // one block that does not end in valid padding
    [InlineData("B3ZSDkXe1tH/n5xw9u27UA==")]   // encrypted under another key and IV
    [InlineData("rpNO0JwWMSA6GUWH")]           // twelve bytes: not a whole block
    public void DecryptOfBadPaddingThrows(string base64) =>
        Assert.ThrowsAny<CryptographicException>(() => AES256.Decrypt(base64));

    private static byte[] encryptRaw(string text)
    {
        using var aes = Aes.Create();
        aes.Key = System.Text.Encoding.UTF8.GetBytes(SettingKeys.ServerCipherKeyDefault);
        return aes.EncryptCbc(System.Text.Encoding.UTF8.GetBytes(text),
            System.Text.Encoding.UTF8.GetBytes(SettingKeys.ServerCipherIVDefault), PaddingMode.PKCS7);
    }
}
