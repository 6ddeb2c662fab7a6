/*
 * Does whole-number arithmetic of any length on a DigitsArray of 32-bit digits, lowest digit
 * first. Addition, subtraction and the bit operators run straight over the two's-complement digits
 * and read past the end of a shorter operand, so they need the digit indexer to give sign fill
 * there. Multiplication, division, remainder and text output take unsigned copies from Magnitude,
 * work on those and put the sign back last. Finished digits are wrapped by the DigitsArray
 * constructor, which recounts DataUsed; comparison, equality and hashing depend on that count.
 */
using System.Globalization;
using System.Text;

namespace Tessel;

/// <summary>
/// An arbitrary-precision signed integer in two's complement over 32-bit digits. Values are immutable:
/// every operator builds a new one. Failures are raised, as the base library's numbers do.
/// </summary>
public class BigInteger : IComparable
{
    /// <summary>
    /// Indexed by digit value, so its 36 characters set the highest radix ToString accepts.
    /// </summary>
    const string Chars = "0123456789abcdefghijklmnopqrstuvwxyz";

    /// <summary>
    /// Must not be written once the value exists: immutability rests on it, and the string
    /// constructor takes over the array of its result.
    /// </summary>
    readonly DigitsArray m_digits;

    /// <summary>
    /// Zero, as the operators use it for empty results and as the starting sum when parsing.
    /// </summary>
    public BigInteger()
    {
        m_digits = new DigitsArray(1, 1);
    }

    public BigInteger(long number)
    {
        m_digits = new DigitsArray(3);
        uint sign = number < 0 ? DigitsArray.AllBits : 0;
        m_digits[0] = (uint)(number & DigitsArray.AllBits);
        m_digits[1] = (uint)((ulong)number >> 32);
        // Digits above the low 64 bits repeat the sign; -1 becomes AllBits throughout, while 5
        // keeps zeros above its low digit.
        for (int i = 2; i < m_digits.Count; i++) m_digits[i] = sign;
        m_digits.ResetDataUsed();
    }

    public BigInteger(ulong number)
    {
        // The third digit stays zero, so a number of 2^63 or more, whose second digit has its top
        // bit set, does not read as negative.
        m_digits = new DigitsArray(3);
        m_digits[0] = (uint)(number & DigitsArray.AllBits);
        m_digits[1] = (uint)(number >> 32);
        m_digits.ResetDataUsed();
    }

    /// <summary>
    /// Null passes through with length 0, so the constructor below raises ArgumentNullException
    /// rather than this line failing on Length.
    /// </summary>
    public BigInteger(byte[] array) : this(array, 0, array == null ? 0 : array.Length) { }

    public BigInteger(byte[] array, int length) : this(array, 0, length) { }

    /// <summary>The bytes read as one unsigned big-endian number.</summary>
    public BigInteger(byte[] array, int offset, int length)
    {
        ArgumentNullException.ThrowIfNull(array);
        if (offset < 0 || offset > array.Length) throw new ArgumentOutOfRangeException(nameof(offset));
        if (length < 0 || length > array.Length || offset + length > array.Length) throw new ArgumentOutOfRangeException(nameof(length));
        // The extra word leaves at least one zero byte above the data, so the top bit is clear and
        // the number is never negative: 4 bytes take 2 words, 3 bytes take 1.
        int words = length / 4 + 1;
        m_digits = new DigitsArray(words);
        int end = offset + length;
        for (int b = 0; b < length; b++)
        {
            int fromEnd = b;                    // 0 is the last byte
            byte value = array[end - 1 - fromEnd];
            // Bytes 01 02 give 258: the last byte lands in bits 0 to 7 and the one before it in
            // bits 8 to 15.
            m_digits.m_data[fromEnd / 4] |= (uint)value << (8 * (fromEnd % 4));
        }
        m_digits.ResetDataUsed();
    }

    public BigInteger(string digits) : this(digits, 10) { }

