using Platform;

namespace Tessel;

/// <summary>The toast panel's template (filled in with the toasts).</summary>
internal static class FloatMessagePanelTemplate
{
    public static SceneObject Build()
    {
        var o = UITemplates.PanelRoot<FramePanel>("FloatMessagePanel", out _);
        return o;
    }
}
