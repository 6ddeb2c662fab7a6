/*
 * Receives the start of a drag, with the pointer event behind it.
 */
namespace Platform;

public interface IDragBegin { void OnBeginDrag(PointerEvent e); }
