/*
 * Keeps numbers and raw bytes in one array, with writeIndex marking where the next write goes and
 * readIndex where the next read starts. The number writers all pass through WriteBytes, which
 * takes the lock and grows the array; the number readers pass through Read, with Flip turning the
 * byte order both ways. Reads are checked against the array length and not against writeIndex, so
 * callers should ask ReadableBytes first.
 */
namespace Tessel;

/// <summary>
/// A growable byte buffer with separate read and write positions; numbers are big-endian whatever the
/// host. Writes hold the buffer's lock so several threads may append; reads take no lock.
/// </summary>
public class ByteBuffer
{
    byte[] buf;
    int readIndex;
    int writeIndex;
    int markReadIndex;
    int markWirteIndex;
    int capacity;

    public ByteBuffer(int capacity)
    {
        buf = new byte[capacity];
        this.capacity = capacity;
    }

    /// <summary>
    /// Wraps the given array without copying it. Both positions start at 0, so reading works at
    /// once, while ReadableBytes gives 0 and the first write goes over the first byte.
    /// </summary>
    public ByteBuffer(byte[] bytes)
    {
        buf = bytes;
        capacity = bytes.Length;
    }

    public static ByteBuffer Allocate(int capacity) => new(capacity);

    public static ByteBuffer Allocate(byte[] bytes) => new(bytes);

    /// <summary>2 up to 2, else the first power of two from 8 up that holds <paramref name="length"/>.</summary>
    public static int FixLength(int length)
    {
        if (length <= 2) return 2;
        // Starting from 8, a length of 3 gives 8 and a length of 9 gives 16.
        int n = 8;
        while (n < length) n *= 2;
        return n;
    }

    /// <summary>
    /// Reverses the array in place and returns that same array; a big-endian host leaves it alone.
    /// On a little-endian host the short 0x0102 arrives as 02 01 and leaves as 01 02.
    /// </summary>
    public static byte[] Flip(byte[] bytes)
    {
        if (BitConverter.IsLittleEndian) Array.Reverse(bytes);
        return bytes;
    }

    /// <summary>
    /// Grows the storage when futureLen exceeds currLen, and copies the first currLen bytes across.
    /// From 8 to 10 the size becomes FixLength(8) * 2 = 16. From 8 to 100 that 16 is too small, so
    /// it becomes FixLength(100) * 2 = 256.
    /// </summary>
    public int FixSizeAndReset(int currLen, int futureLen)
    {
        if (futureLen > currLen)
        {
            int size = currLen < 3 ? 4 : FixLength(currLen) * 2;
            if (size < futureLen) size = futureLen < 3 ? 4 : FixLength(futureLen) * 2;
            var grown = new byte[size];
            Array.Copy(buf, 0, grown, 0, currLen);
            buf = grown;
            capacity = size;
        }
        return futureLen;
    }

    public void WriteBytes(byte[] bytes, int startIndex, int length)
    {
        lock (this)
        {
            if (startIndex < 0 || length < 0 || startIndex + length > bytes.Length) throw new IndexOutOfRangeException();
            // Growth is measured from the real array length, and must come before the copy, which
            // needs the room.
            FixSizeAndReset(buf.Length, writeIndex + length);
            Array.Copy(bytes, startIndex, buf, writeIndex, length);
            writeIndex += length;
        }
    }

    public void WriteBytes(byte[] bytes, int length) => WriteBytes(bytes, 0, length);

    public void WriteBytes(byte[] bytes) => WriteBytes(bytes, bytes.Length);

    public void Write(ByteBuffer? buffer)
    {
        if (buffer == null || buffer.ReadableBytes() <= 0) return;
        WriteBytes(buffer.ToArray());
    }

    public void WriteByte(byte value) => WriteBytes(new[] { value });

    public void WriteShort(short value) => WriteBytes(Flip(BitConverter.GetBytes(value)));

    public void WriteUshort(ushort value) => WriteBytes(Flip(BitConverter.GetBytes(value)));

    public void WriteInt(int value) => WriteBytes(Flip(BitConverter.GetBytes(value)));

    public void WriteUint(uint value) => WriteBytes(Flip(BitConverter.GetBytes(value)));

    public void WriteLong(long value) => WriteBytes(Flip(BitConverter.GetBytes(value)));

