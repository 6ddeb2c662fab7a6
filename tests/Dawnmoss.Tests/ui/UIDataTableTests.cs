/*
 * Pins down the table of panel rows: what registration puts in it, what a repeated registration
 * does, how page rows differ from panel rows, and which numbers the id enums carry. The tests that
 * use the table start a host first and then fill the table through UIDataModule or by adding a row
 * directly. The enum test needs neither, since it only reads constants.
 */
using Dawnmoss.Game;
using Platform;
using Platform.Testing;
using Tessel;

namespace Dawnmoss.Tests.ui;

public class UIDataTableTests
{
    [Fact]
    public void Registry_rows_names_paths_and_cache_counts()
    {
        using var t = TestHost.Start();
        UIDataModule.RegisterStaticPanel();
        new UIDataModule().RegisterAllPanel();

        // A name resolves to the numeric id of its row, and an unknown name gives -1 instead of
        // throwing.
        Assert.Equal(87, UIDataTable.PanelName2UIID("SandglassPanel"));
        Assert.Equal(-1, UIDataTable.PanelName2UIID("NoSuchPanel"));
        Assert.Equal(94, UIDataTable.PanelName2UIID("CashOutInputEn"));
        Assert.Equal("Resources/UI/Panels/LogoPanel/LogoPanel", UIDataTable.Get(UIID.LogoPanel)!.fullPath);
        // This row loads by bare name while LogoPanel carries the Resources prefix, so one table
        // holds both kinds of path side by side.
        Assert.Equal("SmallPaymentPanel", UIDataTable.Get(UIID.SmallPaymentPanel)!.fullPath);
        Assert.Equal("TouchArriveAdPanel", UIDataTable.Get(UIID.TouchArriveAdPanel)!.shortName);
        // The 30 registered rows but the two developer screens, which a release package leaves out, the exit
        // panel that escape opens, the paid-withdrawal notice, the five social-network panels and the "More games" list.
        Assert.Equal(36, UIDataTable.All.Count);
        Assert.Null(UIDataTable.Get(UIID.ZEPCheatingPanel));
        Assert.Equal("Resources/UI/Panels/Common/ExitPanel", UIDataTable.Get(EngineUI.ExitPanel)!.fullPath);
        Assert.False(UIDataTable.Get(SDKUI.AdDisplayer)!.isSingleton);
        Assert.Null(UIDataTable.Get(EngineUI.RatePanel));

        var toast = UIDataTable.Get(EngineUI.FloatMessagePanel)!;
        Assert.Equal(1, toast.cacheCount);
        // cacheCount includes the short extension: 1 from the row plus 1 added here gives 2.
        toast.shortCacheCount += 1;
        Assert.Equal(2, toast.cacheCount);
    }

    [Fact]
    public void Second_registration_warns_and_keeps_the_first()
    {
        using var t = TestHost.Start();
        UIDataModule.RegisterStaticPanel();
        var first = UIDataTable.Get(UIID.LogoPanel);
        // Reading the log here discards the lines of the first registration, so the count below
        // covers the second alone.
        t.LogSince();
        UIDataModule.RegisterStaticPanel();
        Assert.Single(t.LogSince(), l => l.Contains("Already Add UIData:0"));
        Assert.Same(first, UIDataTable.Get(UIID.LogoPanel));
    }

    [Fact]
    public void Page_descriptions_are_never_singleton_nor_cached()
    {
        using var t = TestHost.Start();
        UIDataModule.InitUIPath();
        // With bundle mode off, the relative path gets the "Resources/UI/Panels/" prefix expected
        // below.
        UIDataTable.SetABMode(false);
        UIDataTable.AddPageData(777, null, "Pages/SomePage");
        var d = UIDataTable.Get(777)!;
        Assert.False(d.isSingleton);
        Assert.Equal(-1, d.cacheCount);
        Assert.Equal("Resources/UI/Panels/Pages/SomePage", d.fullPath);
    }

    [Fact]
    public void Id_vocabularies_keep_their_values()
    {
        Assert.Equal(104, Enum.GetValues<UIID>().Length);
        Assert.Equal(103, (int)UIID.TouchArriveAdPanel);
        Assert.Equal(100008, (int)EngineUI.MaskPanel);
        Assert.Equal(200015, (int)SDKUI.DisconnectPanel);
    }
}