    /// <summary>
    /// Sums digit times power of the radix from the right. Letters of either case count from 10,
    /// surrounding blanks are dropped and a leading minus is the only sign accepted. "-ff" in radix
    /// 16 gives 15 + 15 * 16 = 255, then -255.
    /// </summary>
    public BigInteger(string digits, int radix)
    {
        ArgumentNullException.ThrowIfNull(digits);
        var text = digits.ToUpper(CultureInfo.CurrentCulture).Trim();
        int start = text[0] == '-' ? 1 : 0;       // an empty text raises the index failure
        var result = new BigInteger();
        var multiplier = new BigInteger(1L);
        var bigRadix = new BigInteger((long)radix);
        for (int i = text.Length - 1; i >= start; i--)
        {
            int d = text[i];
            if (d >= '0' && d <= '9') d -= '0';
            else if (d >= 'A' && d <= 'Z') d = d - 'A' + 10;
            else throw new ArgumentOutOfRangeException(nameof(digits));
            // A character may be a valid digit yet too large for this radix, such as 9 in radix 8.
            if (d >= radix) throw new ArgumentOutOfRangeException(nameof(digits));
            if (d != 0) result += multiplier * d;
            // The power is not raised after the leftmost digit, where it would go unused.
            if (i > start) multiplier *= bigRadix;
        }
        if (start == 1) result = -result;
        m_digits = result.m_digits;
    }

    /// <summary>
    /// Keeps the given array itself, so the caller must hand it over and not write to it again.
    /// Digits have to be filled in before this call, because DataUsed is counted here.
    /// </summary>
    public BigInteger(DigitsArray digits)
    {
        digits.ResetDataUsed();
        m_digits = digits;
    }

    public bool IsNegative => m_digits.IsNegative;

    public bool IsZero => m_digits.IsZero;

    /// <summary>How many low digits are significant.</summary>
    public int DataUsed => m_digits.DataUsed;

    /// <summary>
    /// These conversions let plain numbers stand as operands, as in leftSide + 1. Signed types go
    /// through long to keep their sign, unsigned ones through ulong to keep their top bit as
    /// magnitude.
    /// </summary>
    public static implicit operator BigInteger(long value) => new(value);
    public static implicit operator BigInteger(ulong value) => new(value);
    public static implicit operator BigInteger(int value) => new((long)value);
    public static implicit operator BigInteger(uint value) => new((ulong)value);

    public static BigInteger operator +(BigInteger leftSide, BigInteger rightSide)
    {
        ArgumentNullException.ThrowIfNull(leftSide);
        ArgumentNullException.ThrowIfNull(rightSide);
        int size = Math.Max(leftSide.m_digits.DataUsed, rightSide.m_digits.DataUsed);
        // One digit more than the longer operand gives a carry out of the top somewhere to go.
        var da = new DigitsArray(size + 1);
        ulong carry = 0;
        for (int i = 0; i < da.Count; i++)
        {
            ulong sum = (ulong)leftSide.m_digits[i] + rightSide.m_digits[i] + carry;
            // A carry out of the last digit is dropped, as two's complement requires: -1 + 1 turns
            // each AllBits digit into 0 and carries on until the digits run out.
            carry = sum >> 32;
            da[i] = (uint)sum;
        }
        return new BigInteger(da);
    }

    public static BigInteger Add(BigInteger leftSide, BigInteger rightSide) => leftSide + rightSide;

    /// <summary>
    /// Builds a new value and rebinds the variable; other references to the old object keep the old
    /// number.
    /// </summary>
    public static BigInteger operator ++(BigInteger leftSide) => leftSide + 1;

    public static BigInteger Increment(BigInteger leftSide) => leftSide + 1;

    public static BigInteger operator -(BigInteger leftSide, BigInteger rightSide)
    {
        ArgumentNullException.ThrowIfNull(leftSide);
        ArgumentNullException.ThrowIfNull(rightSide);
        int size = Math.Max(leftSide.m_digits.DataUsed, rightSide.m_digits.DataUsed) + 1;
        var da = new DigitsArray(size);
        long borrow = 0;
        for (int i = 0; i < da.Count; i++)
        {
            // Widened to long so that a negative difference shows. 0 - 1 stores AllBits and
            // borrows 1, which repeats in each higher digit and yields -1.
            long diff = (long)leftSide.m_digits[i] - rightSide.m_digits[i] - borrow;
            da[i] = (uint)(diff & DigitsArray.AllBits);
            borrow = diff < 0 ? 1 : 0;
        }
        return new BigInteger(da);
    }

