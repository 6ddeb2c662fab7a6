/*
 * Checks ByteBuffer's growth, byte order and index handling, and the varint Encoder and Decoder. A
 * buffer has separate read and write positions: writes append and grow the storage, reads move the
 * read index, and several calls depend on only the bytes between the two. The varint tests compare
 * exact bytes in both directions, then cover cut-off, oversized and null input.
 */
using Tessel;

namespace Dawnmoss.Tests.data;

public class ByteBufferTests
{
    /// <summary>
    /// The growing rows fit twice the smallest power of two, from 2 up, that holds the data: 1
    /// gives 2 then 4, 11 gives 16 then 32, 100 gives 128 then 256. Data that just fits, as 8 in 8,
    /// causes no growth.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 4)]
    [InlineData(10, 11, 32)]
    [InlineData(4, 100, 256)]
    [InlineData(8, 8, 8)]
    public void The_storage_grows_to_the_documented_sizes(int capacity, int write, int grown)
    {
        var b = ByteBuffer.Allocate(capacity);
        b.WriteBytes(new byte[write]);
        Assert.Equal(grown, b.GetCapacity());
        Assert.Equal(grown, b.GetReadAbleArray().Length);
    }

    [Fact]
    public void Numbers_round_trip_big_endian()
    {
        var b = ByteBuffer.Allocate(0);
        b.WriteInt(1);
        Assert.Equal(new byte[] { 0, 0, 0, 1 }, b.ToArray());
        Assert.Equal(1, b.ReadInt());
        Assert.Equal(4, b.GetReadIndex());

        b.WriteShort(-2); b.WriteUshort(65535); b.WriteUint(uint.MaxValue); b.WriteLong(long.MinValue);
        b.WriteUlong(ulong.MaxValue); b.WriteFloat(1.5f); b.WriteDouble(-0.25); b.WriteByte(7);
        // Reads have to follow the order of the writes, as the buffer stores no type marks;
        // nothing left at the end shows that the widths agree.
        Assert.Equal(-2, b.ReadShort());
        Assert.Equal(65535, b.ReadUshort());
        Assert.Equal(uint.MaxValue, b.ReadUint());
        Assert.Equal(long.MinValue, b.ReadLong());
        Assert.Equal(ulong.MaxValue, b.ReadUlong());
        Assert.Equal(1.5f, b.ReadFloat());
        Assert.Equal(-0.25, b.ReadDouble());
        Assert.Equal(7, b.ReadByte());
        Assert.Equal(0, b.ReadableBytes());
    }

    [Fact]
    public void Views_positions_and_discarding()
    {
        var b = new ByteBuffer(new byte[] { 9, 9, 9 });
        // A wrapped array counts as storage, not content: nothing is readable and the first write
        // starts at index 0.
        Assert.Equal(0, b.ReadableBytes());
        b.WriteBytes(new byte[] { 1, 2, 3, 4, 5, 6 });
        b.Read(4);
        // ToArray returns all written bytes, including the four already read.
        Assert.Equal(new byte[] { 1, 2, 3, 4, 5, 6 }, b.ToArray());
        // A negative index is ignored and the position stays at 4.
        b.SetReaderIndex(-1);
        Assert.Equal(4, b.GetReadIndex());
        // Discarding moves the unread bytes to the front and sets the read index back to 0.
        b.DiscardReadBytes();
        Assert.Equal(0, b.GetReadIndex());
        Assert.Equal(new byte[] { 5, 6 }, b.ToArray());
        var into = new byte[3];
        b.ReadBytes(into, 1, 2);
        Assert.Equal(new byte[] { 0, 5, 6 }, into);

        var c = ByteBuffer.Allocate(2);
        c.Write(b);
        // Write copies only the unread part of its source. Here b has been read to its end, so
        // nothing arrives until its index is set back.
        Assert.Equal(0, c.ReadableBytes());
        b.SetReaderIndex(0);
        c.Write(b);
        Assert.Equal(new byte[] { 5, 6 }, c.ToArray());
        // Offset 1 plus length 2 runs past the two-byte array.
        Assert.Throws<IndexOutOfRangeException>(() => c.WriteBytes(new byte[2], 1, 2));
        Assert.Throws<IndexOutOfRangeException>(() => ByteBuffer.Allocate(1).ReadInt());
    }

    [Theory]
    [InlineData(0u, new byte[] { 0x00 })]
    [InlineData(1u, new byte[] { 0x01 })]
    [InlineData(127u, new byte[] { 0x7F })]
    [InlineData(128u, new byte[] { 0x80, 0x01 })]
    [InlineData(300u, new byte[] { 0xAC, 0x02 })]
    [InlineData(uint.MaxValue, new byte[] { 0xFF, 0xFF, 0xFF, 0xFF, 0x0F })]
    public void Unsigned_varints(uint value, byte[] bytes)
    {
        // Seven bits go into each byte, lowest first, with the top bit set while more follow. 300
        // is 2 x 128 + 44, so it becomes 44 + 0x80 = 0xAC, then 0x02.
        Assert.Equal(bytes, Tessel.Encoder.encodeUInt32(value));
        Assert.Equal(value, Tessel.Decoder.decodeUInt32(0, bytes, out int length));
        Assert.Equal(bytes.Length, length);
        Assert.Equal(bytes, Tessel.Encoder.encodeUInt32(value.ToString(System.Globalization.CultureInfo.InvariantCulture)));
    }

    [Theory]
    [InlineData(0, new byte[] { 0x00 })]
    [InlineData(-1, new byte[] { 0x01 })]
    [InlineData(1, new byte[] { 0x02 })]
    [InlineData(-2, new byte[] { 0x03 })]
    [InlineData(int.MaxValue, new byte[] { 0xFE, 0xFF, 0xFF, 0xFF, 0x0F })]
    [InlineData(int.MinValue, new byte[] { 0xFF, 0xFF, 0xFF, 0xFF, 0x0F })]
    public void Signed_varints_zig_zag(int value, byte[] bytes)
    {
        // Zig-zag maps n to 2n and a negative n to -2n - 1, so -2 becomes 3 and small negative
        // numbers stay short.
        Assert.Equal(bytes, Tessel.Encoder.encodeSInt32(value));
        Assert.Equal(value, Tessel.Decoder.decodeSInt32(bytes));
    }

    [Fact]
    public void Decoding_edges()
    {
        // A start beyond the array yields 0 with no bytes used, not an exception.
        Assert.Equal(0u, Tessel.Decoder.decodeUInt32(5, new byte[3], out int length));
        Assert.Equal(0, length);
        // Both bytes announce a further one that never comes; the result is 0, with the two bytes
        // counted as read.
        Assert.Equal(0u, Tessel.Decoder.decodeUInt32(0, new byte[] { 0x80, 0x80 }, out length));
        Assert.Equal(2, length);
        // Four bytes carry 28 bits, so the fifth may add only 4; 0x1F sets a 33rd bit and
        // overflows.
        Assert.Throws<OverflowException>(() => Tessel.Decoder.decodeUInt32(new byte[] { 0xFF, 0xFF, 0xFF, 0xFF, 0x1F }));
        Assert.Equal(0u, Tessel.Decoder.decodeUInt32(Tessel.Encoder.encodeUInt32((string?)null)));
        Assert.Throws<FormatException>(() => Tessel.Encoder.encodeSInt32("x"));
        // The four characters "héll" take five bytes, because é needs two in UTF-8.
        Assert.Equal(5, Tessel.Encoder.byteLength("héllo".Substring(0, 4)));
    }
}
