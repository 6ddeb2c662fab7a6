namespace Dawnmoss.Game;

/// <summary>
/// Frames: one type byte, the body length as an unsigned big-endian 24-bit number, then the body.
/// </summary>
public static class PackageProtocol
{
    public const int HEADER_LENGTH = 4;

    /// <summary>The length field has three bytes; a longer body could not be told apart from a short one.</summary>
    public const int MaxBodyLength = (1 << 24) - 1;

    /// <summary>A frame with no body.</summary>
    public static byte[] encode(PackageType type) => encode(type, Array.Empty<byte>());

    public static byte[] encode(PackageType type, byte[] body)
    {
        ArgumentNullException.ThrowIfNull(body);
        if (body.Length > MaxBodyLength)
            throw new ArgumentException($"frame body of {body.Length} bytes is over the {MaxBodyLength}-byte limit", nameof(body));
        var frame = new byte[HEADER_LENGTH + body.Length];
        frame[0] = (byte)type;
        frame[1] = (byte)(body.Length >> 16);
        frame[2] = (byte)(body.Length >> 8);
        frame[3] = (byte)body.Length;
        MessageProtocol.writeBytes(body, HEADER_LENGTH, frame);
        return frame;
    }

    /// <summary>The body is everything after the header; the length field is not trusted.</summary>
    public static Package decode(byte[] bytes)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        if (bytes.Length < HEADER_LENGTH)
            throw new FormatException($"a frame needs {HEADER_LENGTH} header bytes, got {bytes.Length}");
        return new Package((PackageType)bytes[0], bytes[HEADER_LENGTH..]);
    }
}
