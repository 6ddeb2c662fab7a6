using Platform;

namespace Tessel;

/// <summary>Re-parenting that keeps the layout, colouring of a whole subtree and the touch-over-UI test.</summary>
public static class UIHelper
{
    static readonly List<UiHit> m_TestCache = new();

    static readonly Color s_Grey = new(0.5f, 0.5f, 0.5f, 1f);

    /// <summary>Moves the object under the parent, keeping its anchored position, size, scale and world rotation.</summary>
    public static void AttachUI(SceneObject? go, Transform? parent)
    {
        if (go == null) return;
        if (go.transform is not UiRect rt)
        {
            go.transform.SetParent(parent, false);
            return;
        }
        var pos = rt.anchoredPosition3D;
        var size = rt.sizeDelta;
        var scale = rt.localScale;
        var rotation = rt.rotation;
        rt.SetParent(parent, false);
        rt.anchoredPosition3D = pos;
        rt.sizeDelta = size;
        rt.localScale = scale;
        rt.rotation = rotation;
    }

    public static void SetUINodeColor(SceneObject? uiObj, Color color)
    {
        if (uiObj == null) return;
        var image = uiObj.GetComponent<UiImage>();
        if (image != null) image.color = color;
        var text = uiObj.GetComponent<UiText>();
        if (text != null) text.color = color;
        foreach (var child in uiObj.transform.Children.ToList())
            SetUINodeColor(child.gameObject, color);
    }

    public static void SetUINodeGrey(SceneObject? uiObj) => SetUINodeColor(uiObj, s_Grey);

    public static void SetUINodeNormal(SceneObject? uiObj) => SetUINodeColor(uiObj, Color.White);

    public static bool IsPointOverGameObject() => IsPointOverGameObjectMobile();

    /// <summary>True when the first touch is over any UI that catches ray casts; a mouse without a press is no touch.</summary>
    public static bool IsPointOverGameObjectMobile()
    {
        var input = Host.Require.Input;
        if (input.touchCount == 0) return false;
        UiEventRouter.RaycastAll(input.GetTouch(0).position, m_TestCache);
        if (m_TestCache.Count > 0)
        {
            m_TestCache.Clear();
            return true;
        }
        return false;
    }
}
