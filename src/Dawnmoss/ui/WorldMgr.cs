using Platform;

namespace Tessel;

/// <summary>Finds the world root of the scene when it is first asked for.</summary>
[TMonoSingleton("[Singleton]/Mgr")]
public class WorldMgr : TMonoSingleton<WorldMgr>
{
    public WorldRoot? m_WorldRoot;

    public WorldRoot? worldRoot => m_WorldRoot;

    public override void OnSingletonInit()
    {
        if (m_WorldRoot != null) return;
        m_WorldRoot = SceneObject.FindFirst<WorldRoot>();
        if (m_WorldRoot == null) Log.e("Failed to Find WorldRoot!");
    }
}
