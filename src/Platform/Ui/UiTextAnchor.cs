namespace Platform;

public enum UiTextAnchor { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }

public enum UiHorizontalOverflow { Wrap, Overflow }

public enum UiVerticalOverflow { Truncate, Overflow }
