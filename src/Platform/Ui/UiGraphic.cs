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

    public Color color { get => m_Color; set => m_Color = value; }
    public float alpha { get => m_Color.a; set => m_Color = m_Color.WithAlpha(value); }
    public bool raycastTarget { get; set; } = true;
    /// <summary>Kept for code that assigns one; drawing does not use it.</summary>
    public object? material { get; set; }

    public UiRect rectTransform => (UiRect)transform;
    public UiCanvas? canvas => gameObject.GetComponentInParent<UiCanvas>();

    protected override void OnCreate() => gameObject.UseTransform<UiRect>();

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
        if (m_Dirty || m_BuiltLayout != rt.layoutVersion || (DependsOnScale && m_BuiltScale != pixelScale))
        {
            m_Dirty = false;
            m_BuiltLayout = rt.layoutVersion;
            m_BuiltScale = pixelScale;
            m_Mesh.Clear();
            Populate(m_Mesh, pixelScale);
        }
        return m_Mesh;
    }

    /// <summary>A point (screen pixels, y up) is over this graphic; images with alpha-tested sprites may refine it.</summary>
    public virtual bool IsRaycastLocationValid(Vector2 screenPoint) => true;
}
