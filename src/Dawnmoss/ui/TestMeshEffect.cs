/*
 * Replaces an image's mesh with a flat grid of m_CountX by m_CountY cells. OnUpdate marks the
 * graphic dirty each frame, which asks for a new mesh, and ModifyMesh then reads the incoming
 * corners, builds the cells through Corner and writes them back. The vertex list comes from a
 * pool, is reused between rebuilds and goes back in OnDestroyed.
 */
using Platform;

namespace Tessel;

/// <summary>
/// Cuts an image into a grid of cells, rebuilt every frame; <see cref="CurlTurn"/> is the cone curl a page
/// turn would bend the grid with.
/// </summary>
public class TestMeshEffect : UiMeshEffect
{
    public UiGraphic? m_Image;
    public int m_CountX = 10;
    public int m_CountY = 10;
    public float Y;
    public Vector3 apex;
    public float theta;
    [NonCloned] List<UIVertex>? m_VertexList;

    protected override void OnCreate() => m_Image ??= GetComponent<UiGraphic>();

    protected override void OnUpdate() => m_Image?.SetVerticesDirty();

    protected override void OnDestroyed()
    {
        ListPool<UIVertex>.Recycle(m_VertexList);
        m_VertexList = null;
    }

    public override void ModifyMesh(UiVertexHelper vh)
    {
        if (!isActiveAndEnabled) return;
        apex = new Vector3(0, Y, 0);
        m_VertexList ??= ListPool<UIVertex>.Allocate();
        var stream = ListPool<UIVertex>.Allocate();
        vh.GetUIVertexStream(stream);
        m_VertexList.Clear();
        // With fewer than four vertices or a count of zero the list stays empty, and the mesh is
        // cleared below all the same.
        if (stream.Count >= 4 && m_CountX > 0 && m_CountY > 0)
        {
            // Relies on the stream starting bottom-left, top-left, top-right. A 200 by 100 image
            // with 10 by 10 cells gives steps of 20 across and 10 up.
            Vector3 bl = stream[0].position, tl = stream[1].position, tr = stream[2].position;
            var across = (tr - tl) / m_CountX;
            var up = (tl - bl) / m_CountY;
            var white = new Color32(255, 255, 255, 255);
            for (int row = 0; row < m_CountY; row++)
            {
                for (int col = 0; col < m_CountX; col++)
                {
                    var cbl = Corner(bl, across, up, col, row, white);
                    var ctl = Corner(bl, across, up, col, row + 1, white);
                    var ctr = Corner(bl, across, up, col + 1, row + 1, white);
                    var cbr = Corner(bl, across, up, col + 1, row, white);
                    // Two triangles per cell share the bottom-left to top-right diagonal, so 10 by
                    // 10 cells make 600 vertices.
                    m_VertexList.Add(cbl); m_VertexList.Add(ctl); m_VertexList.Add(ctr);
                    m_VertexList.Add(ctr); m_VertexList.Add(cbr); m_VertexList.Add(cbl);
                }
            }
        }
        ListPool<UIVertex>.Recycle(stream);
        vh.Clear();
        vh.AddUIVertexTriangleStream(m_VertexList);
    }

    UIVertex Corner(Vector3 origin, Vector3 across, Vector3 up, int col, int row, Color32 color) => new()
    {
        position = origin + across * col + up * row,
        color = color,
        uv0 = new Vector2(col / (float)m_CountX, row / (float)m_CountY),
    };

    /// <summary>
    /// Needs a point away from the apex in X and Y and a theta whose sine is not zero, since both
    /// are divisors. At theta = π/2 the cone is flat, and a point above the apex keeps its X and Y.
    /// </summary>
    public Vector3 CurlTurn(Vector3 p)
    {
        float R = MathF.Sqrt(p.X * p.X + (p.Y - apex.Y) * (p.Y - apex.Y));
        float s = MathF.Sin(theta);
        float r = R * s;
        float beta = MathF.Asin(p.X / R) / s;
        return new Vector3(r * MathF.Sin(beta), R + apex.Y - r * (1 - MathF.Cos(beta)) * s, r * (1 - MathF.Cos(beta)) * MathF.Cos(theta));
    }
}
