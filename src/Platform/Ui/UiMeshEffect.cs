namespace Platform;

/// <summary>
/// A component that changes the mesh of the graphic on its object each time that mesh is built (while
/// the component is enabled). The changed mesh is drawn as triangles with the vertices' own colours.
/// </summary>
public abstract class UiMeshEffect : Component
{
    [NonCloned] UiGraphic? m_Graphic;

    public UiGraphic? graphic => m_Graphic ??= GetComponent<UiGraphic>();

    // The graphic keeps its enabled effects, so graphics without any pay nothing when they rebuild.
    protected override void OnEnabled() => graphic?.AddEffect(this);
    protected override void OnDisabled() => graphic?.RemoveEffect(this);

    public abstract void ModifyMesh(UiVertexHelper vh);
}
