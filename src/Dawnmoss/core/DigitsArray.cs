/*
 * Stores the words of a large integer and does the sign handling and bit shifts on them. The sign
 * is the top bit of the last array word, while m_dataUsed tells how many low words carry the
 * value; reads above that count are filled from the sign. Writing words does not move the count,
 * so a caller fills the array first and then calls ResetDataUsed or sets DataUsed. The static
 * shifts work in place on a plain buffer and return a word count, whereas ShiftLeftWithoutOverflow
 * replaces the array and updates the count itself.
 */
namespace Tessel;

/// <summary>
/// The digits of a <see cref="BigInteger"/>: 32-bit words, least significant first, read as one
/// two's-complement number. The array is always one word longer than asked, so a carry has room.
/// </summary>
public class DigitsArray
{
    public static readonly uint AllBits = 0xFFFFFFFF;
    public static readonly uint HiBitSet = 0x80000000;
    public static readonly int DataSizeOf = 4;
    public static readonly int DataSizeBits = 32;

    internal uint[] m_data = Array.Empty<uint>();
    int m_dataUsed;

    public DigitsArray(int size) { Allocate(size, 0); }

    public DigitsArray(int size, int used) { Allocate(size, used); }

    /// <summary>
    /// The extra top word stays 0, so the copied words are read as a non-negative number: a single
    /// 0xFFFFFFFF becomes 4,294,967,295, not -1.
    /// </summary>
    public DigitsArray(uint[] copyFrom)
    {
        Allocate(copyFrom.Length);
        CopyFrom(copyFrom, 0, 0, copyFrom.Length);
        ResetDataUsed();
    }

    public DigitsArray(DigitsArray copyFrom)
    {
        // Count already includes the spare word and Allocate adds one again, so subtracting 1
        // keeps both arrays the same length.
        Allocate(copyFrom.Count - 1, copyFrom.DataUsed);
        Array.Copy(copyFrom.m_data, 0, m_data, 0, copyFrom.Count);
    }

    public void Allocate(int size) => Allocate(size, 0);

    public void Allocate(int size, int used)
    {
        m_data = new uint[size + 1];
        m_dataUsed = used;
    }

    public void CopyFrom(uint[] source, int sourceOffset, int offset, int length) =>
        Array.Copy(source, sourceOffset, m_data, 0, length);

    public void CopyTo(uint[] array, int offset, int length) => Array.Copy(m_data, 0, array, offset, length);

    public uint this[int index]
    {
        get
        {
            // Words past the used count read as sign extension, even beyond the array's end, so
            // numbers of different lengths can be combined word by word.
            if (index < m_dataUsed) return m_data[index];
            return IsNegative ? AllBits : 0;
        }
        set => m_data[index] = value;
    }

    public int DataUsed
    {
        get => m_dataUsed;
        set => m_dataUsed = value;
    }

    public int Count => m_data.Length;

    public bool IsNegative => (m_data[^1] & HiBitSet) == HiBitSet;

    /// <summary>
    /// Relies on a trimmed count: zero words with DataUsed at 2 are not reported as zero.
    /// </summary>
    public bool IsZero => m_dataUsed == 0 || (m_dataUsed == 1 && m_data[0] == 0);

    public void ResetDataUsed()
    {
        m_dataUsed = m_data.Length;
        if (IsNegative)
        {
            while (m_dataUsed > 1 && m_data[m_dataUsed - 1] == AllBits) --m_dataUsed;
            // Takes back one sign word after the trimming, up to the array length. The words
            // FFFFFFFE, FFFFFFFF, FFFFFFFF trim to 1 and end at 2.
            ++m_dataUsed;
            if (m_dataUsed > m_data.Length) m_dataUsed = m_data.Length;
        }
        else
        {
            while (m_dataUsed > 1 && m_data[m_dataUsed - 1] == 0) --m_dataUsed;
            if (m_dataUsed == 0) m_dataUsed = 1;
        }
    }

    /// <summary>Shifts left in place; set bits pushed out of the array raise an overflow.</summary>
    public int ShiftLeft(int shiftCount) => ShiftLeft(m_data, shiftCount);

