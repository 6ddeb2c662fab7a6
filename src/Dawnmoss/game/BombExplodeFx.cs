using Platform;

namespace Dawnmoss.Game;

/// <summary>The bomb's blast: each time it is shown it flashes out from small to full size, fades and hides itself.</summary>
public class BombExplodeFx : Component
{
    public float m_Duration = 0.45f;
    [NonCloned] float m_Time;
    [NonCloned] Vector3 m_FullScale;
    [NonCloned] MeshRenderer? m_Renderer;

    protected override void OnCreate()
    {
        m_FullScale = transform.localScale;
        m_Renderer = GetComponent<MeshRenderer>();
    }

    protected override void OnEnabled()
    {
        m_Time = 0f;
        Apply(0f);
    }

    protected override void OnUpdate()
    {
        m_Time += Host.Require.Clock.deltaTime;
        float k = Math.Clamp(m_Time / m_Duration, 0f, 1f);
        Apply(k);
        if (k >= 1f) gameObject.SetActive(false);
    }

    void Apply(float k)
    {
        float grow = 1f - (1f - k) * (1f - k);
        transform.localScale = m_FullScale * (0.35f + 0.75f * grow);
        if (m_Renderer != null) m_Renderer.material.color = new Color(1f, 1f, 1f, 0.99f * (1f - k * k));
    }
}
