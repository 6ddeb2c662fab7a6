namespace Platform;

/// <summary>Receives pointer presses that reach the element or its children.</summary>

public interface IPointerDown { void OnPointerDown(PointerEvent e); }
