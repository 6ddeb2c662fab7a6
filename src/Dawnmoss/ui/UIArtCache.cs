/*
 * Draws each sprite on first use and hands out the same one afterwards, until the host's static
 * reset drops them all and the next use draws them again.
 */
using Platform;

namespace Tessel;

/// <summary>The wooden-theme pictures the framework's templates share, drawn once per running app.</summary>
internal static class UIArtCache
{
    static Sprite? s_Frame, s_Ribbon, s_Close, s_Button, s_Toast, s_White;

    /// <summary>
    /// A static field left out of this list would keep its sprite across a reset, so a new picture
    /// must be added here too.
    /// </summary>
    static UIArtCache() => Host.RegisterStaticReset(static () => s_Frame = s_Ribbon = s_Close = s_Button = s_Toast = s_White = null);

    public static Sprite Frame => s_Frame ??= UiArt.WoodPanel("ui_frame", 128, 34, 7);
    public static Sprite Ribbon => s_Ribbon ??= UiArt.RoundedButton(Color.FromBytes(176, 58, 40), "ui_ribbon", 128, 72, 26);
    public static Sprite Close => s_Close ??= UiArt.Circle(Color.FromBytes(200, 70, 48), "ui_close", 96, Color.FromBytes(110, 34, 20));
    public static Sprite Button => s_Button ??= UiArt.RoundedButton(UiArt.Leaf, "ui_button_green", 128, 80, 28);
    public static Sprite Toast => s_Toast ??= UiArt.RoundedButton(Color.FromBytes(92, 58, 34), "ui_toast", 128, 72, 30);
    public static Sprite White => s_White ??= UiArt.RoundedRect("ui_white", 32, 2);
}
