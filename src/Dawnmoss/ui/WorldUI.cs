using Platform;

namespace Tessel;

/// <summary>Base of UI elements that follow something of the world on screen; placed late in each frame when needed.</summary>
public class WorldUI : Component
{
    const float ViewMargin = 0.2f;

    public Transform? m_TargetUI;
    public Vector3 m_WorldOffset;
    public Vector3 m_UIOffset;
    [NonCloned] public Vector3 m_ViewPos;
    [NonCloned] public bool m_IsDirty;
    [NonCloned] public WorldUIBinding? m_Binding;

    public Transform? targetUI { get => m_TargetUI; set { m_TargetUI = value; UpdateBinding(); } }
    public Vector3 worldOffset { get => m_WorldOffset; set { m_WorldOffset = value; UpdateBinding(); } }
    public Vector3 uiOffset { get => m_UIOffset; set { m_UIOffset = value; UpdateBinding(); } }
    public float zPos => m_ViewPos.Z;
    public WorldUIBinding? binding => m_Binding;

    public void UpdateBinding()
    {
        if (m_TargetUI == null) return;
        m_IsDirty = true;
        OnWorldUIBinding();
    }

    public void SetDirty()
    {
        m_IsDirty = true;
        m_Binding?.SetDirty();
    }

    protected virtual void OnWorldUIBinding() { }

    protected virtual bool IsNeedUpdate() => false;

    /// <summary>The point shows within the screen or a fifth of it around (depth is not tested).</summary>
    public bool IsWorldPositionInView(Vector3 pos)
    {
        var cam = Camera.main;
        if (cam == null) return false;
        m_ViewPos = cam.WorldToViewportPoint(pos);
        return m_ViewPos.X >= -ViewMargin && m_ViewPos.X <= 1f + ViewMargin && m_ViewPos.Y >= -ViewMargin && m_ViewPos.Y <= 1f + ViewMargin;
    }

    protected override void OnLateUpdate()
    {
        if (m_Binding == null || !(IsNeedUpdate() || m_IsDirty)) return;
        m_IsDirty = false;
        m_Binding.Update();
    }
}
