using System.Text;
using Dawnmoss.Game;
using Platform;
using Platform.Sdk;
using Platform.Testing;
using Tessel;

namespace Dawnmoss.Tests.ads;

/// <summary>The ad layer over given ad tables, started the way the game starts it, with the stand-in's settings at hand.</summary>
sealed class AdFixture : IDisposable
{
    public readonly TestHost T;
    public readonly Dawnmoss.Tests.services.RecordingAdapter Analytics = new();

    const string ConfigHead = "Id\tAdType\tAdInterface\tAdPlatform\tEcpm\tUnitIDAndroid";
    const string PlacementHead = "Id\tAdInterface0\tAdInterface1\tIsEnable\tRewardWhenDisable\tTimeInterval\tTimeIntervalGroup\tMaxWaitTime";

    public static byte[] Table(string names, IEnumerable<string> rows)
    {
        int cols = names.Count(c => c == '\t') + 1;
        var types = string.Join("\t", Enumerable.Repeat("string", cols));
        return Encoding.UTF8.GetBytes("ID" + new string('\t', cols - 1) + "\n" + types + "\n" + names + "\n" + string.Concat(rows.Select(r => r + "\n")));
    }

    /// <summary>One ad_config row: id, type, slot, eCPM, unit id (platform "ovsdk").</summary>
    public static string Unit(string id, int type, string slot, int ecpm, string unit) => $"{id}\t{type}\t{slot}\tovsdk\t{ecpm}\t{unit}";

    public static readonly string[] Placements =
    {
        "MainReward\tReward0\t\t1\t0\t0\t-1\t5",
        "MainInter\tInter0\t\t1\t0\t30\t-1\t5",
        "MainBanner\tBanner0\t\t1\t0\t0\t-1\t0",
    };

    /// <summary>Starts a host, reads the tables and runs the ad start-up; <paramref name="settings"/> shapes the stand-in first.</summary>
    public AdFixture(IEnumerable<string> units, Action<SdkSettings>? settings = null, IEnumerable<string>? placements = null,
        IEnumerable<string>? remote = null, bool preload = true, bool panels = false, Action<HostSettings>? host = null)
    {
        T = TestHost.Start(host);
        if (panels)
        {
            // The panel manager and registry as the start-up makes them, for requests through the show panel.
            UIDataModule.InitUIPath();
            new UIDataModule().RegisterAllPanel();
            ResMgr.S.InitResMgr();
            _ = UIMgr.S;
            TDLanguageTable.Parse(File.ReadAllBytes(Path.Combine(Host.Require.ContentPath, "config", "language.txt")));
        }
        var s = Sdks.Settings;
        s.AdLoadLatency = 1.0;
        settings?.Invoke(s);
        TDRemoteConfigTable.Parse(Table("Id\tValue", remote ?? Array.Empty<string>()));
        TDAdConfigTable.Parse(Table(ConfigHead, units));
        TDAdPlacementTable.Parse(Table(PlacementHead, placements ?? Placements));
        DataAnalysisMgr.S.AddAdapter(Analytics);
        AdsMgr.S.Init();
        AdsMgr.S.InitAllAdData();
        if (preload) AdsMgr.S.PreloadAllAd();
    }

    public AdInterface Slot(string name) => AdsMgr.S.GetAdInterface(name)!;

    /// <summary>The unit ids the stand-in was asked to load, in order.</summary>
    public List<string> Loads(string? kind = null) => Sdks.Ads.Journal.Calls
        .Where(c => c.Operation == "Load" && (kind == null || c.Args[0] == "\"" + kind + "\""))
        .Select(c => c.Args[1].Trim('"')).ToList();

    /// <summary>Steps frames of 1/60 s until that many seconds of the virtual clock have passed.</summary>
    public void Seconds(float s) => T.Step((int)MathF.Ceiling(s * 60f));

    public void Dispose() => T.Dispose();
}
