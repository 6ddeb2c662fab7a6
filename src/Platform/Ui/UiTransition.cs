namespace Platform;

/// <summary>How a widget shows hover, press and disabled states.</summary>
[Flags]
public enum UiTransition { None = 0, ColorTint = 1, Scale = 2 }
