namespace Platform;

/// <summary>One textured, axis-aligned quad in a graphic's local space (y up). UVs are 0..1 with v = 0 at the texture's top.</summary>
public struct UiQuad
{
    public Vector2 min, max;
    public Vector2 uvMin, uvMax;
    public Color color;
    /// <summary>True: the quad's RGB replaces the graphic colour (rich-text colours); alpha still multiplies.</summary>
    public bool ownColor;
    public ITextureSource? texture;
}
