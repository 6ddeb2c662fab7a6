/*
 * Checks each table in the config folder beside the test binaries. ReadRows enforces the
 * byte-level rules and returns rows of tab-separated cells: row 0 starts with "ID", row 1 holds
 * column types, row 2 column names, and data starts at index 3. One test applies the general shape
 * and cell types to every table, another compares the language variants with the base texts
 * through ReadMap, and the last checks the ladder tables and ranking rewards, which draw withdraw
 * ids from one shared pool.
 */
using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;

namespace Dawnmoss.Tests.data;

// Checks the shipped table files against the table format, so that a bad edit fails here
// rather than as a half-parsed table at start-up.
public class ContentFilesTests
{
    static readonly string ConfigDir = Path.Combine(AppContext.BaseDirectory, "content", "config");
    /// <summary>
    /// Type names allowed in row 1, matched by exact case. A string column gets no cell check
    /// further down, since any text fits it.
    /// </summary>
    static readonly string[] Types = ["int", "float", "bool", "string"];
    static readonly string[] TaskKinds = ["sign", "star", "chest", "cash", "level", "diamond", "coin"];

    public static TheoryData<string> TableFiles()
    {
        var data = new TheoryData<string>();
        // Directory.GetFiles promises no order, so the ordinal sort keeps the test cases in the
        // same sequence on every machine.
        foreach (var f in Directory.GetFiles(ConfigDir, "*.txt").OrderBy(f => f, StringComparer.Ordinal))
            data.Add(Path.GetFileName(f));
        return data;
    }

    static List<string[]> ReadRows(string file)
    {
        var bytes = File.ReadAllBytes(Path.Combine(ConfigDir, file));
        Assert.False(bytes.Length >= 3 && bytes[0] == 0xEF && bytes[1] == 0xBB && bytes[2] == 0xBF, $"{file}: byte-order mark");
        // The second argument makes the decoder throw on invalid UTF-8 instead of quietly putting
        // in replacement characters.
        var text = new UTF8Encoding(false, true).GetString(bytes);
        Assert.False(text.StartsWith('\n'), $"{file}: begins with LF");
        Assert.True(text.EndsWith('\n'), $"{file}: last row has no LF");
        Assert.DoesNotContain('\r', text);
        // Only the final LF is cut, so "a\nb\n" gives two lines, while "a\n\n" leaves an empty
        // second line that the loop below reports.
        var lines = text[..^1].Split('\n');
        for (int i = 0; i < lines.Length; i++)
            Assert.False(lines[i].Length == 0, $"{file}: empty line {i + 1}");
        return lines.Select(l => l.Split('\t')).ToList();
    }

    /// <summary>
    /// Maps one named column to another over the data rows. An unknown column name gives index -1
    /// and fails on the first data row; a repeated key makes ToDictionary throw.
    /// </summary>
    static Dictionary<string, string> ReadMap(string file, string keyColumn, string valueColumn)
    {
        var rows = ReadRows(file);
        int k = Array.IndexOf(rows[2], keyColumn), v = Array.IndexOf(rows[2], valueColumn);
        return rows.Skip(3).ToDictionary(r => r[k], r => r[v]);
    }

    [Theory]
    [MemberData(nameof(TableFiles))]
    public void Table_file_has_header_rows_even_rows_and_unique_keys(string file)
    {
        var rows = ReadRows(file);
        // Must come before the accesses to rows[1] and rows[2], so a short table fails with its
        // file name rather than an index error.
        Assert.True(rows.Count >= 3, $"{file}: fewer than three header rows");
        int cols = rows[0].Length;
        Assert.Equal("ID", rows[0][0]);
        // Row 0 sets the width for the type row, the name row and the data alike; the column loops
        // below index cells relying on this.
        for (int i = 1; i < rows.Count; i++)
            Assert.True(rows[i].Length == cols, $"{file}: row {i + 1} has {rows[i].Length} cells, expected {cols}");

        foreach (var t in rows[1])
            Assert.Contains(t, Types);
        var names = rows[2];
        Assert.Equal(names.Length, names.Distinct(StringComparer.Ordinal).Count());
        Assert.All(names, n => Assert.False(string.IsNullOrWhiteSpace(n), $"{file}: blank column name"));

        // Keys are compared as text, not as numbers, so "1" and "01" count as different keys.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 3; i < rows.Count; i++)
            Assert.True(seen.Add(rows[i][0]), $"{file}: duplicate key {rows[i][0]} in row {i + 1}");

        for (int c = 0; c < cols; c++)
        {
            for (int i = 3; i < rows.Count; i++)
            {
                var cell = rows[i][c];
                switch (rows[1][c])
                {
                    // Parsing is culture-invariant, so the result does not depend on the machine's
                    // regional settings. An empty cell fails here, as it does for float and bool.
                    case "int":
                        Assert.True(int.TryParse(cell, NumberStyles.Integer, CultureInfo.InvariantCulture, out _), $"{file}: {names[c]} row {i + 1} '{cell}' is no int");
                        break;
                    case "float":
                        Assert.True(float.TryParse(cell, NumberStyles.Float, CultureInfo.InvariantCulture, out _), $"{file}: {names[c]} row {i + 1} '{cell}' is no float");
                        break;
                    case "bool":
                        Assert.True(cell is "0" or "1", $"{file}: {names[c]} row {i + 1} '{cell}' is no 0/1");
                        break;
                }
            }
        }
    }