    public void WriteUlong(ulong value) => WriteBytes(Flip(BitConverter.GetBytes(value)));

    public void WriteFloat(float value) => WriteBytes(Flip(BitConverter.GetBytes(value)));

    public void WriteDouble(double value) => WriteBytes(Flip(BitConverter.GetBytes(value)));

    public byte ReadByte() => buf[readIndex++];

    public byte[] Read(int len)
    {
        // A request past the end throws before readIndex moves, so a failed read leaves the
        // position unchanged.
        if (readIndex < 0 || len < 0 || readIndex + len > buf.Length) throw new IndexOutOfRangeException();
        var bytes = new byte[len];
        Array.Copy(buf, readIndex, bytes, 0, len);
        readIndex += len;
        return bytes;
    }

    public short ReadShort() => BitConverter.ToInt16(Flip(Read(2)), 0);

    public ushort ReadUshort() => BitConverter.ToUInt16(Flip(Read(2)), 0);

    public int ReadInt() => BitConverter.ToInt32(Flip(Read(4)), 0);

    public uint ReadUint() => BitConverter.ToUInt32(Flip(Read(4)), 0);

    public long ReadLong() => BitConverter.ToInt64(Flip(Read(8)), 0);

    public ulong ReadUlong() => BitConverter.ToUInt64(Flip(Read(8)), 0);

    public float ReadFloat() => BitConverter.ToSingle(Flip(Read(4)), 0);

    public double ReadDouble() => BitConverter.ToDouble(Flip(Read(8)), 0);

    /// <summary>
    /// Copies one byte at a time through ReadByte, so readIndex advances with each byte; disbytes
    /// needs room for disstart + len.
    /// </summary>
    public void ReadBytes(byte[] disbytes, int disstart, int len)
    {
        int end = disstart + len;
        for (int i = disstart; i < end; i++) disbytes[i] = ReadByte();
    }

    public int ReadableBytes() => writeIndex - readIndex;

    public void SetReaderIndex(int index)
    {
        // A negative index is ignored without an error; there is no upper check here.
        if (index < 0) return;
        readIndex = index;
    }

    public void JumpReaderIndex(int n) => readIndex += n;

    public void MarkReaderIndex() => markReadIndex = readIndex;

    public void MarkWriterIndex() => markWirteIndex = writeIndex;

    /// <summary>
    /// Goes back to the last mark, or to 0 when none was set.
    /// </summary>
    public void ResetReaderIndex() => readIndex = markReadIndex;

    public void ResetWriterIndex() => writeIndex = markWirteIndex;

    /// <summary>
    /// Resets positions and marks only; the storage keeps its size and its old bytes until they are
    /// overwritten.
    /// </summary>
    public void Clear()
    {
        readIndex = 0;
        writeIndex = 0;
        markReadIndex = 0;
        markWirteIndex = 0;
    }

    /// <summary>Drops the bytes already read; positions and marks move down with the rest.</summary>
    public void DiscardReadBytes()
    {
        if (readIndex <= 0) return;
        // The new array is shorter by the bytes dropped: with 16 bytes, readIndex 4 and writeIndex
        // 10, it has 12 bytes and writeIndex becomes 6. The next write that needs more room grows
        // it again.
        int len = buf.Length - readIndex;
        var rest = new byte[len];
        Array.Copy(buf, readIndex, rest, 0, len);
        buf = rest;
        int discarded = readIndex;
        writeIndex -= discarded;
        markReadIndex -= discarded;
        if (markReadIndex < 0) markReadIndex = discarded;
        markWirteIndex -= discarded;
        if (markWirteIndex < 0 || markWirteIndex < markReadIndex || markWirteIndex < discarded) markWirteIndex = writeIndex;
        readIndex = 0;
    }

    public int GetReadIndex() => readIndex;

    public int GetCapacity() => capacity;

    /// <summary>
    /// Copies from position 0 up to writeIndex, so bytes already read are included.
    /// </summary>
    public byte[] ToArray()
    {
        var bytes = new byte[writeIndex];
        Array.Copy(buf, 0, bytes, 0, bytes.Length);
        return bytes;
    }

    /// <summary>The storage itself, not a copy.</summary>
    public byte[] GetReadAbleArray() => buf;
}
