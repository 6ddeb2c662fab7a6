namespace Tessel;

/// <summary>A saved list of item pairs with lookup by item id; only the list is saved.</summary>
public class ItemPairHandler : DataDirtyHandler
{
    public List<ItemPair>? a;

    Dictionary<int, ItemPair>? m_ItemMap;

    /// <summary>
    /// The lookup, built on first use. Pairs read from a file get this handler's recorder here.
    /// Two pairs with one id in the list throw, naming the id.
    /// </summary>
    public Dictionary<int, ItemPair> GetItemMap()
    {
        if (m_ItemMap != null) return m_ItemMap;
        var map = new Dictionary<int, ItemPair>();
        if (a == null)
        {
            a = new List<ItemPair>();
            return m_ItemMap = map;
        }
        for (int i = a.Count - 1; i >= 0; i--)
        {
            var pair = a[i];
            pair.SetDirtyRecorder(m_Recorder);
            if (!map.TryAdd(pair.a, pair)) throw new InvalidDataException("two item pairs with id " + pair.a);
        }
        return m_ItemMap = map;
    }

    public ItemPair? GetItemPair(int itemId) => GetItemMap().TryGetValue(itemId, out var p) ? p : null;

    public int GetItemCount(int itemId) => GetItemPair(itemId)?.GetItemCount() ?? 0;

    public void AddItemCount(int itemId, int count) => (GetItemPair(itemId) ?? AddItemPair(itemId)).AddItemCount(count);

    public ItemPair AddItemPair(int itemId)
    {
        var map = GetItemMap();
        var pair = new ItemPair { a = itemId };
        pair.SetDirtyRecorder(m_Recorder);
        pair.SetDataDirty();
        map.Add(itemId, pair);
        a!.Add(pair);
        SetDataDirty();
        return pair;
    }
}
