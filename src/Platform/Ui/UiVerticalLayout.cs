namespace Platform;

/// <summary>Children stacked top to bottom.</summary>
public sealed class UiVerticalLayout : UiLinearLayout { protected override bool IsVertical => true; }
