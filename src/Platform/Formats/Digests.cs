/*
 * Encodes text to UTF-8 through Utf8Text.Encode, hashes it in one call and formats the result with
 * Hex, keeping no state between calls.
 */
using System.Security.Cryptography;
using System.Text;

namespace Platform;

/// <summary>Digests and keyed digests of UTF-8 text as upper-case hex.</summary>
public static class Digests
{
    public static string Md5(string text) => Hex(MD5.HashData(Utf8Text.Encode(text)));
    public static string Sha1(string text) => Hex(SHA1.HashData(Utf8Text.Encode(text)));
    public static string Sha256(string text) => Hex(SHA256.HashData(Utf8Text.Encode(text)));
    public static string Sha512(string text) => Hex(SHA512.HashData(Utf8Text.Encode(text)));
    public static string Md5(byte[] bytes) => Hex(MD5.HashData(bytes));

    /// <summary>
    /// The methods here take the text first and the key second, while HashData wants the key first.
    /// Both are strings, so a swap compiles and silently gives another digest.
    /// </summary>
    public static string HmacMd5(string text, string key) => Hex(HMACMD5.HashData(Utf8Text.Encode(key), Utf8Text.Encode(text)));
    public static string HmacSha1(string text, string key) => Hex(HMACSHA1.HashData(Utf8Text.Encode(key), Utf8Text.Encode(text)));
    public static string HmacSha256(string text, string key) => Hex(HMACSHA256.HashData(Utf8Text.Encode(key), Utf8Text.Encode(text)));
    public static string HmacSha384(string text, string key) => Hex(HMACSHA384.HashData(Utf8Text.Encode(key), Utf8Text.Encode(text)));
    public static string HmacSha512(string text, string key) => Hex(HMACSHA512.HashData(Utf8Text.Encode(key), Utf8Text.Encode(text)));

    public static string Hex(byte[] bytes) => Convert.ToHexString(bytes);

    /// <summary>Blanks removed, then every two characters one byte.</summary>
    public static byte[] FromHex(string hex)
    {
        // Whitespace goes first because Convert.FromHexString rejects it: "0A ff" becomes "0Aff"
        // and gives the bytes 10 and 255. An odd digit count or a non-hex character throws
        // FormatException.
        var sb = new StringBuilder(hex.Length);
        foreach (var c in hex) if (!char.IsWhiteSpace(c)) sb.Append(c);
        return Convert.FromHexString(sb.ToString());
    }
}
