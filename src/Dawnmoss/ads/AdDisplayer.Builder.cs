/*
 * Collects the parameters of one full-screen ad request through chained setters and starts it with
 * Show. Show checks the placement's table row, then hands this same object to the panel, which
 * reads its fields while running and calls the result callback on closing. Setters therefore
 * belong before Show. The CustomAdTag methods report the request's steps and stay silent until
 * Show has stored a tag.
 */
using Tessel;

namespace Dawnmoss.Game;

public partial class AdDisplayer
{
    /// <summary>One show request: placement, reward id, result callback, force flag and analytics tag.</summary>
    public sealed class AdDisplayerBuilder
    {
        /// <summary>The result of a request, run when its panel closes.</summary>
        public delegate void AdShowResultDelegate(bool isShowSuccess, bool isRewardSuccess, bool isClickAd, string? rewardID);

        internal string? m_PlacementID;
        internal string? m_RewardID;
        internal AdShowResultDelegate? m_OnAdShowResultCallback;
        /// <summary>
        /// Bypasses the no-ads mode only; the placement's switch and cool-down still apply.
        /// </summary>
        internal bool m_ForceShow;
        internal string? m_AdTag;

        public string? placementID => m_PlacementID;
        public string? adTag => m_AdTag;
        public bool forceShow => m_ForceShow;

        /// <summary>
        /// Searched anew on each access, and null for an empty id or no match; hold the row in a
        /// local when several columns are needed, as Show does.
        /// </summary>
        public TDAdPlacement? placementData =>
            string.IsNullOrEmpty(m_PlacementID) ? null : TDAdPlacementTable.dataList.Find(r => r.id == m_PlacementID);

        public AdDisplayerBuilder SetPlacementID(string? id) { m_PlacementID = id; return this; }
        public AdDisplayerBuilder SetRewardID(string? id) { m_RewardID = id; return this; }
        public AdDisplayerBuilder SetForceShow(bool force) { m_ForceShow = force; return this; }
        public AdDisplayerBuilder SetOnAdShowResultCallback(AdShowResultDelegate? callback) { m_OnAdShowResultCallback = callback; return this; }

        public string? GetAdInterfaceName(int index) => index switch
        {
            0 => placementData?.adInterface0,
            1 => placementData?.adInterface1,
            _ => null,
        };

        /// <summary>
        /// Counts the slot columns, not the filled ones, so a name at a valid index can still be
        /// empty and has to be checked.
        /// </summary>
        public int GetAdInterfaceCount() => 2;

        /// <summary>Opens a show panel for this request; a request without a first slot opens nothing.</summary>
        public void Show(string? tag)
        {
            var row = placementData;
            // A request rejected here opens no panel, so its result callback does not run.
            if (row == null || string.IsNullOrEmpty(row.adInterface0))
            {
                Log.e("Invalid First AD PlacementID.");
                return;
            }
            // Stored before the panel opens, because the panel sends its first reports with this
            // tag.
            m_AdTag = tag;
            var slot = AdsMgr.S.GetAdInterfaceByPlacementID(m_PlacementID!, 0);
            if (slot != null) slot.adSceneId = tag;
            UIMgr.S.OpenTopPanel(SDKUI.AdDisplayer, null, this);
        }

        public void CustomAdTag(string state)
        {
            if (string.IsNullOrEmpty(m_AdTag)) return;
            // A tag "bonus" with the state "failed" is sent as "bonus-failed".
            DataAnalysisMgr.S.CustomEventWithAppsflyer("ShowAD", string.Format("{0}-{1}", m_AdTag, state));
        }

        public void CustomAdTag_Complex(string state)
        {
            if (string.IsNullOrEmpty(m_AdTag)) return;
            DataAnalysisMgr.S.CustomEventDic("ad_show", new Dictionary<string, string> { ["ad_position"] = m_AdTag, ["is_success"] = state });
        }

        public void CustomAdTag_RequestClick()
        {
            if (string.IsNullOrEmpty(m_AdTag)) return;
            DataAnalysisMgr.S.CustomEventDic("ad_button_click", new Dictionary<string, string> { ["ad_position"] = m_AdTag });
        }
    }
}
