using Tessel;

namespace Dawnmoss.Game;

/// <summary>
/// The app's clipboard: on Android the phone's, through the clipboard plug-in; elsewhere the desktop's
/// copy buffer (the window's, or an in-memory one when the game runs without a window).
/// </summary>
public static class UniClipboard
{
    static IClipBoard? s_ClipBoard;

    static UniClipboard() => Platform.Host.RegisterStaticReset(static () => s_ClipBoard = null);

    static IClipBoard ClipBoard => s_ClipBoard ??= Platform.Host.Require.Device.IsAndroid ? new AndroidClipBoard() : new EditorClipBoard();

    public static void SetText(string text) => ClipBoard.SetText(text);

    /// <summary>Copies <paramref name="text"/>; <paramref name="message"/> is the confirmation a phone would show.</summary>
    public static void SetText(string text, string message) => ClipBoard.SetText(text, message);

    public static string GetText() => ClipBoard.GetText();
}
