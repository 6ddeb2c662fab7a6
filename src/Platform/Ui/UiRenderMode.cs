/*
 * Tells a canvas drawn over the screen from one using a camera.
 */
namespace Platform;

public enum UiRenderMode { ScreenSpaceOverlay, ScreenSpaceCamera }
