using Platform;

namespace Tessel;

/// <summary>AES-CBC with PKCS7 over UTF-8 text, as Base64, with a key and IV derived from two texts.</summary>
public static class SaveFileCipher
{
    /// <summary>
    /// Base64 of the UTF-8 text, cut to 16 characters and upper-cased,
    /// then taken as bytes in <paramref name="encoding"/>; the text must give at least 16 Base64 characters (10 bytes or more).
    /// </summary>
    public static byte[] DeriveBytes(string text, System.Text.Encoding encoding)
    {
        var b64 = Convert.ToBase64String(Utf8Text.Encode(text));
        if (b64.Length < 16) throw new ArgumentException("cipher text setting is too short (needs 10 bytes or more)");
        return encoding.GetBytes(b64[..16].ToUpperInvariant());
    }

    public static byte[] DeriveBytes(string text) => DeriveBytes(text, Utf8Text.Encoding);

    public static string Encrypt(string text, string keyText, string ivText) =>
        AesCipher.EncryptText(text, DeriveBytes(keyText), DeriveBytes(ivText));

    /// <summary>Throws on text that is not Base64 or does not decipher with these settings.</summary>
    public static string Decrypt(string base64, string keyText, string ivText) =>
        AesCipher.DecryptText(base64, DeriveBytes(keyText), DeriveBytes(ivText));

    public static string Encrypt(string text) => Encrypt(text, SaveCipherSettings.Current.keyText, SaveCipherSettings.Current.ivText);

    public static string Decrypt(string base64) => Decrypt(base64, SaveCipherSettings.Current.keyText, SaveCipherSettings.Current.ivText);
}
