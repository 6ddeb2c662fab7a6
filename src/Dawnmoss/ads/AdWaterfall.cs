using Tessel;

using Timer = Tessel.Timer;

namespace Dawnmoss.Game;

/// <summary>
/// Preloads one adapter's units of a full-screen slot: every period at most one unit is asked to load,
/// walking from the highest eCPM down, and nothing is loaded while better-paying units are ready.
/// </summary>
public class AdWaterfall
{
    int m_ReloadTimer = -1;
    readonly List<AdHandler> m_AdHandler = new();
    readonly IAdAdapter m_AdAdapter;
    readonly AdFullScreenInterface m_AdInterface;
    int m_LastLoadingIndex = -1;

    public AdWaterfall(AdFullScreenInterface slot, IAdAdapter adapter)
    {
        m_AdInterface = slot;
        m_AdAdapter = adapter;
    }

    public IAdAdapter adAdapter => m_AdAdapter;
    public IReadOnlyList<AdHandler> handlers => m_AdHandler;
    public bool isRunning => m_ReloadTimer > 0;
    public int lastLoadingIndex => m_LastLoadingIndex;

    public void AddAdHandler(AdHandler unit) => m_AdHandler.Add(unit);

    public void Rebuild() => m_AdHandler.Sort(static (a, b) => b.ecpm - a.ecpm);

    /// <summary>Starts the repeating load timer; later calls only make sure it runs.</summary>
    public void PreLoadAd()
    {
        if (m_ReloadTimer > 0) return;
        m_ReloadTimer = Timer.S.Post2Really(OnLoadTimeTick, AdInterface.FULLSCREEN_AD_LOAD_OFFSET, -1);
    }

    public void OnLoadTimeTick(int tick) => DoPreLoadWork();

    public void DoPreLoadWork()
    {
        if (m_AdHandler.Count == 0) return;
        if (m_AdInterface.GetAlreadyLoadCount() >= AdInterface.MAX_LOADED_AD_COUNT) return;
        m_AdInterface.CheckAdState();
        int index = -1;
        for (int i = 0; i < m_AdHandler.Count; i++)
        {
            var unit = m_AdHandler[i];
            if (!unit.isAdHandleEnable) continue;
            if (unit.adState == AdState.Loaded) return;
            if (unit.adState == AdState.NONE) { index = i; break; }
        }
        if (index < 0) return;
        var candidate = m_AdHandler[index];
        if (m_AdInterface.CalcualteHandlerSortInLoadedAd(candidate.ecpm) > 1) return;
        m_LastLoadingIndex = index;
        candidate.PreLoadAd();
    }
}
