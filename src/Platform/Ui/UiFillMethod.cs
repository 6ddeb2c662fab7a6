/*
 * Names the axis of a fill, either horizontal or vertical.
 */
namespace Platform;

public enum UiFillMethod { Horizontal, Vertical }
