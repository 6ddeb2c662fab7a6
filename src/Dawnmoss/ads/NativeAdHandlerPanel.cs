using Platform;
using Tessel;

namespace Dawnmoss.Game;

/// <summary>The one parent object of native ad handlers, made beside the panel root on first use.</summary>
public static class NativeAdHandlerPanel
{
    static Transform? s_AdRoot;

    static NativeAdHandlerPanel() => Host.RegisterStaticReset(static () => s_AdRoot = null);

    public static Transform? adRoot => s_AdRoot;

    public static void Open()
    {
        if (s_AdRoot != null) return;
        var obj = new SceneObject("NativeAdHandler");
        var rect = obj.UseTransform<UiRect>();
        var parent = UIMgr.S.uiRoot?.panelRoot?.parent;
        if (parent != null) rect.SetParent(parent, true);
        rect.localPosition = Vector3.Zero;
        rect.localScale = Vector3.One;
        s_AdRoot = rect;
    }
}