    public static BigInteger Subtract(BigInteger leftSide, BigInteger rightSide) => leftSide - rightSide;

    public static BigInteger operator --(BigInteger leftSide) => leftSide - 1;

    public static BigInteger Decrement(BigInteger leftSide) => leftSide - 1;

    /// <summary>
    /// Inverts the digits and adds one.
    /// </summary>
    public static BigInteger operator -(BigInteger leftSide)
    {
        ArgumentNullException.ThrowIfNull(leftSide);
        if (leftSide.m_digits.IsZero) return new BigInteger();
        // The extra digit matters for values like -2^31: its digit 80000000 negates to 80000000
        // again, and only a zero digit above makes that +2^31.
        var da = new DigitsArray(leftSide.m_digits.DataUsed + 1);
        var raw = da.m_data;
        for (int i = 0; i < raw.Length; i++) raw[i] = ~leftSide.m_digits[i];
        ulong carry = 1;
        for (int i = 0; i < raw.Length && carry != 0; i++)
        {
            ulong v = (ulong)raw[i] + carry;
            raw[i] = (uint)v;
            carry = v >> 32;
        }
        return new BigInteger(da);
    }

    public static BigInteger Negate(BigInteger leftSide) => -leftSide;

    public static BigInteger Abs(BigInteger leftSide)
    {
        ArgumentNullException.ThrowIfNull(leftSide);
        return leftSide.IsNegative ? -leftSide : leftSide;
    }

    public static BigInteger operator *(BigInteger leftSide, BigInteger rightSide)
    {
        ArgumentNullException.ThrowIfNull(leftSide);
        ArgumentNullException.ThrowIfNull(rightSide);
        // The signs are settled here because the loops below work on unsigned digits.
        bool negate = leftSide.IsNegative != rightSide.IsNegative;
        var a = Magnitude(leftSide);
        var b = Magnitude(rightSide);
        // The product of an m-digit and an n-digit magnitude needs at most m + n digits.
        var da = new DigitsArray(a.Length + b.Length);
        var r = da.m_data;
        for (int i = 0; i < a.Length; i++)
        {
            ulong ai = a[i];
            if (ai == 0) continue;
            ulong carry = 0;
            for (int j = 0; j < b.Length; j++)
            {
                // Cannot overflow: (2^32 - 1)^2 plus two more terms of 2^32 - 1 is exactly 2^64 -
                // 1.
                ulong t = ai * b[j] + r[i + j] + carry;
                r[i + j] = (uint)t;
                carry = t >> 32;
            }
            // What is left of this row's carry goes in just above the digits it touched and
            // ripples upwards.
            int k = i + b.Length;
            while (carry != 0)
            {
                ulong t = (ulong)r[k] + carry;
                r[k] = (uint)t;
                carry = t >> 32;
                k++;
            }
        }
        var product = new BigInteger(da);
        return negate ? -product : product;
    }

    public static BigInteger Multiply(BigInteger leftSide, BigInteger rightSide) => leftSide * rightSide;

    /// <summary>
    /// Rounds toward zero, since the magnitudes are divided and the sign is added afterwards: -7 /
    /// 2 is -3.
    /// </summary>
    public static BigInteger operator /(BigInteger leftSide, BigInteger rightSide)
    {
        ArgumentNullException.ThrowIfNull(leftSide);
        ArgumentNullException.ThrowIfNull(rightSide);
        if (rightSide.IsZero) throw new DivideByZeroException();
        bool negate = leftSide.IsNegative != rightSide.IsNegative;
        var a = Magnitude(leftSide);
        var b = Magnitude(rightSide);
        // Beyond being a shortcut, this keeps DivMod from being given a dividend with fewer digits
        // than the divisor, for which its quotient size would not work.
        if (CompareMagnitude(a, b) < 0) return new BigInteger();
        DivMod(a, b, out var q, out _);
        var quotient = FromMagnitude(q);
        return negate ? -quotient : quotient;
    }

    public static BigInteger Divide(BigInteger leftSide, BigInteger rightSide) => leftSide / rightSide;

