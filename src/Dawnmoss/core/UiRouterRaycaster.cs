using Platform;

namespace Larkspur.Game;

/// <summary>The platform UI's ray cast, as pointer input wants it: the hit objects, topmost first.</summary>
public sealed class UiRouterRaycaster : ITouchUIRaycaster
{
    readonly List<UiHit> m_Hits = new();

    public void RaycastAll(Vector2 screenPoint, List<SceneObject> results)
    {
        m_Hits.Clear();
        UiEventRouter.RaycastAll(screenPoint, m_Hits);
        foreach (var h in m_Hits) results.Add(h.gameObject);
    }
}
