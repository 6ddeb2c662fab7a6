using Platform;

namespace Tessel;

/// <summary>Switches layers, ray casters and canvases over a whole subtree, inactive objects included.</summary>
public static class UITools
{
    public static void SetGameObjectLayer(SceneObject? root, int layer) => root?.SetLayerRecursively(layer);

    public static void SetGraphicRaycasterState(SceneObject? root, bool state)
    {
        if (root == null) return;
        foreach (var rc in root.GetComponentsInChildren<UiRayCaster>(true)) rc.enabled = state;
    }

    public static void SetCanvasState(SceneObject? root, bool state)
    {
        if (root == null) return;
        foreach (var c in root.GetComponentsInChildren<UiCanvas>(true)) c.enabled = state;
    }
}
