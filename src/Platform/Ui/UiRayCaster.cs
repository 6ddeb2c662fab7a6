namespace Platform;

/// <summary>Lets the pointer hit the graphics of its canvas; disabled, the canvas takes no pointer events at all.</summary>
public sealed class UiRayCaster : Component
{
    /// <summary>Also hit graphics whose colour alpha is zero (invisible hit areas).</summary>
    public bool ignoreReversedGraphics { get; set; } = true;
    public UiCanvas? canvas => gameObject.GetComponent<UiCanvas>();
}
