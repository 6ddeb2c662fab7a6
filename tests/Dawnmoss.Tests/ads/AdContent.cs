using Dawnmoss.Game;
using Platform;
using Tessel;

namespace Dawnmoss.Tests.ads;

/// <summary>For test scenes that build the board without the whole start-up: the shipped ad tables and the ad start-up the game runs.</summary>
static class AdContent
{
    /// <summary>A show panel serves a request now.</summary>
    public static bool ShowPanelOpen => UIMgr.S.activePanelInfoList.Any(p => p.uiID == (int)SDKUI.AdDisplayer);

    public static void Start()
    {
        string dir = Path.Combine(Host.Require.ContentPath, "config");
        byte[] Read(string name) => File.ReadAllBytes(Path.Combine(dir, name + ".txt"));
        if (TDLanguageTable.count == 0) TDLanguageTable.Parse(Read("language"));
        TDRemoteConfigTable.Parse(Read("remote_config"));
        TDAdConfigTable.Parse(Read("ad_config"));
        TDAdPlacementTable.Parse(Read("ad_placement"));
        TDAdNativeViewTable.Parse(Read("ad_native_view"));
        TDAdSceneConfigTable.Parse(Read("ad_scene_config"));
        AdsMgr.S.Init();
        AdsMgr.S.InitAllAdData();
        AdsMgr.S.PreloadAllAd();
    }
}
