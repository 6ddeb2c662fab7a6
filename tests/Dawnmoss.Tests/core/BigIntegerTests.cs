/*
 * Compares Tessel.BigInteger with System.Numerics.BigInteger, which serves as the reference under
 * the alias Ref. Both sides are built from the same decimal text and compared again as text, so
 * neither type needs to know the other. Values feeds the two theories, once as pairs and once
 * singly, while the facts pin down worked numbers, exceptions and conversions that the reference
 * cannot supply.
 */
using System.Globalization;
using Tessel;
using Ref = System.Numerics.BigInteger;

namespace Dawnmoss.Tests.core;

public class BigIntegerTests
{
    /// <summary>
    /// The values sit on and beside the limits where carries, borrows and signs go wrong: 2^31,
    /// 2^32, 2^63, 2^64, 2^96 and 2^128. A new value here is tested against all the others without
    /// further work.
    /// </summary>
    static readonly string[] Values =
    {
        "0", "1", "-1", "2", "-2", "7", "-7", "5", "-5", "4294967295", "4294967296", "-4294967296", "-4294967295",
        "2147483647", "2147483648", "-2147483648", "-2147483649", "9223372036854775807", "-9223372036854775808",
        "18446744073709551615", "18446744073709551616", "340282366920938463463374607431768211455",
        "-340282366920938463463374607431768211456", "123456789012345678901234567890123456789012345678901234567890",
        "-98765432109876543210987654321098765432109876543210", "79228162514264337593543950336",
    };

    /// <summary>
    /// Yields both orders of two values, because subtraction, division and comparison depend on the
    /// order. A value is also paired with itself, which covers equality, hash codes and a
    /// difference of zero.
    /// </summary>
    public static IEnumerable<object[]> Pairs()
    {
        foreach (var a in Values)
            foreach (var b in Values)
                yield return new object[] { a, b };
    }

    public static IEnumerable<object[]> Singles() => Values.Select(v => new object[] { v });

    static Tessel.BigInteger B(string s) => new(s);

    [Theory]
    [MemberData(nameof(Pairs))]
    public void Arithmetic_bitwise_and_comparison_match_the_base_library(string a, string b)
    {
        Ref ra = Ref.Parse(a, CultureInfo.InvariantCulture), rb = Ref.Parse(b, CultureInfo.InvariantCulture);
        var x = B(a);
        var y = B(b);
        Assert.Equal((ra + rb).ToString(CultureInfo.InvariantCulture), (x + y).ToString());
        Assert.Equal((ra - rb).ToString(CultureInfo.InvariantCulture), (x - y).ToString());
        Assert.Equal((ra * rb).ToString(CultureInfo.InvariantCulture), (x * y).ToString());
        Assert.Equal((ra & rb).ToString(CultureInfo.InvariantCulture), (x & y).ToString());
        Assert.Equal((ra | rb).ToString(CultureInfo.InvariantCulture), (x | y).ToString());
        Assert.Equal((ra ^ rb).ToString(CultureInfo.InvariantCulture), (x ^ y).ToString());
        // The exact number must match that of CompareTo, not just its sign.
        Assert.Equal(ra.CompareTo(rb), Tessel.BigInteger.Compare(x, y));
        Assert.Equal(ra == rb, x == y);
        Assert.Equal(ra < rb, x < y);
        Assert.Equal(ra >= rb, x >= y);
        // Zero as divisor has no reference result, so this branch expects the exception from both
        // operators.
        if (rb.IsZero)
        {
            Assert.Throws<DivideByZeroException>(() => x / y);
            Assert.Throws<DivideByZeroException>(() => x % y);
        }
        else
        {
            // Division cuts towards zero and the remainder takes the sign of the dividend, so -7
            // by 5 gives -1 and -2.
            Assert.Equal(Ref.Divide(ra, rb).ToString(CultureInfo.InvariantCulture), (x / y).ToString());
            Assert.Equal(Ref.Remainder(ra, rb).ToString(CultureInfo.InvariantCulture), (x % y).ToString());
        }
        if (ra == rb) Assert.Equal(x.GetHashCode(), y.GetHashCode());
    }

