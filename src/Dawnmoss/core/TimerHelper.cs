namespace Tessel;

/// <summary>Remembers timer ids so that an owner can cancel all of them at once.</summary>
public class TimerHelper
{
    List<int>? m_TimeItemList;
    readonly bool m_IsUseAble = true;

    public void Add(int id)
    {
        if (!m_IsUseAble)
        {
            Log.e("TimeHelper Not Use Able...");
            return;
        }
        (m_TimeItemList ??= new List<int>()).Add(id);
    }

    public void Clear()
    {
        if (m_TimeItemList == null) return;
        var timer = Timer.S;
        for (int i = m_TimeItemList.Count - 1; i >= 0; i--) timer?.Cancel(m_TimeItemList[i]);
        m_TimeItemList.Clear();
    }
}
