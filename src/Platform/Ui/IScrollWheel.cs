/*
 * Receives wheel scrolling, passed as the same PointerEvent type that clicks use.
 */
namespace Platform;

public interface IScrollWheel { void OnScroll(PointerEvent e); }