    [Theory]
    [MemberData(nameof(Singles))]
    public void Unary_operations_shifts_and_radix_texts_match_the_base_library(string a)
    {
        var ra = Ref.Parse(a, CultureInfo.InvariantCulture);
        var x = B(a);
        Assert.Equal((-ra).ToString(CultureInfo.InvariantCulture), (-x).ToString());
        Assert.Equal((~ra).ToString(CultureInfo.InvariantCulture), (~x).ToString());
        Assert.Equal(Ref.Abs(ra).ToString(CultureInfo.InvariantCulture), Tessel.BigInteger.Abs(x).ToString());
        // The counts lie inside a 32-bit word, on its edge and across several words; 100 is three
        // words and four bits. Right shifts of negative numbers round down, so -7 >> 1 is -4 and
        // not -3.
        foreach (var n in new[] { 0, 1, 5, 31, 32, 33, 64, 100 })
        {
            Assert.Equal((ra << n).ToString(CultureInfo.InvariantCulture), (x << n).ToString());
            Assert.Equal((ra >> n).ToString(CultureInfo.InvariantCulture), (x >> n).ToString());
        }
        var abs = Ref.Abs(ra);
        // The reference writes a leading zero when the top hex digit is 8 or more, so 255 becomes
        // "0ff". TrimStart removes it but also empties the text of zero, which PadLeft turns back
        // into "0".
        Assert.Equal(abs.ToString("x", CultureInfo.InvariantCulture).TrimStart('0').PadLeft(1, '0'), x.ToString(16));
        // ToString leaves out the minus sign in these radices, so it is put back by hand before
        // the text is parsed again.
        foreach (var radix in new[] { 2, 7, 16, 36 })
            Assert.Equal(x, new Tessel.BigInteger((ra.Sign < 0 ? "-" : "") + x.ToString(radix), radix));
    }

    [Fact]
    public void Worked_examples()
    {
        var sum = new Tessel.BigInteger(4294967295L) + 1;
        Assert.Equal("4294967296", sum.ToString());
        // 4294967295 fills one 32-bit word, and adding 1 carries into a second.
        Assert.Equal(2, sum.DataUsed);
        var zero = new Tessel.BigInteger(-1L) + 1;
        Assert.True(zero.IsZero);
        // Zero still occupies one word, so DataUsed does not drop to 0.
        Assert.Equal(1, zero.DataUsed);
        Assert.Equal("8", Tessel.BigInteger.Add(5, 3).ToString());

        Assert.Equal("-2", (B("-7") % 5).ToString());
        Assert.Equal("-3", (B("-3") % 5).ToString());
        Assert.Equal("2", (B("7") % -5).ToString());
        Assert.Equal("-3", (B("-7") / 2).ToString());

        // Spaces around the text are skipped and lower-case digits are accepted.
        Assert.Equal("-255", new Tessel.BigInteger(" -ff ", 16).ToString());
        // In radix 36 the letter a is 10, so "1a" is 1 * 36 + 10 = 46.
        Assert.Equal("46", new Tessel.BigInteger("1a", 36).ToString());
        // Radix 16 prints the magnitude alone, while radix 10 below keeps the sign.
        Assert.Equal("ff", new Tessel.BigInteger(-255L).ToString(16));
        Assert.Equal("-255", new Tessel.BigInteger(-255L).ToString(10));
        Assert.Equal("100000000", (new Tessel.BigInteger(1L) << 32).ToHexString());
        // Groups are counted from the right, so the first one may be shorter. A group size of 0
        // leaves the text as it is.
        Assert.Equal("1,234,567", BigIntHelper.Convert2CurrencyFormat("1234567", 3));
        Assert.Equal("12,345", BigIntHelper.Convert2CurrencyFormat("12345", 3));
        Assert.Equal("123", BigIntHelper.Convert2CurrencyFormat("123", 0));
    }

