/*
 * Receives the pointer's departure, the counterpart of IPointerEnter, implemented separately.
 */
namespace Platform;

public interface IPointerExit { void OnPointerExit(PointerEvent e); }
