/*
 * Pins down how DataRecord keeps typed values as one text in the preference store, as "|key:value"
 * pieces. Each test starts a fresh TestHost, works through the shared DataRecord.S and compares
 * either the typed reads or the raw text from Stored. Setters change only the values in memory;
 * the text appears in the store after Save, so Save must come before each look at Stored.
 */
using System.Globalization;
using Platform;
using Platform.Testing;
using Tessel;

namespace Dawnmoss.Tests.data;

public class DataRecordTests
{
    static string Stored => PreferenceStore.Current.GetString("DataRecord", "<none>");

    [Fact]
    public void Stored_form_and_typed_values()
    {
        using var t = TestHost.Start();
        var r = DataRecord.S;
        r.SetInt("a", 5);
        r.SetBool("b", true);
        r.Save();
        Assert.Equal("|a:5|b:1", Stored);

        r.SetInt("n", -3);
        // -3 plus 10 gives the 7 checked below; adding to an absent key counts from 0, so "fresh"
        // becomes 4.
        r.AddInt("n", 10);
        r.AddInt("fresh", 4);
        // A value may contain colons, because only the first one in a piece ends the key. A key
        // may not, as the refusal test shows.
        r.SetString("s", "x:y:z");
        r.SetString("t", "true");
        Assert.Equal(7, r.GetInt("n", 0));
        Assert.Equal(4, r.GetInt("fresh", 0));
        Assert.Equal("x:y:z", r.GetString("s", ""));
        Assert.False(r.GetBool("t", true)); // only "1" is true
        Assert.Equal(9, r.GetInt("absent", 9));
        Assert.Equal("d", r.GetString("absent", "d"));
        r.Save();

        // The instance is fetched again after the restart, so the reads below depend on what was
        // saved.
        t.Restart();
        r = DataRecord.S;
        Assert.Equal(5, r.GetInt("a", 0));
        Assert.True(r.GetBool("b", false));
        Assert.Equal("x:y:z", r.GetString("s", ""));
        // Pieces keep the order in which keys were first set; the later change to "n" did not move
        // it.
        Assert.Equal("|a:5|b:1|n:7|fresh:4|s:x:y:z|t:true", Stored);
    }

    [Fact]
    public void Floats_are_written_in_invariant_form_whatever_the_culture()
    {
        using var t = TestHost.Start();
        var old = CultureInfo.CurrentCulture;
        try
        {
            // German formatting would write 1.5 as "1,5".
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
            DataRecord.S.SetFloat("f", 1.5f);
            DataRecord.S.SetFloat("g", 1f / 3f);
            DataRecord.S.Save();
            // A third is written with seven digits, so the stored number is slightly less precise
            // than the float that was set.
            Assert.Equal("|f:1.5|g:0.3333333", Stored);
            Assert.Equal(1.5f, DataRecord.S.GetFloat("f", 0));
        }
        finally { CultureInfo.CurrentCulture = old; }
    }

    [Fact]
    public void Save_writes_only_after_a_change_and_reset_empties()
    {
        using var t = TestHost.Start();
        var r = DataRecord.S;
        r.Save();
        Assert.Equal("<none>", Stored);
        r.SetInt("a", 1);
        r.Save();
        // Planting a foreign text shows whether the next Save writes: it survives because nothing
        // changed since the last one.
        PreferenceStore.Current.SetString("DataRecord", "touched");
        r.Save();
        Assert.Equal("touched", Stored);
        r.SetInt("a", 1); // unchanged value still marks the record
        r.Save();
        Assert.Equal("|a:1", Stored);
        // Reset counts as a change, and saving then stores an empty text rather than removing the
        // entry.
        r.Reset();
        r.Save();
        Assert.Equal("", Stored);
    }

    [Theory]
    [InlineData("a|b", "v")]
    [InlineData("a:b", "v")]
    [InlineData("k", "v|w")]
    public void Separators_in_keys_or_values_are_refused(string key, string value)
    {
        using var t = TestHost.Start();
        var r = DataRecord.S;
        t.LogSince();
        r.SetString(key, value);
        if (value == "v")
        {
            r.SetInt(key, 1);
            r.SetBool(key, true);
            r.SetFloat(key, 1f);
            r.AddInt(key, 1);
        }
        r.Save();
        Assert.Equal("<none>", Stored);
        Assert.Contains(t.LogLinesSince(), l => l.Kind == LogKind.Error && l.Text.Contains("DataRecord refuses"));
    }

    [Fact]
    public void Malformed_pieces_are_skipped_on_load()
    {
        using var t = TestHost.Start();
        // Covers a piece without a colon, an empty piece, a repeated key and an empty value. The
        // first "a" wins over the later 3, and reading goes on past the bad pieces to "b" and "c".
        PreferenceStore.Current.SetString("DataRecord", "|a:1|junk||b:2|a:3|c:");
        t.LogSince();
        var r = DataRecord.S;
        Assert.Equal(1, r.GetInt("a", 0));
        Assert.Equal(2, r.GetInt("b", 0));
        Assert.Equal(0, r.GetInt("c", 5)); // an empty value reads 0
        Assert.Equal(2, t.LogLinesSince().Count(l => l.Kind == LogKind.Warning && l.Text.StartsWith("DataRecord skips")));
    }

    [Fact]
    public void A_text_that_is_not_a_number_reads_the_default_and_is_not_overwritten_by_add()
    {
        using var t = TestHost.Start();
        var r = DataRecord.S;
        r.SetString("s", "abc");
        Assert.Equal(7, r.GetInt("s", 7));
        Assert.Equal(2f, r.GetFloat("s", 2f));
        // Adding to text that is no number leaves it alone instead of treating it as 0.
        r.AddInt("s", 1);
        Assert.Equal("abc", r.GetString("s", ""));
    }

    [Fact]
    public void Set_instance_ignores_null()
    {
        using var t = TestHost.Start();
        var first = DataRecord.S;
        DataRecord.SetInstance(null);
        Assert.Same(first, DataRecord.S);
        var other = new DataRecord_Default();
        DataRecord.SetInstance(other);
        Assert.Same(other, DataRecord.S);
        Assert.EndsWith("/Record/dataRecord.bin", other.GetLocalFilePath());
    }
}
