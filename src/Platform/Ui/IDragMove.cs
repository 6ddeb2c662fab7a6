/*
 * Receives drag movement as a pointer event, apart from begin and end.
 */
namespace Platform;

public interface IDragMove { void OnDrag(PointerEvent e); }