    [Fact]
    public void Bad_input_raises_the_base_library_failures()
    {
        // The digit 2 does not exist in radix 2. The parameter name is checked along with the
        // type, so renaming a parameter breaks these checks.
        Assert.Equal("digits", Assert.Throws<ArgumentOutOfRangeException>(() => new Tessel.BigInteger("12", 2)).ParamName);
        Assert.Equal("digits", Assert.Throws<ArgumentOutOfRangeException>(() => new Tessel.BigInteger("1.5")).ParamName);
        Assert.Equal("digits", Assert.Throws<ArgumentNullException>(() => new Tessel.BigInteger((string)null!)).ParamName);
        // Blank text fails with a different exception from a bad digit, and callers that catch one
        // will miss the other.
        Assert.Throws<IndexOutOfRangeException>(() => new Tessel.BigInteger("  "));
        Assert.Equal("radix", Assert.Throws<ArgumentOutOfRangeException>(() => B("5").ToString(37)).ParamName);
        // 2^31 is one more than the largest int, whereas -2^31 on the next line just fits.
        Assert.Throws<OverflowException>(() => Tessel.BigInteger.ToInt32(new Tessel.BigInteger(1L) << 31));
        Assert.Equal(int.MinValue, Tessel.BigInteger.ToInt32(B("-2147483648")));
        Assert.Throws<DivideByZeroException>(() => B("0") / B("0"));
        Assert.Equal("leftSide", Assert.Throws<ArgumentNullException>(() => null! + B("1")).ParamName);
        Assert.Equal("rightSide", Assert.Throws<ArgumentNullException>(() => Tessel.BigInteger.Compare(B("1"), null!)).ParamName);
        // Equals throws for an object of another type instead of returning false, which matters in
        // mixed collections.
        Assert.Throws<InvalidCastException>(() => B("1").Equals("1"));
        Assert.Throws<ArgumentNullException>(() => new Tessel.BigInteger((byte[])null!));
        // The numbers 2 and 3 together reach 5, past the end of the four bytes.
        Assert.Throws<ArgumentOutOfRangeException>(() => new Tessel.BigInteger(new byte[4], 2, 3));
    }

    /// <summary>
    /// The first byte weighs most, so 01 followed by four zero bytes is 2^32. A high top bit is no
    /// sign: 0x80 reads as 128. An empty array gives zero.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { 0x01, 0x00, 0x00, 0x00, 0x00 }, "4294967296")]
    [InlineData(new byte[] { 0xFF, 0xFF, 0xFF, 0xFF }, "4294967295")]
    [InlineData(new byte[] { 0x80 }, "128")]
    [InlineData(new byte[0], "0")]
    public void Bytes_read_as_an_unsigned_big_endian_number(byte[] bytes, string expected)
    {
        Assert.Equal(expected, new Tessel.BigInteger(bytes).ToString());
    }

    [Fact]
    public void Conversions_from_the_built_in_types_keep_their_value()
    {
        // long.MinValue has no positive counterpart in a long, so a conversion that simply negated
        // it would go wrong here.
        Assert.Equal(long.MinValue.ToString(CultureInfo.InvariantCulture), new Tessel.BigInteger(long.MinValue).ToString());
        Assert.Equal(ulong.MaxValue.ToString(CultureInfo.InvariantCulture), new Tessel.BigInteger(ulong.MaxValue).ToString());
        Tessel.BigInteger fromInt = -42, fromUint = 42u;
        Assert.Equal("-42", fromInt.ToString());
        Assert.Equal("42", fromUint.ToString());
        Assert.Equal(ulong.MaxValue, Tessel.BigInteger.ToUInt64(new Tessel.BigInteger(ulong.MaxValue)));
        var n = B("41");
        n++;
        Assert.Equal("42", n.ToString());
    }
}
