using Platform;
using Platform.Testing;
using Tessel;

namespace Dawnmoss.Tests.ui;

/// <summary>Boots a host with the game's panels and a few test panels registered.</summary>
public static class UIFixture
{
    public const int A = 900001, B = 900002, C = 900003, Multi = 900004, Missing = 900005;

    /// <param name="appConfig">When given, the data folder's AppConfig.json (a tester's switches).</param>
    public static TestHost Boot(string? appConfig = null)
    {
        var t = TestHost.Start(appConfig == null ? null : s => File.WriteAllText(Path.Combine(s.DataPath!, AppConfig.OverrideFileName), appConfig));
        UITestPanel.Journal.Clear();
        UITestPanel.OnOpenArgs = null;
        UIDataModule.RegisterStaticPanel();
        new UIDataModule().RegisterAllPanel();
        // Bare panel names resolve only through the bundle catalogue, which start-up reads here.
        ResMgr.S.InitResMgr();
        UITestPanel.RegisterTemplate("TestA", Color.FromBytes(200, 40, 40), size: new Vector2(600, 600), pos: new Vector2(-100, 0));
        UITestPanel.RegisterTemplate("TestB", Color.FromBytes(40, 40, 200), size: new Vector2(600, 600), pos: new Vector2(100, 0));
        UITestPanel.RegisterTemplate("TestC", Color.FromBytes(40, 200, 40));
        UITestPanel.RegisterTemplate("TestMulti", Color.FromBytes(40, 200, 200));
        // The test panels are built-in resources, so they need no bundle entries.
        UIDataTable.SetABMode(false);
        UIDataTable.AddPanelData(A, typeof(UITestPanel), "Test/TestA");
        UIDataTable.AddPanelData(B, typeof(UITestPanel), "Test/TestB");
        UIDataTable.AddPanelData(C, typeof(UITestPanel), "Test/TestC", true, 1);
        UIDataTable.AddPanelData(Multi, typeof(UITestPanel), "Test/TestMulti", false, 1);
        UIDataTable.AddPanelData(Missing, null, "Test/NoSuchTemplate");
        _ = UIMgr.S;
        return t;
    }

    public static UITestPanel Panel(int uiID) => (UITestPanel)UIMgr.S.FindPanel(uiID)!;

    public static UIMgr.PanelInfo Info(int uiID)
    {
        foreach (var i in UIMgr.S.activePanelInfoList) if (i.uiID == uiID) return i;
        throw new InvalidOperationException("no record of " + uiID);
    }
}
