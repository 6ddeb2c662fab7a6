using Tessel;

namespace Dawnmoss.Game;

/// <summary>A full-screen slot (interstitial, rewarded video, app wall): one waterfall per adapter preloads its units.</summary>
public class AdFullScreenInterface : AdInterface
{
    protected AdWaterfall?[]? m_AdWaterfalls;

    public override void BeforeAdHandlerInit()
    {
        m_AdWaterfalls ??= new AdWaterfall?[AdsMgr.S.platformCount];
    }

    public override void ProcessNewAdHandler(AdHandler unit)
    {
        var waterfall = unit.adAdapter != null ? GetAdWaterfall(unit.adAdapter) : null;
        if (waterfall == null)
        {
            Log.e("AD-Not Find Waterfall For handler");
            return;
        }
        waterfall.AddAdHandler(unit);
    }

    public override void AfterAdHandlerInit()
    {
        if (m_AdWaterfalls == null) return;
        foreach (var w in m_AdWaterfalls) w?.Rebuild();
    }

    /// <summary>The waterfall of an adapter, made on first use; none for an index beyond the array.</summary>
    public AdWaterfall? GetAdWaterfall(IAdAdapter adapter)
    {
        int index = adapter.platformIndex;
        if (m_AdWaterfalls == null || index < 0 || index >= m_AdWaterfalls.Length)
        {
            Log.e("AD-Invalid AdWaterfall Index");
            return null;
        }
        return m_AdWaterfalls[index] ??= new AdWaterfall(this, adapter);
    }

    public IReadOnlyList<AdWaterfall?> waterfalls => m_AdWaterfalls ?? Array.Empty<AdWaterfall?>();

    public override bool ShowAd(string? rewardID)
    {
        if (m_IsShowing) return false;
        m_RewardID = rewardID;
        m_HasReward = false;
        foreach (var unit in m_AdHandler)
        {
            if (!unit.isAdReady || !unit.ShowAd()) continue;
            m_IsShowing = true;
            CheckAdState();
            return true;
        }
        return false;
    }

    public override void PreLoadAd()
    {
        if (m_AdWaterfalls == null) return;
        foreach (var w in m_AdWaterfalls) w?.PreLoadAd();
    }

    public override void OnAdLoad(TDAdConfig row)
    {
        base.OnAdLoad(row);
        CheckAdState();
    }

    public int GetAlreadyLoadCount()
    {
        int n = 0;
        foreach (var unit in m_AdHandler)
            if (unit.adState == AdState.Loaded) n++;
        return n;
    }

    /// <summary>From the top of the list while units pay at least <paramref name="ecpm"/>: how many of them are loaded.</summary>
    public int CalcualteHandlerSortInLoadedAd(int ecpm)
    {
        int n = 0;
        foreach (var unit in m_AdHandler)
        {
            if (unit.ecpm < ecpm) break;
            if (unit.adState == AdState.Loaded) n++;
        }
        return n;
    }
}
