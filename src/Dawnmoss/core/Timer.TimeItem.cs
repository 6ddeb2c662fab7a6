/*
 * Holds the state of one scheduled callback and maps its int id back to it. Allocate takes an
 * entry from the pool, and Set fills it and registers it under a fresh id. Timer then keeps it in
 * a heap ordered by sortScore, calls Tick when it is due, and either reinserts it or recycles it.
 * Cancel disables the entry but leaves it in the heap, so Timer recycles it once it reaches the
 * top.
 */
namespace Tessel;

public partial class Timer
{
    /// <summary>A pooled timer entry. Callers hold only its id.</summary>
    public class TimeItem : IBinaryHeapElement, ICacheAble
    {
        static int s_NextID;
        static readonly Dictionary<int, TimeItem> s_TimeItemMap = new();

        int m_ID = -1;
        Run<int>? m_Callback;
        int m_CallbackTick;
        float m_DelayTime;
        int m_RepeatCount;
        float m_SortScore;
        int m_HeapIndex;
        bool m_IsEnable = true;
        bool m_IsCache;

        static TimeItem()
        {
            // A new host starts with no live timers; ids keep counting so an old id never matches.
            Platform.Host.RegisterStaticReset(() => s_TimeItemMap.Clear());
        }

        public int id => m_ID;
        public float sortScore { get => m_SortScore; set => m_SortScore = value; }
        public int heapIndex { get => m_HeapIndex; set => m_HeapIndex = value; }
        public bool isEnable => m_IsEnable;
        public float delayTime => m_DelayTime;
        public int callbackTick => m_CallbackTick;
        public int repeatCount => m_RepeatCount;
        public bool cacheFlag { get => m_IsCache; set => m_IsCache = value; }

        public static TimeItem Allocate(Run<int> callback, float delay, int repeat)
        {
            var item = ObjectPool<TimeItem>.S.Allocate();
            item.Set(callback, delay, repeat);
            return item;
        }

        public static TimeItem? GetTimeItemByID(int id) => s_TimeItemMap.TryGetValue(id, out var t) ? t : null;

        public void Set(Run<int> callback, float delay, int repeat)
        {
            m_CallbackTick = 0;
            m_Callback = callback;
            m_DelayTime = delay;
            m_RepeatCount = repeat;
            Register();
        }

        void Register()
        {
            // Pre-increment makes the first id 1, so -1 can mark an entry that has none.
            m_ID = ++s_NextID;
            s_TimeItemMap[m_ID] = this;
        }

        /// <summary>
        /// A negative count never reaches 0 and so repeats forever. Timer asks this after Tick: a
        /// count of 3 gives three runs, and a count of 0 still gives one.
        /// </summary>
        public bool NeedRepeat() => m_RepeatCount != 0;

        public void Cancel()
        {
            if (!m_IsEnable) return;
            m_IsEnable = false;
            m_Callback = null;
        }

        /// <summary>One run: the callback with the new tick count, then one repetition used up.</summary>
        internal void Tick()
        {
            // Copied to a local because the callback may cancel its own timer, which clears the
            // field.
            var cb = m_Callback;
            if (cb != null)
            {
                m_CallbackTick++;
                try { cb(m_CallbackTick); }
                catch (Exception e) { Log.e(e); }
            }
            if (m_RepeatCount > 0) m_RepeatCount--;
        }

        public void RebuildHeap<T>(BinaryHeap<T> heap) where T : class, IBinaryHeapElement => heap.RebuildAtIndex(m_HeapIndex);

        public void Recycle2Cache() => ObjectPool<TimeItem>.S.Recycle(this);

        public void OnCacheReset()
        {
            m_Callback = null;
            m_CallbackTick = 0;
            m_HeapIndex = 0;
            // Set does not touch this flag, so without the reset an entry cancelled in an earlier
            // use would never fire again.
            m_IsEnable = true;
            // Removes the mapping only while it still points at this entry; afterwards a caller's
            // old id finds nothing and Timer.Cancel returns false.
            if (m_ID >= 0 && s_TimeItemMap.TryGetValue(m_ID, out var t) && ReferenceEquals(t, this)) s_TimeItemMap.Remove(m_ID);
            m_ID = -1;
        }
    }
}
