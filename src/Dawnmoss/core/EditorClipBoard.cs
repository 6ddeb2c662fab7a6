using Platform;

namespace Tessel;

/// <summary>The desktop's own copy buffer; the confirmation message is not shown here.</summary>
public sealed class EditorClipBoard : IClipBoard
{
    public void SetText(string str)
    {
        LogSink.Info("Copied: " + str);
        DeviceServices.ClipboardText = str;
    }

    public void SetText(string str, string msg) => SetText(str);

    public string GetText() => DeviceServices.ClipboardText;
}
