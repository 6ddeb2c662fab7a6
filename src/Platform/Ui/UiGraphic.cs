namespace Platform;

/// <summary>
/// Base of everything drawn on a canvas: a colour, a ray-cast-target flag and a mesh of quads in local
/// space that is rebuilt only when something it depends on changed.
/// </summary>
public abstract class UiGraphic : Component
{
    Color m_Color = Color.White;
    /// <summary>State tint from a widget's transition; multiplies the colour when drawn.</summary>
    [NonCloned] internal Color m_StateTint = Color.White;
    [NonCloned] readonly UiMesh m_Mesh = new();
    [NonCloned] bool m_Dirty = true;
    [NonCloned] int m_BuiltLayout = -1;
    [NonCloned] float m_BuiltScale = -1;
    // With mesh effects the colour is baked into the vertices, so a new colour rebuilds the mesh.
    [NonCloned] bool m_HadEffects;
    [NonCloned] Color m_BuiltColor;
    static readonly UiVertexHelper s_Helper = new();
    [NonCloned] List<UiMeshEffect>? m_Effects;

    internal void AddEffect(UiMeshEffect effect)
    {
        m_Effects ??= new List<UiMeshEffect>();
        if (!m_Effects.Contains(effect)) m_Effects.Add(effect);
        m_Dirty = true;
    }

    internal void RemoveEffect(UiMeshEffect effect)
    {
        if (m_Effects != null && m_Effects.Remove(effect)) m_Dirty = true;
    }

    public Color color { get => m_Color; set => m_Color = value; }
    public float alpha { get => m_Color.a; set => m_Color = m_Color.WithAlpha(value); }
    public bool raycastTarget { get; set; } = true;
    /// <summary>Kept for code that assigns one; drawing does not use it.</summary>
    public object? material { get; set; }

    public UiRect rectTransform => (UiRect)transform;
    public UiCanvas? canvas => gameObject.GetComponentInParent<UiCanvas>();

    protected override void OnCreate()
    {
        gameObject.UseTransform<UiRect>();
        // Effects enabled before this graphic was added could not find it then.
        foreach (var e in gameObject.GetComponents<UiMeshEffect>()) if (e.isActiveAndEnabled) AddEffect(e);
    }

    /// <summary>Asks for the mesh to be built again before the next draw.</summary>
    public void SetVerticesDirty() => m_Dirty = true;
    public void SetAllDirty() => m_Dirty = true;

    /// <summary>Whether the mesh depends on the canvas pixel scale (text picks glyph sizes from it).</summary>
    protected virtual bool DependsOnScale => false;

    /// <summary>Fills the mesh in local space.</summary>
    protected abstract void Populate(UiMesh mesh, float pixelScale);

    /// <summary>What the read-back shows for this graphic; null: nothing.</summary>
    internal virtual string? ReadbackName => null;
    internal virtual UiReadback.Kind ReadbackKind => UiReadback.Kind.Image;

    internal UiMesh GetMesh(float pixelScale)
    {
        var rt = rectTransform;
        if (m_Dirty || m_BuiltLayout != rt.layoutVersion || (DependsOnScale && m_BuiltScale != pixelScale) || (m_HadEffects && m_BuiltColor != m_Color))
        {
            m_Dirty = false;
            m_BuiltLayout = rt.layoutVersion;
            m_BuiltScale = pixelScale;
            m_Mesh.Clear();
            Populate(m_Mesh, pixelScale);
            ApplyEffects();
        }
        return m_Mesh;
    }

    /// <summary>The mesh as it is drawn, built when needed (the mesh effects applied).</summary>
    public UiMesh BuiltMesh => GetMesh(canvas?.rootCanvas.m_AppliedScale is > 0 and var s ? s : 1f);

    void ApplyEffects()
    {
        m_HadEffects = false;
        var effects = m_Effects;
        if (effects == null || effects.Count == 0) return;
        m_HadEffects = true;
        m_BuiltColor = m_Color;
        var vh = s_Helper;
        vh.Clear();
        ITextureSource? texture = null;
        for (int i = 0; i < m_Mesh.Count; i++)
        {
            ref var q = ref m_Mesh[i];
            texture ??= q.texture;
            Color32 c = q.ownColor ? new Color(q.color.r, q.color.g, q.color.b, q.color.a * m_Color.a) : q.color * m_Color;
            int b = vh.currentVertCount;
            vh.AddVert(new Vector3(q.min.X, q.min.Y, 0), c, new Vector2(q.uvMin.X, q.uvMax.Y));
            vh.AddVert(new Vector3(q.min.X, q.max.Y, 0), c, q.uvMin);
            vh.AddVert(new Vector3(q.max.X, q.max.Y, 0), c, new Vector2(q.uvMax.X, q.uvMin.Y));
            vh.AddVert(new Vector3(q.max.X, q.min.Y, 0), c, q.uvMax);
            vh.AddTriangle(b, b + 1, b + 2);
            vh.AddTriangle(b + 2, b + 3, b);
        }
        foreach (var e in effects)
        {
            try { e.ModifyMesh(vh); }
            catch (Exception ex) { LogSink.Exception(ex, "mesh effect " + e.GetType().Name); }
        }
        vh.FillMesh(m_Mesh, texture);
    }

    /// <summary>A point (screen pixels, y up) is over this graphic; images with alpha-tested sprites may refine it.</summary>
    public virtual bool IsRaycastLocationValid(Vector2 screenPoint) => true;
}
