using Platform;

namespace Tessel;

/// <summary>Lists the counts of the pools handed to it, for inspection while debugging.</summary>
public class ObjectPoolObserver : Component
{
    public List<string> m_PoolTypeArray = new();
    public List<int> m_PoolCount = new();
    readonly List<CountObserverAble> m_ObserverObjectList = new();

    public void AddObserverObject(string name, CountObserverAble counter)
    {
        m_ObserverObjectList.Add(counter);
        m_PoolTypeArray.Add(name);
        m_PoolCount.Add(counter.currentCount);
    }

    public void UpdateState()
    {
        for (int i = 0; i < m_ObserverObjectList.Count; i++) m_PoolCount[i] = m_ObserverObjectList[i].currentCount;
    }
}