    /// <summary>
    /// The remainder takes the sign of the dividend, which matches the rounding of division: -7 % 2
    /// is -1, and -3 * 2 + -1 is -7.
    /// </summary>
    public static BigInteger operator %(BigInteger leftSide, BigInteger rightSide)
    {
        ArgumentNullException.ThrowIfNull(leftSide);
        ArgumentNullException.ThrowIfNull(rightSide);
        if (rightSide.IsZero) throw new DivideByZeroException();
        var a = Magnitude(leftSide);
        var b = Magnitude(rightSide);
        // A dividend smaller than the divisor is its own remainder, so DivMod is skipped.
        uint[] rest = a;
        if (CompareMagnitude(a, b) >= 0) DivMod(a, b, out _, out rest);
        var remainder = FromMagnitude(rest);
        return leftSide.IsNegative ? -remainder : remainder;
    }

    public static BigInteger Modulus(BigInteger leftSide, BigInteger rightSide) => leftSide % rightSide;

    public static BigInteger operator &(BigInteger leftSide, BigInteger rightSide) => Bitwise(leftSide, rightSide, static (a, b) => a & b);

    public static BigInteger BitwiseAnd(BigInteger leftSide, BigInteger rightSide) => leftSide & rightSide;

    public static BigInteger operator |(BigInteger leftSide, BigInteger rightSide) => Bitwise(leftSide, rightSide, static (a, b) => a | b);

    public static BigInteger BitwiseOr(BigInteger leftSide, BigInteger rightSide) => leftSide | rightSide;

    public static BigInteger operator ^(BigInteger leftSide, BigInteger rightSide) => Bitwise(leftSide, rightSide, static (a, b) => a ^ b);

    public static BigInteger Xor(BigInteger leftSide, BigInteger rightSide) => leftSide ^ rightSide;

    /// <summary>
    /// Inverts the whole digit array, sign fill included, so ~x equals -x - 1: ~5 is -6.
    /// </summary>
    public static BigInteger operator ~(BigInteger leftSide)
    {
        ArgumentNullException.ThrowIfNull(leftSide);
        var da = new DigitsArray(leftSide.m_digits.Count);
        for (int i = 0; i < da.Count; i++) da[i] = ~leftSide.m_digits[i];
        return new BigInteger(da);
    }

    public static BigInteger OnesComplement(BigInteger leftSide) => ~leftSide;

    public static BigInteger operator <<(BigInteger leftSide, int shiftCount)
    {
        ArgumentNullException.ThrowIfNull(leftSide);
        // The shift alters the array it is called on, so it runs on a new DigitsArray and not on
        // the operand's.
        var da = new DigitsArray(leftSide.m_digits);
        da.ShiftLeftWithoutOverflow(shiftCount);
        return new BigInteger(da);
    }

    public static BigInteger LeftShift(BigInteger leftSide, int shiftCount) => leftSide << shiftCount;

    public static BigInteger operator >>(BigInteger leftSide, int shiftCount)
    {
        ArgumentNullException.ThrowIfNull(leftSide);
        var da = new DigitsArray(leftSide.m_digits);
        // A zero or negative count leaves the value unchanged; the left shift passes such counts
        // on.
        if (shiftCount > 0) da.ShiftRight(shiftCount);
        return new BigInteger(da);
    }

    public static BigInteger RightShift(BigInteger leftSide, int shiftCount) => leftSide >> shiftCount;

    /// <summary>
    /// Accepts null on either side: two nulls are equal, and null differs from any number. The
    /// ordering operators raise on null instead.
    /// </summary>
    public static bool operator ==(BigInteger? leftSide, BigInteger? rightSide)
    {
        if (ReferenceEquals(leftSide, rightSide)) return true;
        if (leftSide is null || rightSide is null) return false;
        if (leftSide.IsNegative != rightSide.IsNegative) return false;
        // Values with different counts can be told apart at once only because DataUsed is
        // recounted whenever digits are wrapped.
        if (leftSide.m_digits.DataUsed != rightSide.m_digits.DataUsed) return false;
        for (int i = 0; i < leftSide.m_digits.DataUsed; i++)
            if (leftSide.m_digits[i] != rightSide.m_digits[i]) return false;
        return true;
    }

    public static bool operator !=(BigInteger? leftSide, BigInteger? rightSide) => !(leftSide == rightSide);

