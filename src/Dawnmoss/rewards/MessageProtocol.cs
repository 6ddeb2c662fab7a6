using System.Globalization;
using System.Text;

namespace Dawnmoss.Game;

/// <summary>
/// Messages, the body of a data frame: mid, kind and flag (high and low four bits), mainid, a big-endian
/// 16-bit subid, then the data. A route text names the address as kind letter, flag, mainid and subid.
/// </summary>
public static class MessageProtocol
{
    public const int MSG_Type_Mask = 15;
    public const int MSG_Route_Mask = 1;
    public const int MSG_Route_Limit = 255;

    const int HeaderLength = 5;
    const int RouteLength = 8;
    static readonly string[] s_KindLetters = ["F", "S", "C", "N", "P"];

    /// <summary>A request message.</summary>
    public static byte[] encode(int mid, int flag, int mainid, int subid, byte[]? body) =>
        Encode(MessageType.MSG_REQUEST, mid, flag, mainid, subid, body);

    /// <summary>A notify message.</summary>
    public static byte[] encodeNotify(int mid, int flag, int mainid, int subid, byte[]? body) =>
        Encode(MessageType.MSG_NOTIFY, mid, flag, mainid, subid, body);

    static byte[] Encode(MessageType kind, int mid, int flag, int mainid, int subid, byte[]? body)
    {
        if (mid < 0 || mid > MSG_Route_Limit) throw new ArgumentOutOfRangeException(nameof(mid), mid, "a mid is one byte");
        if (mainid < 0 || mainid > MSG_Route_Limit) throw new ArgumentOutOfRangeException(nameof(mainid), mainid, "a mainid is one byte");
        body ??= Array.Empty<byte>();
        var bytes = new byte[HeaderLength + body.Length];
        bytes[0] = (byte)mid;
        bytes[1] = (byte)(((int)kind << 4) + (flag & MSG_Type_Mask));
        bytes[2] = (byte)mainid;
        writeShort((ushort)subid, bytes, 3);
        writeBytes(body, HeaderLength, bytes);
        return bytes;
    }

    public static Message decode(byte[] bytes)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        if (bytes.Length < HeaderLength)
            throw new FormatException($"a message needs {HeaderLength} header bytes, got {bytes.Length}");
        int kind = bytes[1] >> 4;
        if (kind >= s_KindLetters.Length) throw new FormatException($"message kind {kind} is unknown");
        uint flag = (uint)(bytes[1] & MSG_Type_Mask);
        uint mainid = bytes[2];
        uint subid = readShort(bytes, 3);
        var route = string.Format(CultureInfo.InvariantCulture, "{0}{1:D1}{2:X2}{3:X4}", s_KindLetters[kind], flag, mainid, subid);
        return new Message((MessageType)kind, bytes[0], flag, mainid, subid, route, bytes[HeaderLength..]);
    }

    /// <summary>
    /// Reads the flag, mainid and subid of an eight-character route; the kind letter is not read. The subid
    /// is taken as a signed 16-bit number, which encodes to the same two bytes.
    /// </summary>
    public static (int flag, int mainid, int subid) parseRoute(string route)
    {
        ArgumentNullException.ThrowIfNull(route);
        if (route.Length < RouteLength) throw new FormatException($"route \"{route}\" is shorter than {RouteLength} characters");
        return (Hex(route, 1, 1), Hex(route, 2, 2), (short)(ushort)Hex(route, 4, 4));
    }

    static int Hex(string route, int start, int count)
    {
        if (!int.TryParse(route.AsSpan(start, count), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out int v))
            throw new FormatException($"route \"{route}\" has a character that is not a hexadecimal digit");
        return v;
    }

    public static void writeInt(uint value, byte[] target, int offset)
    {
        target[offset] = (byte)(value >> 24);
        target[offset + 1] = (byte)(value >> 16);
        target[offset + 2] = (byte)(value >> 8);
        target[offset + 3] = (byte)value;
    }

    public static void writeShort(ushort value, byte[] target, int offset)
    {
        target[offset] = (byte)(value >> 8);
        target[offset + 1] = (byte)value;
    }

    public static ushort readShort(byte[] data, int offset) => (ushort)((data[offset] << 8) | data[offset + 1]);

    public static int byteLength(string text) => Encoding.UTF8.GetByteCount(text);

    /// <summary>Copies all of source into target starting at offset.</summary>
    public static void writeBytes(byte[] source, int offset, byte[] target) =>
        Buffer.BlockCopy(source, 0, target, offset, source.Length);
}
