using Platform;

namespace Tessel;

/// <summary>Puts a particle effect under a UI node so that it draws in front of that node's panel.</summary>
public static class UIEffectHelper
{
    public static int GetLayerOffset(Transform? parent, int offsetOrder)
    {
        if (parent == null) return offsetOrder;
        var canvas = parent.gameObject.GetComponentInParent<UiCanvas>();
        return canvas == null ? offsetOrder : offsetOrder + canvas.sortingOrder;
    }

    public static void AddUIEffect(Transform? parent, SceneObject? effectRoot, int offsetOrder)
    {
        if (parent == null || effectRoot == null) return;
        int order = GetLayerOffset(parent, offsetOrder);
        effectRoot.transform.SetParent(parent, true);
        foreach (var renderer in effectRoot.GetComponentsInChildren<MeshRenderer>(true))
            renderer.sortingOrder = order;
    }
}
