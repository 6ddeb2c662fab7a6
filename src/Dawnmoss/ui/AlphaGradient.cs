using Platform;

namespace Tessel;

/// <summary>Fades a graphic by its place among its siblings: the last is the most opaque, earlier ones down to 0.2.</summary>
public class AlphaGradient : Component
{
    public UiGraphic? m_Target;
    public float m_MaxStep = 0.2f;

    protected override void OnCreate() => m_Target ??= GetComponent<UiGraphic>();

    protected override void OnUpdate()
    {
        var parent = transform.parent;
        if (m_Target == null || parent == null) return;
        int n = parent.childCount;
        int i = transform.GetSiblingIndex();
        float step = MathF.Min(m_MaxStep, 1f / n);
        m_Target.alpha = MathF.Max(0.2f, MathF.Min(1f - step * (n - i), 1f));
    }
}
