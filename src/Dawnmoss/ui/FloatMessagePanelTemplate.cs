using Platform;

namespace Tessel;

/// <summary>The toast panel's template: an item of dark wood with cream text that rises from the lower middle.</summary>
internal static class FloatMessagePanelTemplate
{
    public static SceneObject Build()
    {
        var o = UITemplates.PanelRoot<FloatMessagePanel>("FloatMessagePanel", out var panel);
        var root = UiBuilder.Rect("Root", o.transform);
        root.Stretch();
        var item = UiBuilder.Image("Item", root, Color.White, UIArtCache.Toast, size: new Vector2(1080, 226.8f));
        item.type = UiImageType.Sliced;
        item.raycastTarget = false;
        var text = UiBuilder.Text("Text", item.transform, "", 44, UiArt.Cream);
        text.rectTransform.Stretch(40, 10, 40, 10);
        text.bold = true;
        text.resizeTextForBestFit = true;
        text.resizeTextMinSize = 20;
        text.resizeTextMaxSize = 44;
        var com = item.gameObject.AddComponent<FloatMessageItem>();
        com.m_Text = text;
        panel.m_Prefab = item.gameObject;
        panel.m_Root = root;
        panel.m_StartPos = new Vector3(0, -260, 0);
        panel.m_EndPos = new Vector3(0, 420, 0);
        return o;
    }
}
