using Platform;

namespace Tessel;

/// <summary>Shows a toast through the toast panel, opening it (or reviving it from the cache) when it is not active.</summary>
public class FloatMessage : TSingleton<FloatMessage>
{
    public void ShowMsg(string? msg) => Show(EngineUI.FloatMessagePanel, msg);

    public void ShowLightMsg(string? msg) => Show(EngineUI.LightMessagePanel, msg);

    static void Show(EngineUI uiID, string? msg)
    {
        var mgr = UIMgr.S;
        if (mgr == null) return;
        if (mgr.FindPanel(uiID) is FloatMessagePanel panel)
        {
            if (msg != null) panel.PlayFloatMessage(msg);
            return;
        }
        mgr.OpenPanel(uiID, PanelType.Auto, p =>
        {
            if (msg != null && p is FloatMessagePanel fp) fp.PlayFloatMessage(msg);
        }, Array.Empty<object>());
    }
}
