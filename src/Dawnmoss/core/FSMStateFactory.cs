/*
 * Looks up states by int key in two maps: finished states and the creators that make them.
 * GetState normally answers from the cache and falls back to the creator, storing what it makes;
 * with alwaysCreate or forceCreate it goes straight to the creator and leaves the cache alone.
 * States can also be put in the cache directly with RegisterState, which needs no creator.
 */
namespace Tessel;

/// <summary>Makes the states of a typed state machine on demand from int keys, caching them unless told otherwise.</summary>
public class FSMStateFactory<T>
{
    public delegate FSMState<T> StateCreator();

    readonly bool m_AlwaysCreate;
    Dictionary<int, FSMState<T>>? m_StateCache;
    Dictionary<int, StateCreator>? m_CreatorMap;

    public FSMStateFactory(bool alwaysCreate)
    {
        m_AlwaysCreate = alwaysCreate;
    }

    public bool RegisterCreator<K>(K key, StateCreator? creator) where K : IConvertible
    {
        if (creator == null)
        {
            Log.e("Can not register null State Creator.");
            return false;
        }
        m_CreatorMap ??= new Dictionary<int, StateCreator>();
        int k = ToKey(key);
        if (m_CreatorMap.ContainsKey(k))
        {
            Log.e("State Creator already registered for: " + k);
            return false;
        }
        m_CreatorMap.Add(k, creator);
        return true;
    }

    /// <summary>
    /// Removes only the creator; a state already cached under the key is still returned by
    /// GetState.
    /// </summary>
    public void UnRegisterCreator<K>(K key) where K : IConvertible
    {
        m_CreatorMap?.Remove(ToKey(key));
    }

    /// <summary>Caches <paramref name="state"/> under the key unless the key already has one (the first stays).</summary>
    public void RegisterState<K>(K key, FSMState<T>? state) where K : IConvertible
    {
        if (state == null) return;
        m_StateCache ??= new Dictionary<int, FSMState<T>>();
        m_StateCache.TryAdd(ToKey(key), state);
    }

    public FSMState<T>? GetState<K>(K key, bool forceCreate = false) where K : IConvertible
    {
        int k = ToKey(key);
        if (forceCreate || m_AlwaysCreate)
        {
            // With no creator registered so far the result is null without a warning; the warning
            // below is for a key missing from an existing map.
            if (m_CreatorMap == null) return null;
            if (m_CreatorMap.TryGetValue(k, out var make)) return make();
        }
        else
        {
            var cached = GetStateFromCache(k);
            if (cached != null) return cached;
            if (m_CreatorMap == null) return null;
            if (m_CreatorMap.TryGetValue(k, out var make))
            {
                var state = make();
                m_StateCache ??= new Dictionary<int, FSMState<T>>();
                // Stored only after the creator returned, so one that throws leaves no entry and
                // is tried again next time. The indexer also copes with a creator that cached a
                // state under this key itself.
                m_StateCache[k] = state;
                return state;
            }
        }
        Log.w("Not Find State Creator For: " + k);
        return null;
    }

    public FSMState<T>? GetStateFromCache(int key) =>
        m_StateCache != null && m_StateCache.TryGetValue(key, out var s) ? s : null;

    /// <summary>
    /// Only the number counts: an enum member of value 3 and the int 3 are the same key, so two
    /// enums used on one factory must not overlap. A value outside the int range throws.
    /// </summary>
    static int ToKey<K>(K key) where K : IConvertible =>
        key is Enum ? Convert.ToInt32(key, System.Globalization.CultureInfo.InvariantCulture) : key.ToInt32(System.Globalization.CultureInfo.InvariantCulture);
}
