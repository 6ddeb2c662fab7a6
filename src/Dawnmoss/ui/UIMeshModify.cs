using Platform;

namespace Tessel;

/// <summary>Replaces a graphic's quad by a free quadrilateral through four local points.</summary>
public class UIMeshModify : UiMeshEffect
{
    public Vector3[]? m_BindPos;

    public override void ModifyMesh(UiVertexHelper vh)
    {
        if (m_BindPos == null || m_BindPos.Length < 4) return;
        var stream = ListPool<UIVertex>.Allocate();
        vh.GetUIVertexStream(stream);
        if (stream.Count < 5)
        {
            ListPool<UIVertex>.Recycle(stream);
            Log.e("UIMeshModify needs a graphic that draws at least one quad.");
            return;
        }
        // The quad's corners in its triangle order 0-1-2, 2-3-0 are stream vertices 0, 1, 2 and 4.
        Vector2 uv0 = stream[0].uv0, uv1 = stream[1].uv0, uv2 = stream[2].uv0, uv3 = stream[4].uv0;
        ListPool<UIVertex>.Recycle(stream);
        var white = new Color32(255, 255, 255, 255);
        vh.Clear();
        vh.AddVert(m_BindPos[0], white, uv0);
        vh.AddVert(m_BindPos[1], white, uv1);
        vh.AddVert(m_BindPos[2], white, uv2);
        vh.AddVert(m_BindPos[3], white, uv3);
        vh.AddTriangle(0, 1, 2);
        vh.AddTriangle(0, 2, 3);
    }
}
