/*
 * Maps the Record model to JSON and back, feeds it partial and unusable text, and reads an object
 * as a plain dictionary. Record holds the supported member kinds side by side, with two NotSaved
 * members that must stay out of the text. Failures are expected as a null result plus one logged
 * error, which LogCapture counts.
 */
using Platform;

namespace Platform.Tests.Formats;

public class JsonMapperTests
{
    /// <summary>
    /// Busy is 3 although it stands second, so the text shows whether the number or the position
    /// was written.
    /// </summary>
    public enum Mood { Calm = 0, Busy = 3 }

    public sealed class Recorder { public bool m_IsDirty; }

    public sealed class Inner
    {
        public string? name;
        public List<int>? values;
    }

    public class Record
    {
        public int m_Coin;
        public long m_Time;
        public float m_Ratio;
        public double m_Exact;
        public bool m_Flag;
        public string? m_Text;
        public Mood m_Mood;
        public Inner? m_Inner;
        public List<Inner?>? m_List;
        public Inner?[]? m_Array;
        public List<List<string?>?>? m_Nested;
        public int Level { get; set; }
        [NotSaved] public Recorder? m_Recorder = new();
        [NotSaved] public int Hidden { get; set; } = 7;
        public bool Made;
        public Record() { Made = true; }
    }

    [Fact]
    public void Round_trip_keeps_every_member_kind()
    {
        // The values are picked to expose loss: 1L << 40 does not fit in 32 bits, 0.1f and 1.0 /
        // 3.0 have no exact binary form, and nulls sit inside the list, the array and the nested
        // list. Hidden is moved off its default of 7.
        var r = new Record
        {
            m_Coin = -12, m_Time = 1L << 40, m_Ratio = 0.1f, m_Exact = 1.0 / 3.0, m_Flag = true, m_Text = "a\"b ç",
            m_Mood = Mood.Busy, m_Inner = new Inner { name = "x", values = new() { 1, 2 } },
            m_List = new() { null, new Inner { name = "y" } }, m_Array = new Inner?[] { new Inner(), null },
            m_Nested = new() { null, new() { "p", null } }, Level = 5, Hidden = 9,
        };
        var json = JsonMapper.ToJson(r);
        Assert.Contains("\"m_Mood\":3", json);
        Assert.DoesNotContain("m_Recorder", json);
        Assert.DoesNotContain("Hidden", json);
        var back = JsonMapper.FromJson<Record>(json)!;
        Assert.True(back.Made);
        Assert.Equal(-12, back.m_Coin);
        Assert.Equal(1L << 40, back.m_Time);
        Assert.Equal(0.1f, back.m_Ratio);
        Assert.Equal(1.0 / 3.0, back.m_Exact);
        Assert.True(back.m_Flag);
        Assert.Equal("a\"b ç", back.m_Text);
        Assert.Equal(Mood.Busy, back.m_Mood);
        Assert.Equal(new[] { 1, 2 }, back.m_Inner!.values);
        Assert.Null(back.m_List![0]);
        Assert.Equal("y", back.m_List[1]!.name);
        Assert.Null(back.m_Array![1]);
        Assert.Null(back.m_Nested![0]);
        Assert.Null(back.m_Nested[1]![1]);
        Assert.Equal(5, back.Level);
        // The written object had 9, so 7 shows that the value came from the initializer and not
        // from the text.
        Assert.Equal(7, back.Hidden);
        // Writing the copy again must give the same text, which also covers members not checked
        // one by one, such as the inner name.
        Assert.Equal(json, JsonMapper.ToJson(back));
    }

    [Fact]
    public void Unknown_members_are_ignored_and_missing_ones_keep_defaults()
    {
        // The unknown member holds an object with an array, and the reader has to step over all of
        // it to reach m_Text.
        var r = JsonMapper.FromJson<Record>("{\"m_Coin\":4,\"m_Gone\":{\"a\":[1,2]},\"m_Text\":null}")!;
        Assert.Equal(4, r.m_Coin);
        Assert.Null(r.m_Text);
        Assert.NotNull(r.m_Recorder);
    }

    [Theory]
    [InlineData("not json")]
    [InlineData("{\"m_Coin\":\"many\"}")]
    [InlineData("[1,2]")]
    [InlineData("")]
    public void Text_that_does_not_map_gives_null_and_one_error(string json)
    {
        // Made before the call, because the capture counts only lines written after its creation.
        var log = new LogCapture();
        Assert.Null(JsonMapper.FromJson<Record>(json));
        Assert.Single(log.Of(LogKind.Error));
    }

    [Fact]
    public void Dictionary_view_of_an_object()
    {
        // Whole numbers come back as int while they fit; 5000000000 is above 2147483647 and comes
        // back as long. Nested arrays become lists and nested objects become dictionaries, as the
        // casts below require.
        var d = JsonMapper.ToDictionary("{\"a\":1,\"b\":5000000000,\"c\":1.5,\"d\":\"s\",\"e\":true,\"f\":null,\"g\":[1,{\"h\":2}]}")!;
        Assert.Equal(1, d["a"]);
        Assert.Equal(5000000000L, d["b"]);
        Assert.Equal(1.5, d["c"]);
        Assert.Equal("s", d["d"]);
        Assert.Equal(true, d["e"]);
        Assert.Null(d["f"]);
        var g = (List<object?>)d["g"]!;
        Assert.Equal(2, ((Dictionary<string, object?>)g[1]!)["h"]);
        Assert.Null(JsonMapper.ToDictionary("[1]"));
        Assert.Null(JsonMapper.ToDictionary("{bad"));
    }
}
