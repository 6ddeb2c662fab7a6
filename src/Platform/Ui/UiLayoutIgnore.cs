namespace Platform;

/// <summary>Keeps a child out of its parent's layout group.</summary>
public sealed class UiLayoutIgnore : Component { }
