/*
 * Gathers text and byte helpers for digests, AES, DES, hex and Base64, holding no state between
 * calls. The save-file cipher, digests and AES work are forwarded to other classes, while DES, hex
 * conversion and the shaping of key texts are done here. Each cipher pair shapes its key text with
 * the same helper in both directions, so a change to Padded, Copied or DesBytes makes earlier
 * output unreadable.
 */
using System.Security.Cryptography;
using System.Text;
using Platform;

namespace Tessel;

/// <summary>The save-file cipher plus a set of digests and ciphers; digests are upper-case hex.</summary>
public static class EncryptUtil
{
    public static string AesStr(string text, string keyText, string ivText) => SaveFileCipher.Encrypt(text, keyText, ivText);

    public static string UnAesStr(string base64, string keyText, string ivText) => SaveFileCipher.Decrypt(base64, keyText, ivText);

    public static byte[] FormatByte(string text, Encoding encoding) => SaveFileCipher.DeriveBytes(text, encoding);

    public static string Md532(string text) => Digests.Md5(text);

    /// <summary>
    /// The corner brackets around the salt are hashed too, so they are part of the digest's
    /// definition.
    /// </summary>
    public static string Md532(string text, string salt) => Md532(text + "『" + salt + "』");

    public static string Sha1(string text) => Digests.Sha1(text);

    public static string Sha256(string text) => Digests.Sha256(text);

    public static string Sha512(string text) => Digests.Sha512(text);

    public static string HmacSha1(string text, string key) => Digests.HmacSha1(text, key);

    public static string HmacSha256(string text, string key) => Digests.HmacSha256(text, key);

    public static string HmacSha384(string text, string key) => Digests.HmacSha384(text, key);

    public static string HmacSha512(string text, string key) => Digests.HmacSha512(text, key);

    public static string HmacMd5(string text, string key) => Digests.HmacMd5(text, key);

    /// <summary>
    /// The caller keeps ownership of the algorithm; it is not disposed here.
    /// </summary>
    public static string HashAlgorithmBase(HashAlgorithm algorithm, string text, Encoding encoding) =>
        Bytes2Str(algorithm.ComputeHash(encoding.GetBytes(text)), "{0:X2}");

    public static string Bytes2Str(byte[] bytes, string format)
    {
        // The capacity fits two characters a byte, as "{0:X2}" gives; other formats only make the
        // builder grow.
        var sb = new StringBuilder(bytes.Length * 2);
        foreach (var b in bytes) sb.AppendFormat(format, b);
        return sb.ToString();
    }

    public static string ToHexString(byte[] bytes) => Convert.ToHexString(bytes);

    /// <summary>Blanks removed, then every two characters read as one hex byte.</summary>
    public static byte[] StrToHexByte(string hex)
    {
        hex = hex.Replace(" ", "");
        // Integer division drops an unpaired last character, so "ABC" yields the single byte AB.
        var bytes = new byte[hex.Length / 2];
        for (int i = 0; i < bytes.Length; i++) bytes[i] = Convert.ToByte(hex.Substring(i * 2, 2), 16);
        return bytes;
    }

    public static byte[] Str2Bytes(string hex) => StrToHexByte(hex);

    /// <summary>AES-CBC with the key text padded with blanks to 32 characters and the IV text to 16.</summary>
    public static byte[] AesByte(byte[] plain, string keyText, string ivText) =>
        AesCipher.EncryptCbc(plain, Padded(keyText, 32), Padded(ivText, 16));

    /// <summary>
    /// Needs the same key and IV texts as AesByte; blanks at their end make no difference while the
    /// text stays within the padded length.
    /// </summary>
    public static byte[] UnAesByte(byte[] cipher, string keyText, string ivText) =>
        AesCipher.DecryptCbc(cipher, Padded(keyText, 32), Padded(ivText, 16));

    /// <summary>AES-128 in ECB mode over the UTF-8 text, as hex; the IV is not used by ECB.</summary>
    public static string AesEcbStr(string text, string keyText, string ivText) =>
        ToHexString(AesCipher.EncryptEcb(Utf8Text.Encode(text), Copied(keyText, 16)));

    /// <summary>
    /// Takes the hex that AesEcbStr returns, not Base64 as UnAesStr and UnDes do.
    /// </summary>
    public static string UnAesEcbStr(string hex, string keyText, string ivText) =>
        Utf8Text.Decode(AesCipher.DecryptEcb(StrToHexByte(hex), Copied(keyText, 16)));

    /// <summary>DES-CBC with the first 8 ASCII characters of the key and IV texts, as Base64.</summary>
    public static string Des(string text, string keyText, string ivText)
    {
        using var des = CreateDes(keyText);
        // The IV text goes through the same 8-character shaping as the key.
        return Convert.ToBase64String(des.EncryptCbc(Utf8Text.Encode(text), DesBytes(ivText)));
    }

    public static string UnDes(string base64, string keyText, string ivText)
    {
        using var des = CreateDes(keyText);
        return Utf8Text.Decode(des.DecryptCbc(Convert.FromBase64String(base64), DesBytes(ivText)));
    }

    public static string Base64(string text) => Base64Text.EncodeText(text);

    public static string UnBase64(string base64) => Base64Text.DecodeText(base64);

    /// <summary>
    /// Uses the platform's default encoding, so text must be read back by Base64Decrypt under the
    /// same default.
    /// </summary>
    public static string Base64Encrypt(string text) => Convert.ToBase64String(Encoding.Default.GetBytes(text));

    public static string Base64Decrypt(string base64) => Encoding.Default.GetString(Convert.FromBase64String(base64));

    /// <summary>
    /// Pads by characters but cuts by UTF-8 bytes, so a key text with non-ASCII characters can lose
    /// its end.
    /// </summary>
    static byte[] Padded(string text, int length) => Copied(text.PadRight(length), length);

    /// <summary>
    /// Gives exactly the asked number of bytes: longer text is cut and shorter text leaves zeros at
    /// the end. The ECB methods call this directly, so their short keys end in zeros where the CBC
    /// ones end in blanks.
    /// </summary>
    static byte[] Copied(string text, int length)
    {
        var bytes = new byte[length];
        var src = Utf8Text.Encode(text);
        Array.Copy(src, bytes, Math.Min(src.Length, length));
        return bytes;
    }

    /// <summary>
    /// Padding before the slice keeps texts under 8 characters from throwing; ASCII then gives one
    /// byte a character, with "?" for those it lacks.
    /// </summary>
    static byte[] DesBytes(string text) => Encoding.ASCII.GetBytes(text.PadRight(8)[..8]);

    /// <summary>
    /// The caller must dispose the returned object, as Des and UnDes do with using.
    /// </summary>
    static DES CreateDes(string keyText)
    {
        var des = System.Security.Cryptography.DES.Create();
        des.Key = DesBytes(keyText);
        return des;
    }
}
