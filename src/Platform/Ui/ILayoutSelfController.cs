namespace Platform;

/// <summary>A controller that sizes its own rectangle; it runs before the object's other controllers place children.</summary>
public interface ILayoutSelfController : ILayoutController { }
