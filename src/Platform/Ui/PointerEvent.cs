namespace Platform;

/// <summary>The state of the pointer handed to widget handlers.</summary>
public sealed class PointerEvent
{
    public int pointerId;
    public int button;
    public Vector2 position;
    public Vector2 delta;
    public Vector2 pressPosition;
    public Vector2 scrollDelta;
    public float clickTime;
    public int clickCount;
    public bool dragging;
    public bool eligibleForClick;
    /// <summary>Set by a handler that consumed the event.</summary>
    public bool used;
    public SceneObject? pointerEnter;
    public SceneObject? pointerPress;
    public SceneObject? rawPointerPress;
    public SceneObject? pointerDrag;
    public UiHit pointerCurrentRaycast;
    public UiHit pointerPressRaycast;

    public void Use() => used = true;
}
