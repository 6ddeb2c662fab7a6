/*
 * Receives the pointer's release; implementing it does not require IPointerDown.
 */
namespace Platform;

public interface IPointerUp { void OnPointerUp(PointerEvent e); }
