namespace Platform;

/// <summary>One vertex of a UI mesh: local position, colour and first texture coordinate (v down, as the quads store it).</summary>
public struct UIVertex
{
    public Vector3 position;
    public Color32 color;
    public Vector2 uv0;

    public static readonly UIVertex simpleVert = new() { color = new Color32(255, 255, 255, 255) };
}