    public static bool operator >(BigInteger leftSide, BigInteger rightSide) => Compare(leftSide, rightSide) > 0;

    public static bool operator <(BigInteger leftSide, BigInteger rightSide) => Compare(leftSide, rightSide) < 0;

    public static bool operator >=(BigInteger leftSide, BigInteger rightSide) => Compare(leftSide, rightSide) >= 0;

    public static bool operator <=(BigInteger leftSide, BigInteger rightSide) => Compare(leftSide, rightSide) <= 0;

    /// <summary>
    /// Returns -1, 0 or 1, and all four ordering operators rest on it.
    /// </summary>
    public static int Compare(BigInteger leftSide, BigInteger rightSide)
    {
        ArgumentNullException.ThrowIfNull(leftSide);
        ArgumentNullException.ThrowIfNull(rightSide);
        if (ReferenceEquals(leftSide, rightSide)) return 0;
        bool ln = leftSide.IsNegative, rn = rightSide.IsNegative;
        if (ln != rn) return ln ? -1 : 1;
        int len = Math.Max(leftSide.m_digits.DataUsed, rightSide.m_digits.DataUsed);
        // With equal signs, unsigned comparison from the top also orders negatives: -1 ends in
        // FFFFFFFF and -2 in FFFFFFFE, so -1 is the greater.
        for (int i = len - 1; i >= 0; i--)
        {
            uint l = leftSide.m_digits[i], r = rightSide.m_digits[i];
            if (l != r) return l < r ? -1 : 1;
        }
        return 0;
    }

    /// <summary>
    /// Null raises ArgumentNullException inside Compare, and an object of another type fails the
    /// cast, even a boxed long.
    /// </summary>
    public int CompareTo(object? obj) => Compare(this, (BigInteger)obj!);

    public int CompareTo(BigInteger value) => Compare(this, value);

    public override bool Equals(object? obj) => this == (BigInteger?)obj;

    // Equal values hash alike, so the type works as a key.
    public override int GetHashCode()
    {
        // HashCode is seeded anew in each process, so these hashes must not be saved or compared
        // between runs.
        var h = new HashCode();
        h.Add(IsNegative);
        for (int i = 0; i < m_digits.DataUsed; i++) h.Add(m_digits[i]);
        return h.ToHashCode();
    }

    public override string ToString() => ToString(10);

    /// <summary>
    /// Digits above 9 come out as lower-case letters, which the string constructor reads back.
    /// </summary>
    public string ToString(int radix)
    {
        if (radix < 2 || radix > 36) throw new ArgumentOutOfRangeException(nameof(radix));
        if (IsZero) return "0";
        bool negative = IsNegative;
        var mag = Magnitude(this);
        // Divide by the largest power of the radix that fits a digit, so each pass yields several characters.
        uint chunk = (uint)radix;
        // Radix 10 reaches 10^9 with 9 characters per pass; radix 16 stops at 16^7 with 7, because
        // 16^8 no longer fits a uint.
        int perChunk = 1;
        while ((ulong)chunk * (uint)radix <= uint.MaxValue) { chunk *= (uint)radix; perChunk++; }
        // Radix 2 is the longest case, with 32 characters per digit. The text is filled in from
        // the end, as the lowest characters are found first.
        var chars = new char[mag.Length * 32 + 1];
        int pos = chars.Length;
        int len = mag.Length;
        // Each pass divides mag in place by chunk and writes the remainder's characters.
        // Overwriting mag is possible because Magnitude returns a fresh array.
        while (len > 0)
        {
            ulong rem = 0;
            for (int i = len - 1; i >= 0; i--)
            {
                ulong cur = (rem << 32) | mag[i];
                mag[i] = (uint)(cur / chunk);
                rem = cur % chunk;
            }
            while (len > 0 && mag[len - 1] == 0) len--;
            // While higher digits remain, zeros are written out in full; the last pass stops at
            // its leading character. 12000000005 first gives 000000005, then 12.
            for (int k = 0; k < perChunk && (len > 0 || rem != 0); k++)
            {
                chars[--pos] = Chars[(int)(rem % (uint)radix)];
                rem /= (uint)radix;
            }
        }
        var text = new string(chars, pos, chars.Length - pos);
        // Only radix 10 shows a minus sign; -255 in radix 16 gives ff.
        return negative && radix == 10 ? "-" + text : text;
    }

