namespace Platform;

/// <summary>Clips its subtree to its rectangle, for drawing and for pointer hits.</summary>
public sealed class UiMask : Component
{
    public UiRect rectTransform => (UiRect)transform;
    protected override void OnCreate() => gameObject.UseTransform<UiRect>();
}
