using Platform;

namespace Tessel;

/// <summary>Colours a graphic from bottom to top, from the lowest vertex to the highest.</summary>
public class Gradient : UiMeshEffect
{
    public Color32 topColor = new(255, 255, 255, 255);
    public Color32 bottomColor = new(0, 0, 0, 255);

    public override void ModifyMesh(UiVertexHelper vh)
    {
        if (!isActiveAndEnabled) return;
        var list = ListPool<UIVertex>.Allocate();
        vh.GetUIVertexStream(list);
        if (list.Count > 0)
        {
            float top = list[0].position.Y, bottom = top;
            foreach (var v in list)
            {
                if (v.position.Y > top) top = v.position.Y;
                if (v.position.Y < bottom) bottom = v.position.Y;
            }
            float height = top - bottom;
            for (int i = 0; i < list.Count; i++)
            {
                var v = list[i];
                // All vertices at one height: the graphic is drawn flat in the bottom colour.
                float t = height > 0f ? (v.position.Y - bottom) / height : 0f;
                v.color = Color32.Lerp(bottomColor, topColor, t);
                list[i] = v;
            }
        }
        vh.Clear();
        vh.AddUIVertexTriangleStream(list);
        ListPool<UIVertex>.Recycle(list);
    }
}
