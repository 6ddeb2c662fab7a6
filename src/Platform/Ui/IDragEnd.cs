/*
 * Receives the end of a drag; implementers must supply the handler themselves.
 */
namespace Platform;

public interface IDragEnd { void OnEndDrag(PointerEvent e); }
