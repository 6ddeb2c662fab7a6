/*
 * Selects whether UiScaler.ScaleFor returns its constant factor or fits the reference resolution.
 */
namespace Platform;

public enum UiScaleMode { ConstantPixelSize, ScaleWithScreenSize }
