using System.Globalization;
using System.Text;
using Platform;
using Tessel;

namespace Dawnmoss.Game;

/// <summary>
/// Lists the ad units of the rewarded slot "Reward0", one row each with its network, state, a load and a
/// show button, and counts the ads shown per network. No panel id is registered for it.
/// </summary>
public class ADVideoPanel : AbstractPanel
{
    public const string VIDEO = "Reward0";

    public USimpleListView? m_ListVideo;
    public UiText? m_ProcessText;
    public UiButton? m_ShowProcessButton;
    public UiButton? m_BackButton;
    [NonCloned] public Dictionary<string, int> m_ProcessMap = new();
    [NonCloned] public AdInterface? m_ADInterFace;
    [NonCloned] public IReadOnlyList<AdHandler>? m_ADhandler;

    protected override void OnUIInit()
    {
        m_ShowProcessButton?.onClick.AddListener(ShowProcess);
        m_BackButton?.onClick.AddListener(CloseSelfPanel);
    }

    protected override void OnPanelOpen(object[]? args)
    {
        m_ADInterFace = AdsMgr.S.GetAdInterface(VIDEO);
        if (m_ADInterFace == null || m_ListVideo == null) return;
        var handlers = m_ADInterFace.GetHandlerList();
        m_ADhandler = handlers;
        m_ListVideo.SetCellRenderer((root, index) =>
        {
            var item = root.gameObject.GetComponent<VideoItem>();
            if (item != null && index < handlers.Count) item.DoInit(handlers[index], this);
        });
        m_ListVideo.SetDataCount(handlers.Count);
    }

    public void ShowProcess()
    {
        if (m_ProcessText != null) m_ProcessText.text = ProcessText(m_ProcessMap);
    }

    /// <summary>"No ads watched yet", or each network's count and the total.</summary>
    public static string ProcessText(IReadOnlyDictionary<string, int> map)
    {
        var c = CultureInfo.InvariantCulture;
        if (map.Count == 0) return TDLanguageTable.Get("Dev_Ad_NoneWatched");
        var sb = new StringBuilder(TDLanguageTable.Get("Dev_Ad_Watched"));
        int total = 0;
        foreach (var (platform, count) in map)
        {
            sb.Append(string.Format(c, TDLanguageTable.Get("Dev_Ad_PerPlatform"), platform, count));
            total += count;
        }
        return sb.Append(string.Format(c, TDLanguageTable.Get("Dev_Ad_Total"), total)).ToString();
    }

    /// <summary>One more ad shown on the network; the count is also kept under the network's name.</summary>
    public void OnValueUpdate(string platform)
    {
        m_ProcessMap[platform] = m_ProcessMap.TryGetValue(platform, out var n) ? n + 1 : 1;
        SaveProcess(platform);
    }

    public void SaveProcess(string platform) => Host.Require.Prefs.SetInt(platform, m_ProcessMap[platform]);

    // Back does what the close button does.
    public override BackKeyCodeResult OnBackKeyDown() => DevTools.CloseOnBackKey(this);
}
