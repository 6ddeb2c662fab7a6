using Platform.Sdk;

namespace Tessel;

/// <summary>The phone's clipboard through the clipboard plug-in's Java class; a copy is confirmed with a toast.</summary>
public sealed class AndroidClipBoard : IClipBoard
{
    public const string CopiedToast = "已复制";

    /// <summary>The plug-in's Java class, taken when the clipboard is made; none when the package lacks it.</summary>
    readonly JavaClassFake? cb = Sdks.Bridge.FindClass(AndroidBridge.ClipboardClass);

    public void SetText(string str) => SetText(str, CopiedToast);

    /// <summary>Copies str and shows msg; without the plug-in nothing is copied, so nothing is confirmed either.</summary>
    public void SetText(string str, string msg)
    {
        if (cb == null) return;
        FloatMessage.S.ShowMsg(msg);
        Sdks.Bridge.CallStatic(cb.Name, "setText", str);
    }

    public string GetText() => (cb == null ? null : Sdks.Bridge.CallStatic<string>(cb.Name, "getText")) ?? "";
}
