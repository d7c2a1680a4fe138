using System.Security.Cryptography;
using System.Text;

namespace QuvDB.Storage;

// The table-file cipher: AES-CBC with PKCS7 padding, the UTF-8 bytes of the padded key text as the key,
// sixteen zero bytes as the IV, Base64 text out.
public static partial class FileStorageUtil
{
    private const int KeyLength = 16;
    private static readonly byte[] zeroIV = new byte[16];

    /// <summary>The key padded on the right with '_' to 16 characters; a longer key and the empty key stay as they are.</summary>
    public static string PadKey(string? key)
    {
        if (string.IsNullOrEmpty(key))
            return string.Empty;
        return key.Length >= KeyLength ? key : key.PadRight(KeyLength, '_');
    }

    public static string AESEncrypt256(string? input, string key)
    {
        if (string.IsNullOrEmpty(input))
            return string.Empty;
        using var aes = createCipher(key);
        return Convert.ToBase64String(aes.EncryptCbc(Encoding.UTF8.GetBytes(input), zeroIV, PaddingMode.PKCS7));
    }

    /// <summary>Throws when the text is not Base64, the key is wrong or the padding is not valid.</summary>
    public static string AESDecrypt256(string? input, string key)
    {
        if (string.IsNullOrEmpty(input))
            return string.Empty;
        byte[] cipherText = Convert.FromBase64String(input);
        using var aes = createCipher(key);
        return Encoding.UTF8.GetString(aes.DecryptCbc(cipherText, zeroIV, PaddingMode.PKCS7));
    }

    private static Aes createCipher(string key)
    {
        var aes = Aes.Create();
        try
        {
            aes.BlockSize = 128;
            aes.Key = Encoding.UTF8.GetBytes(PadKey(key));
            return aes;
        }
        catch
        {
            aes.Dispose();
            throw;
        }
    }
}
