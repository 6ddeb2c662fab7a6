using System.Text;

namespace Tessel;

/// <summary>Named timing records that nest like brackets, dumped as one warning.</summary>
public class TimeDebugger
{
    public static bool SHOW_LOG = true;
    static readonly TimeDebugger s_TimeDebugger = new("Total");

    readonly string m_Name;
    readonly List<TimeItem> m_BeginTimeLists = new();
    readonly List<TimeItem> m_EndTimeLists = new();

    public TimeDebugger(string name) { m_Name = name; }

    public static TimeDebugger S => s_TimeDebugger;

    public TimeItem Begin(string name)
    {
        var item = new TimeItem { name = name, beginTime = DateTime.Now.Ticks };
        m_BeginTimeLists.Add(item);
        return item;
    }

    /// <summary>Ends the most recently begun record; nothing without one.</summary>
    public void End()
    {
        if (m_BeginTimeLists.Count == 0) return;
        var item = m_BeginTimeLists[^1];
        m_BeginTimeLists.RemoveAt(m_BeginTimeLists.Count - 1);
        m_EndTimeLists.Add(item);
        item.endTime = DateTime.Now.Ticks;
    }

    public void Reset()
    {
        m_BeginTimeLists.Clear();
        m_EndTimeLists.Clear();
    }

    /// <summary>Logs the ended records that took more than <paramref name="min"/> milliseconds.</summary>
    public void Dump(int min)
    {
        if (!SHOW_LOG) return;
        var sb = new StringBuilder();
        sb.Append("Begin Dump Time Debugger :").Append(m_Name).Append('\n');
        sb.Append('\n');
        foreach (var item in m_EndTimeLists)
        {
            if (item.passTime <= min) continue;
            sb.Append(string.Format("#      {2}: [PassTime:{0}, PassTicks:{1}]", item.passTime, item.passTicks, item.name)).Append('\n');
        }
        sb.Append('\n');
        sb.Append("End Dump Time Debugger :").Append(m_Name);
        Log.w(sb.ToString(), Array.Empty<object>());
    }

    /// <summary>One timing record, in 100-ns ticks of the local clock.</summary>
    public class TimeItem
    {
        public string name = "";
        public long beginTime;
        public long endTime;

        public long passTime => (endTime - beginTime) / 10_000;
        public long passTicks => endTime - beginTime;
    }
}
