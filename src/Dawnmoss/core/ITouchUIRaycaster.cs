using Platform;

namespace Larkspur.Game;

/// <summary>Finds the UI elements under a screen point, topmost first.</summary>
public interface ITouchUIRaycaster
{
    void RaycastAll(Vector2 screenPoint, List<SceneObject> results);
}
