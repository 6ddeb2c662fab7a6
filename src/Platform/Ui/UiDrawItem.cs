namespace Platform;

/// <summary>One graphic in this frame's display list, with what its parents say about it.</summary>
public struct UiDrawItem
{
    public UiGraphic graphic;
    public UiCanvas canvas;
    /// <summary>Clip rectangle in UI space (y up) when <see cref="clipped"/>.</summary>
    public Rect clip;
    public bool clipped;
    /// <summary>Product of the canvas groups above it.</summary>
    public float groupAlpha;
    public bool blocksRaycasts;
    public bool interactable;
    public int sortingOrder;
}