    /// <summary>The raw two's-complement digits in upper-case hexadecimal, top digit first, no sign.</summary>
    public string ToHexString()
    {
        var sb = new StringBuilder();
        sb.AppendFormat(CultureInfo.InvariantCulture, "{0:X}", m_digits[m_digits.DataUsed - 1]);
        // Digits below the top one are padded to full width, or places would vanish: 2^32 is digit
        // 1 above digit 0 and must print as 100000000, not 10.
        string format = "{0:X" + (2 * DigitsArray.DataSizeOf) + "}";
        for (int i = m_digits.DataUsed - 2; i >= 0; i--) sb.AppendFormat(CultureInfo.InvariantCulture, format, m_digits[i]);
        return sb.ToString();
    }

    /// <summary>
    /// These conversions go through the decimal text, so a value outside the target's range raises
    /// OverflowException from Parse instead of being cut down, as does -1 for an unsigned type.
    /// </summary>
    public static short ToInt16(BigInteger value) => short.Parse(Text(value), NumberStyles.Integer, CultureInfo.CurrentCulture);
    public static ushort ToUInt16(BigInteger value) => ushort.Parse(Text(value), NumberStyles.Integer, CultureInfo.CurrentCulture);
    public static int ToInt32(BigInteger value) => int.Parse(Text(value), NumberStyles.Integer, CultureInfo.CurrentCulture);
    public static uint ToUInt32(BigInteger value) => uint.Parse(Text(value), NumberStyles.Integer, CultureInfo.CurrentCulture);
    public static long ToInt64(BigInteger value) => long.Parse(Text(value), NumberStyles.Integer, CultureInfo.CurrentCulture);
    public static ulong ToUInt64(BigInteger value) => ulong.Parse(Text(value), NumberStyles.Integer, CultureInfo.CurrentCulture);

    static string Text(BigInteger value)
    {
        ArgumentNullException.ThrowIfNull(value);
        return value.ToString();
    }

    /// <summary>
    /// Applies op digit by digit to the two's-complement form, so negatives act as if their sign
    /// bits went on without end: -1 &amp; 5 is 5.
    /// </summary>
    static BigInteger Bitwise(BigInteger leftSide, BigInteger rightSide, Func<uint, uint, uint> op)
    {
        ArgumentNullException.ThrowIfNull(leftSide);
        ArgumentNullException.ThrowIfNull(rightSide);
        int size = Math.Max(leftSide.m_digits.DataUsed, rightSide.m_digits.DataUsed);
        var da = new DigitsArray(size);
        for (int i = 0; i < da.Count; i++) da[i] = op(leftSide.m_digits[i], rightSide.m_digits[i]);
        return new BigInteger(da);
    }

    // The absolute value's significant digits, as a fresh array.
    static uint[] Magnitude(BigInteger value)
    {
        var abs = value.IsNegative ? -value : value;
        int used = abs.m_digits.DataUsed;
        while (used > 1 && abs.m_digits[used - 1] == 0) used--;
        // At least one digit is returned even for zero, so callers may read index 0 and the top
        // digit.
        var mag = new uint[used];
        Array.Copy(abs.m_digits.m_data, mag, used);
        return mag;
    }

    /// <summary>
    /// Takes unsigned digits, lowest first; callers negate the result afterwards where needed.
    /// </summary>
    static BigInteger FromMagnitude(uint[] mag) => new(new DigitsArray(mag));

    static int CompareMagnitude(uint[] a, uint[] b)
    {
        // Zero digits at the top must not count, since the longer trimmed array is taken as the
        // larger number.
        int la = Trimmed(a), lb = Trimmed(b);
        if (la != lb) return la < lb ? -1 : 1;
        for (int i = la - 1; i >= 0; i--)
            if (a[i] != b[i]) return a[i] < b[i] ? -1 : 1;
        return 0;
    }

    static int Trimmed(uint[] a)
    {
        int n = a.Length;
        while (n > 1 && a[n - 1] == 0) n--;
        return n;
    }

