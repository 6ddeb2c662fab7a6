using System.Globalization;
using Platform;
using Tessel;

namespace Dawnmoss.Game;

/// <summary>
/// The race button of the main screen: the time left of the race and, when the player has not looked
/// at the race for a long while, a tapping hand. Shown to A/B group B while the race is not claimed.
/// </summary>
public class RankingListBtn : Component
{
    public const string GuidLastTimeKey = "RankingListBtnGuidLastTime";
    public const int GuidLastTimeDefault = 99999;
    /// <summary>Race minutes since the last look at the panel after which the hand shows.</summary>
    public const int GuidAfterMinutes = 480;
    public const string HandTap = "2";

    public UiText? m_Timer;
    public UiButton? m_Button;
    public UiCharacterAnimation? m_GuidHand;

    [NonCloned] OnEvent? m_OnRefresh, m_OnRemote;
    [NonCloned] bool m_Inited;

    static RankListData? Data => DataClassHandler<PlayerInfoData>.data?.rankListData;

    /// <summary>The button's one-time set-up, run by the main screen's set-up.</summary>
    public void Init()
    {
        if (m_Inited) return;
        m_Inited = true;
        m_Button?.gameObject.SetActive(false);
        m_OnRefresh = (_, _) => { RefrshTime(); SetRanklistUpAndDown(); };
        m_OnRemote = (_, _) => SetRanklistUpAndDown();
        EventSystem.S.Register(EventID.OnUpdateRankingList, m_OnRefresh);
        EventSystem.S.Register(SDKEventID.OnIsControlChanged, m_OnRefresh);
        EventSystem.S.Register(SDKEventID.OnFirebaseRemoteFinish, m_OnRemote);
        m_Button?.onClick.AddListener(OnButtonClick);
        RefrshTime();
        SetRanklistUpAndDown();
        HideHand();
    }

    protected override void OnDestroyed()
    {
        if (m_OnRefresh != null)
        {
            EventSystem.S.UnRegister(EventID.OnUpdateRankingList, m_OnRefresh);
            EventSystem.S.UnRegister(SDKEventID.OnIsControlChanged, m_OnRefresh);
        }
        if (m_OnRemote != null) EventSystem.S.UnRegister(SDKEventID.OnFirebaseRemoteFinish, m_OnRemote);
        m_OnRefresh = m_OnRemote = null;
    }

    public void OnButtonClick()
    {
        UpEventMgr.S.c_rank_iconclick();
        UIMgr.S?.OpenPanel(UIID.RankingListPanel);
        Host.Require.Prefs.SetInt(GuidLastTimeKey, Data?.remainingTime ?? 0);
        HideHand();
    }

    public void IsShow(bool on)
    {
        if (m_Button != null) m_Button.interactable = on;
    }

    public void RefrshTime()
    {
        if (m_Timer != null) m_Timer.text = TimeLeftText(Data?.remainingTime ?? 0);
    }

    /// <summary>"6d 23h" from a day on, "23h 59m" below it, never below "0h 0m".</summary>
    public static string TimeLeftText(int minutes)
    {
        int m = Math.Max(0, minutes);
        int days = m / 1440;
        int hours = (m - days * 1440) / 60;
        var inv = CultureInfo.InvariantCulture;
        return m >= 1440 ? string.Format(inv, "{0}d {1}h", days, hours) : string.Format(inv, "{0}h {1}m", hours, m % 60);
    }

    public void SetRanklistUpAndDown()
    {
        var d = Data;
        bool claimed = d?.isAmbiled ?? true;
        bool groupB = FirebaseMgr.S.GetABTest();
        Log.i("排行榜显示检测：领取过了{0}，自然量{1}，ABTest{2}", claimed, false, !groupB);
        m_Button?.gameObject.SetActive(groupB && !claimed);
        SetGuidDisplay(DataClassHandler<PlayerInfoData>.data?.treasureChestData?.m_ChestCount ?? 0);
    }

    /// <summary>The hand taps once the player has chests and has not opened the race for over eight race hours.</summary>
    public void SetGuidDisplay(int chestCount)
    {
        transform.SetAsLastSibling();
        int last = Host.Require.Prefs.GetInt(GuidLastTimeKey, GuidLastTimeDefault);
        if (chestCount <= 3 || last - (Data?.remainingTime ?? 0) <= GuidAfterMinutes || m_GuidHand == null) return;
        m_GuidHand.gameObject.SetActive(true);
        if (m_GuidHand.CurrentAnimation != HandTap || !m_GuidHand.IsPlaying) m_GuidHand.Play(HandTap, true);
    }

    void HideHand()
    {
        if (m_GuidHand == null) return;
        m_GuidHand.Stop();
        m_GuidHand.gameObject.SetActive(false);
    }
}
