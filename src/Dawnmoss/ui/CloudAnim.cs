/*
 * Moves the cloud sideways and derives its height from x, so the wave is tied to position, not
 * time. OnCreate records the start position and picks a path; OnUpdate steps along it and calls
 * RandomPath once x leaves m_Rect. Each path redraws speed, direction, base height and wave
 * height.
 */
using Platform;

namespace Tessel;

/// <summary>A cloud that drifts across an area on a gentle wave, taking a new random path at each edge.</summary>
public class CloudAnim : Component
{
    public Rect m_Rect;
    public float m_SpeedX = 10;
    public float m_R = 5;
    [NonCloned] float m_BaseY;
    [NonCloned] float m_CurrentSpeed;
    [NonCloned] Vector3 m_OriPosition;

    public float currentSpeed => m_CurrentSpeed;
    public float baseY => m_BaseY;

    protected override void OnCreate()
    {
        m_OriPosition = transform.localPosition;
        RandomPath(true);
    }

    public void RandomPath(bool ori)
    {
        int d = RandomHelper.Range(0, 10);
        m_CurrentSpeed = (int)RandomHelper.Range(30f, m_SpeedX);
        // Offset from the recorded start, not from the last base, so heights do not climb from
        // path to path.
        m_BaseY = m_OriPosition.Y + RandomHelper.Range(10, 100);
        if (d >= 6)
        {
            if (!ori) transform.localPosition = new Vector3(m_Rect.xMax, m_BaseY, 0);
            m_CurrentSpeed = -m_CurrentSpeed;
        }
        else if (!ori) transform.localPosition = new Vector3(m_Rect.xMin, m_BaseY, 0);
        m_R = RandomHelper.Range(15f, m_Rect.height);
    }

    protected override void OnUpdate()
    {
        var p = transform.localPosition;
        float x = p.X + m_CurrentSpeed * Host.Require.Clock.deltaTime;
        // At 0.03 radians per unit one full wave is about 209 units long.
        transform.localPosition = new Vector3(x, m_BaseY + MathF.Sin(x * 0.03f) * m_R, p.Z);
        if (x > m_Rect.xMax || x < m_Rect.xMin) RandomPath(false);
    }
}