    // Unsigned long division: one-digit divisors digit by digit, longer ones by normalised multi-digit division.
    static void DivMod(uint[] a, uint[] b, out uint[] quotient, out uint[] remainder)
    {
        // Needs a nonzero divisor, and a dividend with at least as many digits as the divisor;
        // both operators check this first.
        int m = Trimmed(a), n = Trimmed(b);
        if (n == 1)
        {
            quotient = new uint[m];
            ulong rem = 0;
            for (int i = m - 1; i >= 0; i--)
            {
                // The remainder so far becomes the high half. For 2^32 / 10 the top digit gives 0
                // rest 1, then 2^32 gives 429496729 rest 6.
                ulong cur = (rem << 32) | a[i];
                quotient[i] = (uint)(cur / b[0]);
                rem = cur % b[0];
            }
            remainder = new[] { (uint)rem };
            return;
        }
        // Shifting both numbers left until the divisor's top bit is set leaves the quotient
        // unchanged and keeps the estimates below close to the true digit.
        int s = System.Numerics.BitOperations.LeadingZeroCount(b[n - 1]);
        var vn = new uint[n];
        // The test for s == 0 is needed because C# masks a uint shift count to 5 bits: a shift by
        // 32 would return the digit itself, not 0.
        for (int i = n - 1; i > 0; i--) vn[i] = (b[i] << s) | (s == 0 ? 0 : b[i - 1] >> (32 - s));
        vn[0] = b[0] << s;
        var un = new uint[m + 1];
        // The extra top digit holds the bits shifted out of the dividend. With a = 3 * 2^32 + 5
        // and b = 2^32, s is 31 and un becomes 80000000, 80000002, 1 from the lowest up.
        un[m] = s == 0 ? 0 : a[m - 1] >> (32 - s);
        for (int i = m - 1; i > 0; i--) un[i] = (a[i] << s) | (s == 0 ? 0 : a[i - 1] >> (32 - s));
        un[0] = a[0] << s;
        quotient = new uint[m - n + 1];
        const ulong Base = 1UL << 32;
        for (int j = m - n; j >= 0; j--)
        {
            ulong num = ((ulong)un[j + n] << 32) | un[j + n - 1];
            // Estimates the quotient digit from the top two dividend digits and the top divisor
            // digit. In the example 180000002 / 80000000 gives 3 with rhat 2.
            ulong qhat = num / vn[n - 1];
            ulong rhat = num % vn[n - 1];
            // The next lower digits show whether the estimate is too high. Reading index n - 2 is
            // valid because one-digit divisors have already returned.
            while (qhat >= Base || qhat * vn[n - 2] > ((rhat << 32) | un[j + n - 2]))
            {
                qhat--;
                rhat += vn[n - 1];
                // Once rhat reaches 2^32 the test can no longer hold, and shifting rhat would lose
                // bits.
                if (rhat >= Base) break;
            }
            long borrow = 0;
            ulong carry = 0;
            // Subtracts qhat times the divisor from the dividend at position j, with the product's
            // carry and the subtraction's borrow kept apart.
            for (int i = 0; i < n; i++)
            {
                ulong p = qhat * vn[i] + carry;
                carry = p >> 32;
                long t = (long)un[i + j] - borrow - (long)(p & 0xFFFFFFFF);
                un[i + j] = (uint)t;
                borrow = t < 0 ? 1 : 0;
            }
            long top = (long)un[j + n] - borrow - (long)carry;
            un[j + n] = (uint)top;
            // A negative top means qhat was still one too high, so the divisor is added back once.
            if (top < 0)
            {
                qhat--;
                ulong c = 0;
                for (int i = 0; i < n; i++)
                {
                    ulong sum = (ulong)un[i + j] + vn[i] + c;
                    un[i + j] = (uint)sum;
                    c = sum >> 32;
                }
                // The cast drops the carry out of this sum, which cancels the earlier borrow.
                un[j + n] = (uint)(un[j + n] + c);
            }
            quotient[j] = (uint)qhat;
        }
        remainder = new uint[n];
        // The low n digits of un hold the remainder, still shifted by s, so it is moved back down;
        // the example returns 5.
        for (int i = 0; i < n - 1; i++) remainder[i] = (un[i] >> s) | (s == 0 ? 0 : un[i + 1] << (32 - s));
        remainder[n - 1] = un[n - 1] >> s;
    }
}
