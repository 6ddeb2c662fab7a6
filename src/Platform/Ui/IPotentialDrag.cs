/*
 * Receives notice of a possible drag, distinct from IDragBegin's actual start.
 */
namespace Platform;

public interface IPotentialDrag { void OnInitializePotentialDrag(PointerEvent e); }
