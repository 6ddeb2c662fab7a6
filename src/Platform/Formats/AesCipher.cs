using System.Security.Cryptography;

namespace Platform;

/// <summary>AES with a 128-bit block and PKCS7 padding, in CBC or ECB mode.</summary>
public static class AesCipher
{
    public static byte[] EncryptCbc(byte[] plain, byte[] key, byte[] iv)
    {
        using var aes = Create(key);
        return aes.EncryptCbc(plain, iv, PaddingMode.PKCS7);
    }

    /// <summary>Throws <see cref="CryptographicException"/> for a wrong key or damaged text.</summary>
    public static byte[] DecryptCbc(byte[] cipher, byte[] key, byte[] iv)
    {
        using var aes = Create(key);
        return aes.DecryptCbc(cipher, iv, PaddingMode.PKCS7);
    }

    public static byte[] EncryptEcb(byte[] plain, byte[] key)
    {
        using var aes = Create(key);
        return aes.EncryptEcb(plain, PaddingMode.PKCS7);
    }

    public static byte[] DecryptEcb(byte[] cipher, byte[] key)
    {
        using var aes = Create(key);
        return aes.DecryptEcb(cipher, PaddingMode.PKCS7);
    }

    /// <summary>CBC over the UTF-8 text, as Base64.</summary>
    public static string EncryptText(string text, byte[] key, byte[] iv) => Base64Text.Encode(EncryptCbc(Utf8Text.Encode(text), key, iv));

    public static string DecryptText(string base64, byte[] key, byte[] iv) => Utf8Text.Decode(DecryptCbc(Base64Text.Decode(base64), key, iv));

    static Aes Create(byte[] key)
    {
        var aes = Aes.Create();
        aes.Key = key; // 16, 24 or 32 bytes
        return aes;
    }
}
