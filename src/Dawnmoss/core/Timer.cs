using Platform;

namespace Tessel;

/// <summary>
/// Callbacks after a delay in real or game time, once, n times or forever. One min-heap per clock;
/// each frame only the heap tops are looked at. Also reports the calendar day change once a minute.
/// </summary>
[TMonoSingleton("[Tools]/Timer")]
public partial class Timer : TMonoSingleton<Timer>
{
    const long TicksPerSecond = 10_000_000;

    BinaryHeap<TimeItem> m_UnScaleTimeHeap = new(128, eBinaryHeapSortMode.kMin);
    BinaryHeap<TimeItem> m_ScaleTimeHeap = new(128, eBinaryHeapSortMode.kMin);
    float m_CurrentUnScaleTime = -1;
    float m_CurrentScaleTime = -1;
    int m_LastDay4Year;

    public float currentUnScaleTime => m_CurrentUnScaleTime;
    public float currentScaleTime => m_CurrentScaleTime;

    public override void OnSingletonInit()
    {
        ResetMgr();
        StartMgr();
        m_LastDay4Year = Clock.Current.Now.DayOfYear;
        Post2Really(OnDayCheck, 60, -1);
    }

    /// <summary>Empties both heaps.</summary>
    public void ResetMgr()
    {
        m_UnScaleTimeHeap.Clear();
        m_ScaleTimeHeap.Clear();
    }

    /// <summary>Samples both clocks.</summary>
    public void StartMgr()
    {
        var clock = Clock.Current;
        m_CurrentUnScaleTime = clock.realtimeSinceStartup;
        m_CurrentScaleTime = clock.time;
    }

    public int Post2Really(Run<int> callback, float delay) => Post2Really(callback, delay, 1);

    public int Post2Really(Run<int> callback, float delay, int repeat)
    {
        var item = TimeItem.Allocate(callback, delay, repeat);
        item.sortScore = m_CurrentUnScaleTime + Math.Max(0f, delay);
        m_UnScaleTimeHeap.Insert(item);
        return item.id;
    }

    /// <summary>One run at the local date and time <paramref name="toTime"/>, to the whole second.</summary>
    public int Post2Really(Run<int> callback, DateTime toTime)
    {
        long ticks = (toTime - Clock.Current.Now).Ticks;
        float delay;
        if (ticks <= -TicksPerSecond)
        {
            Log.w("Timer Set Pass Time...");
            delay = 0;
        }
        else
        {
            delay = ticks / TicksPerSecond;
        }
        return Post2Really(callback, delay);
    }

    public int Post2Scale(Run<int> callback, float delay) => Post2Scale(callback, delay, 1);

    public int Post2Scale(Run<int> callback, float delay, int repeat)
    {
        var item = TimeItem.Allocate(callback, delay, repeat);
        item.sortScore = m_CurrentScaleTime + Math.Max(0f, delay);
        m_ScaleTimeHeap.Insert(item);
        return item.id;
    }

    /// <summary>True when the id is live (also when already cancelled); the entry leaves through its heap.</summary>
    public bool Cancel(int id)
    {
        var item = TimeItem.GetTimeItemByID(id);
        if (item == null) return false;
        item.Cancel();
        return true;
    }

    protected override void OnUpdate() => UpdateTimers();

    /// <summary>One frame's check: sample both clocks, fire the due real-time entries, then the game-time ones.</summary>
    internal void UpdateTimers()
    {
        var clock = Clock.Current;
        m_CurrentUnScaleTime = clock.realtimeSinceStartup;
        m_CurrentScaleTime = clock.time;
        Fire(m_UnScaleTimeHeap, m_CurrentUnScaleTime);
        Fire(m_ScaleTimeHeap, m_CurrentScaleTime);
    }

    static void Fire(BinaryHeap<TimeItem> heap, float now)
    {
        while (true)
        {
            var top = heap.Top;
            if (top == null) return;
            if (!top.isEnable)
            {
                heap.Pop();
                top.Recycle2Cache();
                continue;
            }
            // Strict: an entry due exactly now (posted this frame with delay 0) waits a frame.
            if (!(top.sortScore < now)) return;
            heap.Pop();
            top.Tick();
            if (top.isEnable && top.NeedRepeat())
            {
                // Counted from this frame, never from the old due time; a negative delay counts as 0,
                // so a repeating entry runs at most once per frame.
                top.sortScore = now + Math.Max(0f, top.delayTime);
                heap.Insert(top);
            }
            else
            {
                top.Recycle2Cache();
            }
        }
    }

    void OnDayCheck(int tick)
    {
        int today = Clock.Current.Now.DayOfYear;
        if (today == m_LastDay4Year) return;
        m_LastDay4Year = today;
        EventSystem.S.Send(EngineEventID.OnDateUpdate);
    }
}