    /// <summary>
    /// Returns the number of words in use and leaves DataUsed to the caller. A negative number has
    /// its top bit set, so shifting it by even one bit throws; ShiftLeftWithoutOverflow takes
    /// those.
    /// </summary>
    public static int ShiftLeft(uint[] buffer, int shiftCount)
    {
        int shiftAmount = DataSizeBits;
        int bufLen = buffer.Length;
        while (bufLen > 1 && buffer[bufLen - 1] == 0) bufLen--;
        for (int count = shiftCount; count > 0; count -= shiftAmount)
        {
            // Each pass moves at most one word's width, and the last takes the remainder: 40 runs
            // as 32, then 8.
            if (count < shiftAmount) shiftAmount = count;
            ulong carry = 0;
            for (int i = 0; i < bufLen; i++)
            {
                ulong val = (ulong)buffer[i] << shiftAmount;
                val |= carry;
                buffer[i] = (uint)(val & AllBits);
                carry = val >> DataSizeBits;
            }
            if (carry != 0)
            {
                // The buffer has already been changed when this throws.
                if (bufLen + 1 > buffer.Length) throw new OverflowException();
                buffer[bufLen] = (uint)carry;
                bufLen++;
            }
        }
        return bufLen;
    }

    /// <summary>Shifts left into the words above, which the array grows to hold.</summary>
    public int ShiftLeftWithoutOverflow(int shiftCount)
    {
        if (shiftCount <= 0) return m_dataUsed;
        // One word more than the whole-word shift leaves room for the partial bits and the sign: a
        // shift by 40 adds 2 words.
        int words = shiftCount / DataSizeBits + 1;
        var grown = new uint[m_data.Length + words];
        Array.Copy(m_data, grown, m_data.Length);
        // Sign words above the value keep a negative number negative while it moves up.
        if (IsNegative) for (int i = m_data.Length; i < grown.Length; i++) grown[i] = AllBits;
        ShiftWords(grown, shiftCount);
        m_data = grown;
        ResetDataUsed();
        return m_dataUsed;
    }

    static void ShiftWords(uint[] buffer, int shiftCount)
    {
        int whole = shiftCount / DataSizeBits, bits = shiftCount % DataSizeBits;
        // Runs from the top down because each word is built from lower ones, which must still hold
        // their old values.
        for (int i = buffer.Length - 1; i >= 0; i--)
        {
            int src = i - whole;
            ulong hi = src >= 0 ? buffer[src] : 0;
            ulong lo = src - 1 >= 0 ? buffer[src - 1] : 0;
            buffer[i] = bits == 0 ? (uint)hi : (uint)(((hi << bits) | (lo >> (DataSizeBits - bits))) & AllBits);
        }
    }

    /// <summary>Shifts right in place, refilling the top with the sign.</summary>
    public int ShiftRight(int shiftCount) => ShiftRight(m_data, shiftCount);

    public static int ShiftRight(uint[] buffer, int shiftCount)
    {
        bool negative = buffer.Length > 0 && (buffer[^1] & HiBitSet) != 0;
        int whole = shiftCount / DataSizeBits, bits = shiftCount % DataSizeBits;
        uint fill = negative ? AllBits : 0;
        // Runs upwards, since each word is built from itself or higher ones not yet overwritten.
        // Shifting the words 0, 1 right by 4 gives 0x10000000, 0.
        for (int i = 0; i < buffer.Length; i++)
        {
            int src = i + whole;
            ulong lo = src < buffer.Length ? buffer[src] : fill;
            ulong hi = src + 1 < buffer.Length ? buffer[src + 1] : fill;
            buffer[i] = bits == 0 ? (uint)lo : (uint)(((lo >> bits) | (hi << (DataSizeBits - bits))) & AllBits);
        }
        int len = buffer.Length;
        while (len > 1 && buffer[len - 1] == fill) len--;
        // Unlike ResetDataUsed, this count keeps no extra sign word: -1 returns 1.
        return len;
    }
}
