namespace Platform;

/// <summary>Draws a sprite (or a plain colour when it has none): simple, 9-sliced or filled.</summary>
public class UiImage : UiGraphic
{
    Sprite? m_Sprite;
    string? m_MissingName;
    UiImageType m_Type;
    UiFillMethod m_FillMethod;
    int m_FillOrigin;
    float m_FillAmount = 1f;
    bool m_PreserveAspect, m_FillCenter = true;

    public Sprite? sprite { get => m_Sprite; set { m_Sprite = value; m_MissingName = null; SetVerticesDirty(); } }
    public UiImageType type { get => m_Type; set { m_Type = value; SetVerticesDirty(); } }
    public UiFillMethod fillMethod { get => m_FillMethod; set { m_FillMethod = value; SetVerticesDirty(); } }
    /// <summary>0: fill from left (or bottom); 1: from right (or top).</summary>
    public int fillOrigin { get => m_FillOrigin; set { m_FillOrigin = value; SetVerticesDirty(); } }
    public float fillAmount { get => m_FillAmount; set { var v = Math.Clamp(value, 0f, 1f); if (v == m_FillAmount) return; m_FillAmount = v; SetVerticesDirty(); } }
    public bool preserveAspect { get => m_PreserveAspect; set { m_PreserveAspect = value; SetVerticesDirty(); } }
    public bool fillCenter { get => m_FillCenter; set { m_FillCenter = value; SetVerticesDirty(); } }

    /// <summary>Sets the sprite from a sheet by name. A missing one draws nothing and is warned about once per name.</summary>
    public void SetSprite(SpriteSheet? sheet, string name)
    {
        var s = sheet?.GetSprite(name);
        if (s != null) { sprite = s; return; }
        m_Sprite = null;
        m_MissingName = name;
        UiSystem.WarnMissingSprite(name);
        SetVerticesDirty();
    }

    /// <summary>A sprite was asked for by name and not found: draw nothing at all.</summary>
    public bool IsMissingSprite => m_Sprite == null && m_MissingName != null;

    public float preferredWidth => m_Sprite?.rect.width ?? 0;
    public float preferredHeight => m_Sprite?.rect.height ?? 0;

    /// <summary>Sizes the rectangle to the sprite's pixel size.</summary>
    public void SetNativeSize()
    {
        if (m_Sprite == null) return;
        var rt = rectTransform;
        rt.SetSizeWithCurrentAnchors(UiRect.Axis.Horizontal, m_Sprite.rect.width);
        rt.SetSizeWithCurrentAnchors(UiRect.Axis.Vertical, m_Sprite.rect.height);
    }

    internal override string? ReadbackName => m_Sprite?.name ?? (m_MissingName != null ? null : "");

    protected override void Populate(UiMesh mesh, float pixelScale)
    {
        if (IsMissingSprite) return;
        var r = rectTransform.rect;
        var s = m_Sprite;
        if (s == null) { mesh.Add(null, r.min, r.max, Vector2.Zero, Vector2.One, Color.White); return; }
        var tex = s.texture;
        float tw = tex.width, th = tex.height;
        // sprite region in uv (v down)
        var uv0 = new Vector2(s.rect.x / tw, s.rect.y / th);
        var uv1 = new Vector2(s.rect.xMax / tw, s.rect.yMax / th);
        if (m_PreserveAspect && m_Type != UiImageType.Sliced) r = FitAspect(r, s.rect.width / Math.Max(1f, s.rect.height));
        switch (m_Type)
        {
            case UiImageType.Sliced when s.HasBorder: AddSliced(mesh, s, r, uv0, uv1, pixelScale); break;
            case UiImageType.Filled: AddFilled(mesh, tex, r, uv0, uv1); break;
            default: mesh.Add(tex, r.min, r.max, uv0, uv1, Color.White); break;
        }
    }

    static Rect FitAspect(Rect r, float aspect)
    {
        if (r.width / Math.Max(0.0001f, r.height) > aspect)
        {
            float w = r.height * aspect;
            return new Rect(r.x + (r.width - w) / 2, r.y, w, r.height);
        }
        float h = r.width / aspect;
        return new Rect(r.x, r.y + (r.height - h) / 2, r.width, h);
    }

    void AddFilled(UiMesh mesh, ITextureSource tex, Rect r, Vector2 uv0, Vector2 uv1)
    {
        if (m_FillAmount <= 0) return;
        float f = m_FillAmount;
        var min = r.min; var max = r.max; var a = uv0; var b = uv1;
        if (m_FillMethod == UiFillMethod.Horizontal)
        {
            if (m_FillOrigin == 0) { max.X = r.x + r.width * f; b.X = uv0.X + (uv1.X - uv0.X) * f; }
            else { min.X = r.xMax - r.width * f; a.X = uv1.X - (uv1.X - uv0.X) * f; }
        }
        else
        {
            // v runs down the texture while y runs up
            if (m_FillOrigin == 0) { max.Y = r.y + r.height * f; a.Y = uv1.Y - (uv1.Y - uv0.Y) * f; }
            else { min.Y = r.yMax - r.height * f; b.Y = uv0.Y + (uv1.Y - uv0.Y) * f; }
        }
        mesh.Add(tex, min, max, a, b, Color.White);
    }

    void AddSliced(UiMesh mesh, Sprite s, Rect r, Vector2 uv0, Vector2 uv1, float pixelScale)
    {
        var tex = s.texture;
        float tw = tex.width, th = tex.height;
        // border in sprite pixels drawn at one reference unit each; shrink when the rectangle is too small
        float l = s.border.X, bt = s.border.Y, rt = s.border.Z, tp = s.border.W;
        float kx = l + rt > r.width && l + rt > 0 ? r.width / (l + rt) : 1f;
        float ky = bt + tp > r.height && bt + tp > 0 ? r.height / (bt + tp) : 1f;
        Span<float> xs = stackalloc float[] { r.x, r.x + l * kx, r.xMax - rt * kx, r.xMax };
        Span<float> ys = stackalloc float[] { r.y, r.y + bt * ky, r.yMax - tp * ky, r.yMax };
        Span<float> us = stackalloc float[] { uv0.X, uv0.X + l / tw, uv1.X - rt / tw, uv1.X };
        // v from the top: the row at y index 0 (bottom) maps to the texture's lower part
        Span<float> vs = stackalloc float[] { uv1.Y, uv1.Y - bt / th, uv0.Y + tp / th, uv0.Y };
        for (int yi = 0; yi < 3; yi++)
            for (int xi = 0; xi < 3; xi++)
            {
                if (xi == 1 && yi == 1 && !m_FillCenter) continue;
                if (xs[xi + 1] <= xs[xi] || ys[yi + 1] <= ys[yi]) continue;
                mesh.Add(tex, new Vector2(xs[xi], ys[yi]), new Vector2(xs[xi + 1], ys[yi + 1]),
                    new Vector2(us[xi], vs[yi + 1]), new Vector2(us[xi + 1], vs[yi]), Color.White);
            }
    }
}
