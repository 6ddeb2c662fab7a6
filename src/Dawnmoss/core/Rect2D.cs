/*
 * Tests points against edges computed ahead: the constructor and the setters of centre and size
 * end in UpdateValue, which keeps the cached edges in step.
 */
namespace Tessel;

/// <summary>A rectangle kept by its centre and size, with its edges cached.</summary>
public sealed class Rect2D
{
    float m_X, m_Y, m_Width, m_Height;
    float m_MinX, m_MinY, m_MaxX, m_MaxY;

    public Rect2D(float x, float y, float width, float height)
    {
        m_X = x; m_Y = y; m_Width = width; m_Height = height;
        UpdateValue();
    }

    public float x { get => m_X; set { m_X = value; UpdateValue(); } }
    public float y { get => m_Y; set { m_Y = value; UpdateValue(); } }
    public float width { get => m_Width; set { m_Width = value; UpdateValue(); } }
    public float height { get => m_Height; set { m_Height = value; UpdateValue(); } }

    public float xMin => m_MinX;
    public float xMax => m_MaxX;
    public float yMin => m_MinY;
    public float yMax => m_MaxY;

    /// <summary>
    /// Half the size goes to each side of the centre: x 10 with width 4 gives 8 and 12. A negative
    /// size swaps the edges, and IsInRect then accepts no point.
    /// </summary>
    public void UpdateValue()
    {
        m_MinX = m_X - m_Width / 2f;
        m_MaxX = m_X + m_Width / 2f;
        m_MinY = m_Y - m_Height / 2f;
        m_MaxY = m_Y + m_Height / 2f;
    }

    /// <summary>Edges included.</summary>
    public bool IsInRect(float x, float y) => x >= m_MinX && x <= m_MaxX && y >= m_MinY && y <= m_MaxY;
}
