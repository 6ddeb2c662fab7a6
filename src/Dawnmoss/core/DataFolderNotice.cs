using Dawnmoss.Game;
using Platform;

namespace Tessel;

/// <summary>
/// Tells the player once, with a toast on the game screen, that the data folder cannot be written,
/// so progress is not saved. A failure before the game screen is up waits for it.
/// </summary>
public static class DataFolderNotice
{
    public const string TextKey = "DataFolder_NotWritable";

    static bool s_GameShown;
    static bool s_Told;

    static DataFolderNotice() => Host.RegisterStaticReset(static () => { s_GameShown = false; s_Told = false; });

    /// <summary>Called once at application start.</summary>
    public static void Init()
    {
        s_GameShown = false;
        s_Told = false;
        EventSystem.S.Register(EventID.OnCouldEnterLogoPanel, OnGameScene);
        var host = Host.Require;
        DataFolder.WriteFailed += _ => host.Post(TellIfDue);
    }

    static void OnGameScene(int key, params object[] param)
    {
        s_GameShown = true;
        TellIfDue();
    }

    static void TellIfDue()
    {
        if (s_Told || !s_GameShown || DataFolder.unwritableFolder is not { } folder) return;
        s_Told = true;
        FloatMessage.S.ShowMsg(TDLanguageTable.GetFormat(TextKey, folder));
    }
}
