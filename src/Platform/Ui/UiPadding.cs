namespace Platform;

/// <summary>Insets of a layout group, in reference units.</summary>
public struct UiPadding
{
    public float left, right, top, bottom;
    public UiPadding(float left, float right, float top, float bottom) { this.left = left; this.right = right; this.top = top; this.bottom = bottom; }
    public static UiPadding All(float v) => new(v, v, v, v);
}
