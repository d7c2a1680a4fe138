using Engine;
using Platform;

namespace QuvUtil.Crypto;

/// <summary>
/// The game's string cipher of the ranking server's payloads, over one default <see cref="StringCipher"/>:
/// the key is set once at start-up by the game service, the IV comes from the settings. Both are shared with the server.
/// </summary>
public static class AES256
{
    private static readonly StringCipher cipher =
        new("", () => Settings.GetString(SettingKeys.ServerCipherIV, SettingKeys.ServerCipherIVDefault));

    /// <summary>The game's own cipher, for code that takes a cipher instance.</summary>
    public static StringCipher Default => cipher;

    /// <summary>Empty until the game service sets it at start-up.</summary>
    public static string KEY => cipher.Key;

    static AES256() => StaticState.Register(ResetForTests);

    /// <summary>16 characters, from the settings.</summary>
    public static string IV => cipher.IV;

    public static void SetKey(string key) => cipher.Key = key;

    /// <inheritdoc cref="StringCipher.Encrypt"/>
    public static string Encrypt(string text) => cipher.Encrypt(text);

    /// <inheritdoc cref="StringCipher.Decrypt"/>
    public static string Decrypt(string base64Text) => cipher.Decrypt(base64Text);

    internal static void ResetForTests() => cipher.Key = "";
}
