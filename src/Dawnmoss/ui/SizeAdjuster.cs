using Platform;

namespace Tessel;

/// <summary>Keeps its rectangle the size of a target rectangle plus an offset.</summary>
public class SizeAdjuster : Component
{
    public UiRect? m_Target;
    public Vector2 m_Offset;
    public UiRect? m_SelfTransform;

    protected override void OnCreate() => m_SelfTransform ??= gameObject.UseTransform<UiRect>();

    protected override void OnUpdate()
    {
        if (m_Target == null || m_SelfTransform == null) return;
        m_SelfTransform.sizeDelta = m_Target.size + m_Offset;
    }
}
