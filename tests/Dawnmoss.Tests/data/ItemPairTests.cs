/*
 * Covers item counts that track their own changes, and a timer that says when data is due for a
 * refresh. An ItemPairHandler keeps its pairs in a list, finds them by item id, and hands its
 * recorder to them, so a change in one pair marks the whole as dirty.
 */
using Platform;
using Platform.Testing;
using Tessel;

namespace Dawnmoss.Tests.data;

public class ItemPairTests
{
    [Fact]
    public void Adding_to_an_empty_handler_creates_one_dirty_pair()
    {
        var recorder = new DataDirtyRecorder();
        var h = new ItemPairHandler();
        h.SetDirtyRecorder(recorder);
        // Asking for an unknown id gives zero or null and must neither create a pair nor mark
        // anything dirty.
        Assert.Equal(0, h.GetItemCount(5));
        Assert.Null(h.GetItemPair(5));
        Assert.Empty(h.a!);
        Assert.False(h.GetIsDataDirty());

        h.AddItemCount(7, 3);
        var pair = Assert.Single(h.a!);
        Assert.Equal((7, 3), (pair.GetItemID(), pair.GetItemCount()));
        Assert.True(pair.GetIsDataDirty());
        Assert.True(h.GetIsDataDirty());
        Assert.Equal(3, h.GetItemCount(7));
        // Taking 3 from 3 leaves the pair in place with a count of zero, which it reports as
        // empty.
        h.AddItemCount(7, -3);
        Assert.True(h.GetItemPair(7)!.GetIsEmpty());
    }

    [Fact]
    public void Pairs_read_back_get_the_handler_recorder_and_duplicates_throw()
    {
        var json = JsonMapper.ToJson(new ItemPairHandler { a = new() { new ItemPair { a = 1, b = 2 }, new ItemPair { a = 3, b = 4 } } });
        Assert.Equal("{\"a\":[{\"a\":1,\"b\":2},{\"a\":3,\"b\":4}]}", json);

        var back = JsonMapper.FromJson<ItemPairHandler>(json)!;
        var recorder = new DataDirtyRecorder();
        back.SetDirtyRecorder(recorder);
        Assert.Equal(4, back.GetItemCount(3));
        back.GetItemPair(1)!.SetItemCount(9);
        Assert.True(recorder.GetIsDirty());

        // Reading a repeated id succeeds; the exception comes only when the map is built.
        var dup = JsonMapper.FromJson<ItemPairHandler>("{\"a\":[{\"a\":1,\"b\":2},{\"a\":1,\"b\":4}]}")!;
        Assert.Throws<InvalidDataException>(() => dup.GetItemMap());
    }

    [Fact]
    public void Refresh_recorder_answers_by_real_time()
    {
        using var t = TestHost.Start();
        var r = new DataRefreshTimeRecorder(60);
        Assert.True(r.needRefresh);
        r.RecordRefreshTime();
        Assert.False(r.needRefresh);
        // At 60 frames a second this is 59 seconds, just under the limit of 60; the next step
        // brings it to 61.
        t.Step(59 * 60);
        Assert.False(r.needRefresh);
        t.Step(2 * 60);
        Assert.True(r.needRefresh);
        r.RecordRefreshTime();
        r.Reset();
        Assert.True(r.needRefresh);
    }
}
