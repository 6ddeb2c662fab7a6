/*
 * Receives a click, kept separate from the press and release interfaces.
 */
namespace Platform;

public interface IPointerClick { void OnPointerClick(PointerEvent e); }
