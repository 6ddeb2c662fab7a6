using Platform;

namespace Tessel;

/// <summary>Fills an engine with test vectors and, when asked, logs the three nearest to a target.</summary>
public sealed class VectorEngineTester : Component
{
    public bool m_Debug;
    public Vector3 m_TargetValue;
    VectorEngine? m_Engine;

    public VectorEngine? Engine => m_Engine;

    protected override void OnCreate()
    {
        m_Engine = new VectorEngine(3);
        for (int i = 1; i <= 5; i++) m_Engine.AddSourceData(new VectorDataTester("X" + i, new Vector3(i, 0, 0)));
        for (int i = 1; i <= 5; i++) m_Engine.AddSourceData(new VectorDataTester("Y" + i, new Vector3(0, i, 0)));
        for (int i = 1; i <= 5; i++) m_Engine.AddSourceData(new VectorDataTester($"X{i}Y{i}", new Vector3(i, i, 0)));
    }

    /// <summary>Called after the settings were edited: with m_Debug set, runs one query.</summary>
    public void OnValidate()
    {
        if (!m_Debug || m_Engine == null) return;
        m_Debug = false;
        m_Engine.SortData(new VectorDataTester("Target", m_TargetValue));
        for (int i = 0; i < 3; i++)
            if (m_Engine.GetData(i) is VectorDataTester d) Log.i("Result:" + d.name);
    }
}
