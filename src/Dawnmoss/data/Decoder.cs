/*
 * Rebuilds integers from base-128 groups, low group first, ending at the first byte below 0x80 or
 * at the end of the array.
 */
namespace Tessel;

/// <summary>Reads the variable-length integers of <see cref="Encoder"/>.</summary>
public static class Decoder
{
    public static uint decodeUInt32(int offset, byte[] bytes, out int length)
    {
        length = 0;
        uint value = 0;
        // Nothing to read at or past the end: the result is 0 with length 0.
        if (offset >= bytes.Length) return 0;
        for (int i = 0; offset + i < bytes.Length; i++)
        {
            byte b = bytes[offset + i];
            length++;
            uint group = (uint)(b & 0x7F);
            if (group != 0)
            {
                // A group past the 32nd bit cannot be held.
                if (i >= 5) throw new OverflowException();
                // Widened to 64 bits so lost high bits show: AC 02 gives 44 + (2 << 7) = 300.
                ulong part = (ulong)group << (7 * i);
                if (part > uint.MaxValue) throw new OverflowException();
                value = checked(value + (uint)part);
            }
            if (b < 0x80) return value;
        }
        return value;
    }

    public static uint decodeUInt32(byte[] bytes) => decodeUInt32(0, bytes, out _);

    public static int decodeSInt32(byte[] bytes)
    {
        uint u = decodeUInt32(0, bytes, out _);
        // Undoes the zig-zag, odd meaning negative: 3 becomes -(4 / 2) = -2.
        return (u & 1) == 0 ? (int)(u / 2) : (int)-(long)(((ulong)u + 1) / 2);
    }
}
