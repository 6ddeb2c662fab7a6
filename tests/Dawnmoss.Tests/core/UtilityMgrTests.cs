/*
 * Checks that UtilityMgr maps the device language to a ratio, logs its choice and passes a
 * vibration on to the device; the language is set while the host starts, before the manager is
 * asked.
 */
using Platform;
using Platform.Testing;
using Tessel;

namespace Dawnmoss.Tests.core;

public class UtilityMgrTests
{
    [Theory]
    [InlineData(SystemLanguage.English, 1f)]        // listed for 1 and 0.6: the first ratio wins
    [InlineData(SystemLanguage.Spanish, 0.6f)]      // listed for 0.6 and 0.36
    [InlineData(SystemLanguage.Korean, 0.36f)]
    [InlineData(SystemLanguage.Russian, 0.1f)]
    [InlineData(SystemLanguage.Japanese, 1f)]
    public void RatioOfTheDeviceLanguageComesFromTheTable(SystemLanguage lang, float ratio)
    {
        using var t = TestHost.Start(s => s.Language = lang);
        Assert.Equal(ratio, UtilityMgr.S.getRatio());
        // The log text has no space between its two parts, so English gives "lang ==>Englishratio
        // ==>1".
        Assert.Contains("lang ==>" + lang + "ratio ==>" + ratio.ToString(System.Globalization.CultureInfo.InvariantCulture), t.LogSince());
    }

    [Fact]
    public void UnlistedLanguageGetsATenthAndAnEmptiedMapFillsAgain()
    {
        using var t = TestHost.Start(s => s.Language = SystemLanguage.Thai);
        var mgr = UtilityMgr.S;
        Assert.Equal(0.1f, mgr.getRatio());
        Assert.Contains("nodic lang ==>Thairatio ==>0.1", t.LogSince());
        Assert.Empty(mgr.ECPM_RATIO_DIC);

        int listed = mgr.ratioDic.Count;
        // Emptying the map and asking again shows that getRatio refills it when it is empty; an
        // equal count means that no entry is lost.
        mgr.ratioDic.Clear();
        mgr.getRatio();
        Assert.Equal(listed, mgr.ratioDic.Count);
        Assert.Equal(0.36f, mgr.ratioDic["Greek"]);
    }

    [Fact]
    public void VibrateIsTheDevicesOneShot()
    {
        using var t = TestHost.Start();
        UtilityMgr.S.Vibrate();
        Assert.Equal(new[] { "vibrate" }, DeviceServices.Calls());
    }
}
