using Engine;
using System.Security.Cryptography;
using System.Text;
using Platform;

namespace QuvUtil.Crypto;

/// <summary>
/// The string cipher of the ranking server's payloads: AES in CBC mode with PKCS7 padding, UTF-8 text in,
/// Base64 out. Key and IV are texts whose UTF-8 bytes are used as they are; both are shared with the server.
/// </summary>
public static class AES256
{
    /// <summary>Empty until the game service sets it at start-up.</summary>
    public static string KEY { get; private set; } = "";

    static AES256() => StaticState.Register(ResetForTests);

    /// <summary>16 characters, from the settings.</summary>
    public static string IV => Settings.GetString(SettingKeys.ServerCipherIV, SettingKeys.ServerCipherIVDefault);

    public static void SetKey(string key) => KEY = key;

    /// <summary>Base64 of the ciphertext of the text, its surrounding white space removed first.</summary>
    public static string Encrypt(string text) =>
        Convert.ToBase64String(transform(Encoding.UTF8.GetBytes(text.Trim()), encrypt: true));

    /// <summary>
    /// The decrypted text without surrounding white space. Throws <see cref="FormatException"/> for a text
    /// that is not Base64 and <see cref="CryptographicException"/> when the padding is not valid (the empty text too).
    /// </summary>
    public static string Decrypt(string base64Text) =>
        Encoding.UTF8.GetString(transform(Convert.FromBase64String(base64Text), encrypt: false)).Trim();

    internal static void ResetForTests() => KEY = "";

    private static byte[] transform(byte[] input, bool encrypt)
    {
        using var aes = Aes.Create();
        aes.Key = Encoding.UTF8.GetBytes(KEY);
        byte[] iv = Encoding.UTF8.GetBytes(IV);
        return encrypt ? aes.EncryptCbc(input, iv, PaddingMode.PKCS7) : aes.DecryptCbc(input, iv, PaddingMode.PKCS7);
    }
}
