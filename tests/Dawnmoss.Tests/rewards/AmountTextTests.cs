/*
 * Compares the text that SmallPaymentBase.AmountText makes from a float with the exact decimal
 * answer. One test uses picked examples, one runs through the cents below 1000, and one takes the
 * amounts that ShippedCash reads from the cashout tables in the test's output directory.
 */
using System.Globalization;
using Dawnmoss.Game;
using Platform;
using Platform.Testing;

namespace Dawnmoss.Tests.rewards;

/// <summary>The amount texts of the ladders, the routing and the dialogs: cut at two decimals, never a cent less.</summary>
public class AmountTextTests
{
    /// <summary>
    /// 0.53f is stored as about 0.52999997, so cutting the raw binary value would show 0.52.
    /// Further digits are dropped, not rounded: 0.555 gives 0.55. From 1000 on the thousands are
    /// cut the same way, so 1005.3 is 1.0053 thousand and shows as 1k.
    /// </summary>
    [Theory]
    [InlineData(0.53f, "0.53")]
    [InlineData(1.05f, "1.05")]
    [InlineData(2.1f, "2.1")]
    [InlineData(4.35f, "4.35")]
    [InlineData(999.99f, "999.99")]
    [InlineData(0.01f, "0.01")]
    [InlineData(0.555f, "0.55")]
    [InlineData(0.3f, "0.3")]
    [InlineData(10f, "10")]
    [InlineData(0f, "0")]
    [InlineData(1000f, "1k")]
    [InlineData(1500f, "1.5k")]
    [InlineData(1005.3f, "1k")]
    [InlineData(15000f, "15k")]
    [InlineData(4350f, "4.35k")]
    [InlineData(123456f, "123.45k")]
    public void Amount_texts_are_cut_in_decimal(float cash, string expected)
    {
        using var t = TestHost.Start();
        Assert.Equal(expected, SmallPaymentBase.AmountText(cash));
    }

    [Fact]
    public void No_cent_is_lost_from_one_cent_to_999_99()
    {
        using var t = TestHost.Start();
        var wrong = new List<string>();
        // Ends at 999.99, the last amount before the k form starts.
        for (int cents = 1; cents <= 99999; cents++)
        {
            decimal d = cents / 100m;
            float f = (float)d;
            string expected = d.ToString("0.##", CultureInfo.InvariantCulture);
            string shown = SmallPaymentBase.AmountText(f);
            if (shown != expected) wrong.Add(expected + " shows " + shown);
        }
        // Mismatches are collected first, and the failure message lists at most twenty.
        Assert.Empty(wrong.Take(20));
    }

    public static IEnumerable<object[]> ShippedCash()
    {
        var dir = Path.Combine(AppContext.BaseDirectory, "content", "config");
        foreach (var file in Directory.GetFiles(dir, "*cashout*.txt").Order())
        {
            var lines = File.ReadAllLines(file);
            // The third line holds the column names and the data starts on the fourth; rows
            // without a Cash value are passed over below.
            int col = Array.IndexOf(lines[2].Split('\t'), "Cash");
            foreach (var line in lines.Skip(3))
            {
                var cells = line.Split('\t');
                if (col < 0 || cells.Length <= col || cells[col].Trim().Length == 0) continue;
                yield return new object[] { Path.GetFileName(file), cells[0], cells[col].Trim() };
            }
        }
    }

    /// <summary>Every cash amount of the shipped ladders shows its own digits, cut at two decimals.</summary>
    [Theory]
    [MemberData(nameof(ShippedCash))]
    public void Every_shipped_amount_keeps_its_text(string file, string row, string cashText)
    {
        using var t = TestHost.Start();
        decimal d = decimal.Parse(cashText, CultureInfo.InvariantCulture);
        // Decimal arithmetic keeps the expected text exact: 123456 / 1000 * 100 is 12345.6, cut to
        // 12345, which gives 123.45k.
        string expected = d >= 1000m
            ? (Math.Truncate(d / 1000m * 100m) / 100m).ToString("0.##", CultureInfo.InvariantCulture) + "k"
            : (Math.Truncate(d * 100m) / 100m).ToString("0.##", CultureInfo.InvariantCulture);
        float cash = float.Parse(cashText, CultureInfo.InvariantCulture);
        Assert.True(expected == SmallPaymentBase.AmountText(cash), $"{file} row {row}: {cashText} shows {SmallPaymentBase.AmountText(cash)}, not {expected}");
    }
}
