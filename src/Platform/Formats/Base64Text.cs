namespace Platform;

/// <summary>Standard Base64 with padding, and the text forms over UTF-8.</summary>
public static class Base64Text
{
    public static string Encode(byte[] bytes) => Convert.ToBase64String(bytes);

    public static byte[] Decode(string text) => Convert.FromBase64String(text);

    /// <summary>Null when the text is not valid Base64.</summary>
    public static byte[]? TryDecode(string text)
    {
        var buf = new byte[(text.Length * 3 + 3) / 4];
        return Convert.TryFromBase64String(text, buf, out int n) ? buf[..n] : null;
    }

    public static string EncodeText(string text) => Encode(Utf8Text.Encode(text));

    public static string DecodeText(string base64) => Utf8Text.Decode(Decode(base64));
}
