using System.Security.Cryptography;
using System.Text;

namespace QuvUtil.Crypto;

/// <summary>
/// One string cipher: AES in CBC mode with PKCS7 padding, UTF-8 text in, Base64 out, with its own key and IV texts
/// whose UTF-8 bytes are used as they are. The game's static <see cref="AES256"/> keeps one; the ranking server its own.
/// </summary>
public sealed class StringCipher
{
    private readonly Func<string> ivText;

    /// <summary>A cipher with fixed texts: the key must be 32 bytes in UTF-8 and the IV 16.</summary>
    public StringCipher(string key, string iv)
        : this(key, () => iv)
    {
        ArgumentNullException.ThrowIfNull(iv);
        if (Encoding.UTF8.GetByteCount(key) != 32) throw new ArgumentException("the cipher key must be 32 bytes in UTF-8", nameof(key));
        if (Encoding.UTF8.GetByteCount(iv) != 16) throw new ArgumentException("the cipher IV must be 16 bytes in UTF-8", nameof(iv));
    }

    /// <summary>An IV read on every use, so it follows a setting that changes.</summary>
    internal StringCipher(string key, Func<string> iv)
    {
        ArgumentNullException.ThrowIfNull(key);
        Key = key;
        ivText = iv;
    }

    public string Key { get; internal set; }

    public string IV => ivText();

    /// <summary>Base64 of the ciphertext of the text, its surrounding white space removed first.</summary>
    public string Encrypt(string text) =>
        Convert.ToBase64String(transform(Encoding.UTF8.GetBytes(text.Trim()), encrypt: true));

    /// <summary>
    /// The decrypted text without surrounding white space. Throws <see cref="FormatException"/> for a text
    /// that is not Base64 and <see cref="CryptographicException"/> when the padding is not valid (the empty text too).
    /// </summary>
    public string Decrypt(string base64Text) =>
        Encoding.UTF8.GetString(transform(Convert.FromBase64String(base64Text), encrypt: false)).Trim();

    private byte[] transform(byte[] input, bool encrypt)
    {
        using var aes = Aes.Create();
        aes.Key = Encoding.UTF8.GetBytes(Key);
        byte[] iv = Encoding.UTF8.GetBytes(IV);
        return encrypt ? aes.EncryptCbc(input, iv, PaddingMode.PKCS7) : aes.DecryptCbc(input, iv, PaddingMode.PKCS7);
    }
}
