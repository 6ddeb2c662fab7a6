using System.Runtime.CompilerServices;

namespace Tessel;

/// <summary>
/// Integer-keyed publish/subscribe hub. The global hub is <c>EventSystem.S</c>; private hubs come from
/// <c>ObjectPool&lt;EventSystem&gt;</c>. Keys are event-id enum members or plain ints.
/// </summary>
public class EventSystem : TSingleton<EventSystem>, ICacheAble
{
    static readonly object[] s_EmptyParam = Array.Empty<object>();

    readonly Dictionary<int, ListenerWrap> m_AllListenerMap = new(50);
    bool m_CacheFlag;

    public bool cacheFlag { get => m_CacheFlag; set => m_CacheFlag = value; }

    public bool Register<T>(T key, OnEvent listener) where T : struct, Enum => Register(ToInt(key), key.ToString(), listener);

    public bool Register(int key, OnEvent listener) => Register(key, null, listener);

    bool Register(int key, string? keyText, OnEvent listener)
    {
        if (!m_AllListenerMap.TryGetValue(key, out var wrap))
        {
            wrap = new ListenerWrap();
            m_AllListenerMap.Add(key, wrap);
        }
        if (!wrap.Add(listener))
        {
            Log.w("Already Register Same Event:" + (keyText ?? key.ToString()), s_EmptyParam);
            return false;
        }
        return true;
    }

    public void UnRegister<T>(T key, OnEvent listener) where T : struct, Enum => UnRegister(ToInt(key), listener);

    public void UnRegister(int key, OnEvent listener)
    {
        if (m_AllListenerMap.TryGetValue(key, out var wrap)) wrap.Remove(listener);
    }

    public bool Send<T>(T key) where T : struct, Enum => Send(ToInt(key), s_EmptyParam);

    public bool Send<T>(T key, params object[]? args) where T : struct, Enum => Send(ToInt(key), args);

    public bool Send(int key) => Send(key, s_EmptyParam);

    /// <summary>Calls the listeners of the key now, in registration order; false when the key never had a listener here.</summary>
    public bool Send(int key, params object[]? args)
    {
        if (!m_AllListenerMap.TryGetValue(key, out var wrap)) return false;
        wrap.Fire(key, args ?? s_EmptyParam);
        return true;
    }

    /// <summary>Forgets every id and listener (a pooled hub going back to its pool).</summary>
    public void OnCacheReset() => m_AllListenerMap.Clear();

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static int ToInt<T>(T key) where T : struct, Enum =>
        Unsafe.SizeOf<T>() == 4 ? Unsafe.As<T, int>(ref key) : Convert.ToInt32(key);

    /// <summary>The listeners of one id, in registration order.</summary>
    internal sealed class ListenerWrap
    {
        // Each entry carries its registration number, so a dispatch whose current listener was removed
        // finds where to go on from the live list.
        internal sealed class Entry
        {
            public OnEvent Listener = null!;
            public long Seq;
        }

        /// <summary>The listeners in registration order; made on the first registration.</summary>
        internal LinkedList<Entry>? m_EventList;
        long m_NextSeq;

        public int Count => m_EventList?.Count ?? 0;

        public bool Add(OnEvent listener)
        {
            m_EventList ??= new LinkedList<Entry>();
            if (Find(listener) != null) return false;
            m_EventList.AddLast(new Entry { Listener = listener, Seq = ++m_NextSeq });
            return true;
        }

        public void Remove(OnEvent listener)
        {
            var n = Find(listener);
            if (n != null) m_EventList!.Remove(n);
        }

        LinkedListNode<Entry>? Find(OnEvent listener)
        {
            for (var n = m_EventList?.First; n != null; n = n.Next)
                if (n.Value.Listener.Equals(listener)) return n;
            return null;
        }

        /// <summary>
        /// Calls every listener; listeners appended during the dispatch run in it, removed ones are skipped.
        /// A listener that throws is logged and the dispatch goes on, so one faulty save handler
        /// does not stop the ones after it.
        /// </summary>
        public void Fire(int key, object[] args)
        {
            var list = m_EventList;
            var node = list?.First;
            while (node != null)
            {
                try { node.Value.Listener(key, args); }
                catch (Exception e) { Log.e(e); }
                // A node still in its list has a live successor link.
                if (node.List != null) { node = node.Next; continue; }
                // The listener just called is gone (it may have taken others and added new ones):
                // go on with the first live listener registered after it.
                long seq = node.Value.Seq;
                node = list!.First;
                while (node != null && node.Value.Seq <= seq) node = node.Next;
            }
        }
    }
}
