namespace Platform;

/// <summary>Told when the router's selection moves away (text fields stop editing).</summary>
public interface IDeselect { void OnDeselect(); }
