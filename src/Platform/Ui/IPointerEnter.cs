/*
 * Receives the pointer's arrival; leaving is reported through a separate interface, IPointerExit.
 */
namespace Platform;

public interface IPointerEnter { void OnPointerEnter(PointerEvent e); }
