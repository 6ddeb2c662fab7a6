using System.Text;

namespace Platform;

/// <summary>UTF-8 the way saved files need it: no mark written, a leading mark kept when read.</summary>
public static class Utf8Text
{
    /// <summary>Encoder without a byte-order mark; invalid input is replaced, never thrown.</summary>
    public static readonly UTF8Encoding Encoding = new(false, false);

    public static byte[] Encode(string text) => Encoding.GetBytes(text);

    /// <summary>Decodes the whole array; a leading EF BB BF stays in the text as U+FEFF.</summary>
    public static string Decode(byte[] bytes) => Encoding.GetString(bytes);

    public static string Decode(ReadOnlySpan<byte> bytes) => Encoding.GetString(bytes);
}
