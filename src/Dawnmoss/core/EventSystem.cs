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
        // A hand-made list in registration order. Each node carries its registration number, so a
        // dispatch whose current node was removed finds where to go on from the live list.
        sealed class Node
        {
            public OnEvent Listener = null!;
            public Node? Prev, Next;
            public bool Removed;
            public long Seq;
        }

        Node? m_First, m_Last;
        int m_Count;
        bool m_HasList;
        long m_NextSeq;

        public int Count => m_Count;

        public bool Add(OnEvent listener)
        {
            m_HasList = true;
            if (Find(listener) != null) return false;
            var n = new Node { Listener = listener, Prev = m_Last, Seq = ++m_NextSeq };
            if (m_Last == null) m_First = n; else m_Last.Next = n;
            m_Last = n;
            m_Count++;
            return true;
        }

        public void Remove(OnEvent listener)
        {
            if (!m_HasList) return;
            var n = Find(listener);
            if (n == null) return;
            if (n.Prev == null) m_First = n.Next; else n.Prev.Next = n.Next;
            if (n.Next == null) m_Last = n.Prev; else n.Next.Prev = n.Prev;
            n.Removed = true;
            m_Count--;
        }

        Node? Find(OnEvent listener)
        {
            for (var n = m_First; n != null; n = n.Next)
                if (n.Listener.Equals(listener)) return n;
            return null;
        }

        /// <summary>
        /// Calls every listener; listeners appended during the dispatch run in it, removed ones are skipped.
        /// A listener that throws is logged and the dispatch goes on, so one faulty save handler
        /// does not stop the ones after it.
        /// </summary>
        public void Fire(int key, object[] args)
        {
            var node = m_First;
            while (node != null)
            {
                try { node.Listener(key, args); }
                catch (Exception e) { Log.e(e); }
                if (!node.Removed) { node = node.Next; continue; }
                // The listener just called is gone (it may have taken others and added new ones):
                // go on with the first live listener registered after it.
                long seq = node.Seq;
                node = m_First;
                while (node != null && node.Seq <= seq) node = node.Next;
            }
        }
    }
}