    [Fact]
    public void Every_language_variant_holds_the_base_keys_with_the_same_placeholders()
    {
        var placeholder = new Regex(@"\{\d+\}");
        var baseTexts = ReadMap("language.txt", "Id", "Value");
        Assert.Equal(2, ReadRows("language.txt")[0].Length);
        foreach (var variant in new[] { "language_id.txt", "language_pt.txt" })
        {
            Assert.Equal(2, ReadRows(variant)[0].Length);
            var texts = ReadMap(variant, "Id", "Value");
            // Comparing the sorted key lists catches both a key missing from the variant and one
            // the base lacks; it also lets texts[key] below succeed.
            Assert.Equal(baseTexts.Keys.Order(StringComparer.Ordinal), texts.Keys.Order(StringComparer.Ordinal));
            foreach (var (key, en) in baseTexts)
            {
                // Sorting ignores word order but keeps repeats: "{0} of {1}" matches "{1}: {0}",
                // but not a text that uses {0} twice.
                var expected = placeholder.Matches(en).Select(m => m.Value).Order();
                var actual = placeholder.Matches(texts[key]).Select(m => m.Value).Order();
                Assert.True(expected.SequenceEqual(actual), $"{variant}: placeholders of {key} differ");
                Assert.False(string.IsNullOrWhiteSpace(texts[key]), $"{variant}: {key} is empty");
            }
        }
        // Formatted texts must stay valid composite formats.
        foreach (var (key, text) in baseTexts.Where(p => placeholder.IsMatch(p.Value)))
            _ = string.Format(CultureInfo.InvariantCulture, text, 1, 2, 3);
    }

    [Fact]
    public void Ladder_rows_are_well_formed_and_withdraw_ids_are_unique()
    {
        // Filled across all ladder files and then by the ranking table, so an id reused in a
        // different table fails too.
        var withdrawIds = new HashSet<string>(StringComparer.Ordinal);
        // Files are picked by prefix, so further tables whose names begin this way are checked
        // without being listed. "coincashout" does not begin with "cashout" and needs its own
        // test.
        var ladders = Directory.GetFiles(ConfigDir, "*.txt").Select(Path.GetFileName)
            .Where(f => f!.StartsWith("cashout", StringComparison.Ordinal) || f.StartsWith("diamondcashout", StringComparison.Ordinal) || f.StartsWith("coincashout", StringComparison.Ordinal))
            .ToList();
        // Without these three checks, a renamed or missing ladder would just drop out of the loop
        // and the test would still pass.
        Assert.Contains("cashout.txt", ladders);
        Assert.Contains("diamondcashout.txt", ladders);
        Assert.Contains("coincashout.txt", ladders);
        foreach (var file in ladders)
        {
            var rows = ReadRows(file!);
            var names = rows[2];
            int cond = Array.IndexOf(names, "Condition"), goals = Array.IndexOf(names, "ValueNum"), wd = Array.IndexOf(names, "WithDrawId");
            Assert.True(rows.Count > 3, $"{file}: no rows");
            foreach (var r in rows.Skip(3))
            {
                var kinds = r[cond].Split('|');
                Assert.All(kinds, k => Assert.Contains(k, TaskKinds));
                Assert.Equal(kinds.Length, kinds.Distinct().Count());
                // Condition and ValueNum are parallel lists: "sign|star" needs two goals, such as
                // "3|10".
                Assert.Equal(kinds.Length, r[goals].Split('|').Length);
                Assert.True(withdrawIds.Add(r[wd]), $"{file}: withdraw id {r[wd]} used twice");
            }
        }
        foreach (var r in ReadRows("RankingListReward.txt").Skip(3))
            foreach (var cell in r.Skip(1))
            {
                // A reward cell has three parts split by '|', the first being its kind. Only for
                // "cash" is the second part a withdraw id that joins the shared set.
                var parts = cell.Split('|');
                Assert.Equal(3, parts.Length);
                Assert.Contains(parts[0], new[] { "cash", "sign", "prop", "noReward" });
                if (parts[0] == "cash")
                    Assert.True(withdrawIds.Add(parts[1]), $"ranking withdraw id {parts[1]} used twice");
            }
    }
}
