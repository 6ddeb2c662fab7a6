namespace Platform;

/// <summary>
/// Draws a sprite in the world as a textured quad (through a quad renderer on the same object, added when
/// missing). A sprite that is a region of a larger picture is cut out once into a picture of its own.
/// </summary>
public sealed class SpriteRenderer : Component
{
    Sprite? m_Sprite;
    Color m_Color = Color.White;
    [NonCloned] readonly Dictionary<Sprite, ITextureSource> m_Cut = new(ReferenceEqualityComparer.Instance);

    public Sprite? sprite { get => m_Sprite; set { m_Sprite = value; Apply(); } }
    public Color color { get => m_Color; set { m_Color = value; Apply(); } }

    /// <summary>The sprite's size in world units (pixels over pixels per unit); zero without a sprite.</summary>
    public Vector2 size => m_Sprite == null ? Vector2.Zero : new Vector2(m_Sprite.rect.width, m_Sprite.rect.height) / m_Sprite.pixelsPerUnit;

    MeshRenderer Renderer
    {
        get
        {
            var r = GetComponent<MeshRenderer>() ?? AddComponent<MeshRenderer>();
            r.mesh = MeshShape.Quad;
            return r;
        }
    }

    protected override void OnCreate() => Apply();

    void Apply()
    {
        var r = Renderer;
        var m = r.material;
        m.color = m_Color;
        m.mainTexture = m_Sprite == null ? null : TextureOf(m_Sprite);
        // Without a sprite nothing is drawn.
        r.enabled = m_Sprite != null;
    }

    ITextureSource TextureOf(Sprite s)
    {
        var src = s.texture;
        var whole = s.rect.x == 0 && s.rect.y == 0 && (int)s.rect.width == src.width && (int)s.rect.height == src.height;
        if (whole || src is not ImageTexture picture) return src;
        if (m_Cut.TryGetValue(s, out var cut)) return cut;
        int w = Math.Max(1, (int)s.rect.width), h = Math.Max(1, (int)s.rect.height);
        var part = new ImageTexture(w, h, s.name);
        for (int y = 0; y < h; y++)
        {
            int sy = (int)s.rect.y + y;
            if (sy < 0 || sy >= picture.height) continue;
            int x0 = Math.Max(0, (int)s.rect.x), x1 = Math.Min(picture.width, (int)s.rect.x + w);
            if (x1 <= x0) continue;
            Array.Copy(picture.Pixels, (sy * picture.width + x0) * 4, part.Pixels, (y * w + (x0 - (int)s.rect.x)) * 4, (x1 - x0) * 4);
        }
        part.Apply();
        m_Cut[s] = part;
        return part;
    }
}
