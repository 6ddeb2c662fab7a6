/*
 * Encodes the column as value % 3 and the row as value / 3, so the member order matters.
 */
namespace Platform;

public enum UiTextAnchor { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }
