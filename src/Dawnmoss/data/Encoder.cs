using System.Globalization;
using System.Text;

namespace Tessel;

/// <summary>Base-128 variable-length integers: 7 bits a byte, low groups first, bit 7 set on all but the last.</summary>
public static class Encoder
{
    public static byte[] encodeUInt32(uint n)
    {
        var bytes = new List<byte>(5);
        do
        {
            uint group = n & 0x7F;
            n >>= 7;
            bytes.Add((byte)(n != 0 ? group | 0x80 : group));
        } while (n != 0);
        return bytes.ToArray();
    }

    public static byte[] encodeUInt32(string? n) => encodeUInt32(n == null ? 0u : uint.Parse(n, CultureInfo.InvariantCulture));

    /// <summary>Zig-zag first, so small negative numbers stay short: 0, -1, 1, -2 become 0, 1, 2, 3.</summary>
    public static byte[] encodeSInt32(int n) => encodeUInt32(n < 0 ? ~((uint)n << 1) : (uint)n << 1);

    public static byte[] encodeSInt32(string? n) => encodeSInt32(n == null ? 0 : int.Parse(n, CultureInfo.InvariantCulture));

    public static int byteLength(string msg) => Encoding.UTF8.GetByteCount(msg);
}
