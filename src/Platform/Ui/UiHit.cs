namespace Platform;

/// <summary>One element under a screen point, as found by a ray cast.</summary>
public struct UiHit
{
    public UiGraphic graphic;
    public SceneObject gameObject;
    public UiCanvas canvas;
    public int sortingOrder;
    /// <summary>Position in the draw list: higher is drawn later (on top).</summary>
    public int depth;
    public Vector2 screenPosition;
    public bool isValid => graphic != null;
    public override string ToString() => gameObject?.name ?? "(none)";
}
