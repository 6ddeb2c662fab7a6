using Platform;
using Tessel;

namespace Dawnmoss.Game;

/// <summary>
/// The panel after a finished game: the game's score against the best score and a prop reward, twice as
/// large for a new best (or a tie). "Next" pays the reward and lets the next game start.
/// </summary>
public class GameEndPanel : AbstractAnimPanel
{
    public const int EndBelowBest = 1;
    public const int EndNewBest = 2;
    public const string InterTag = "GameEndSandPanelInter";
    public const string InterName = "Inter0";

    public UiText? m_BestScoreText, m_CurScoreText, m_BomCountText, m_RotateCountText, m_ClearCountText;
    public UiButton? m_NextBtn;
    public SceneObject? m_NewBestTag;
    [NonCloned] public int m_BestScore, m_CurScore, m_AddBomCount, m_AddRotateCount, m_AddClearCount, m_EndType;
    [NonCloned] bool m_Paid;

    static PlayerInfoData? Record => DataClassHandler<PlayerInfoData>.data;

    protected override void OnOpen()
    {
        base.OnOpen();
        GameAudioMgr.S.PlayOneShot(GameAudioClips.OpenPanel);
        var r = Record;
        m_CurScore = r?.lastScore ?? 0;
        m_BestScore = r?.bastScore ?? 0;
        var inv = System.Globalization.CultureInfo.InvariantCulture;
        if (m_CurScoreText != null) m_CurScoreText.text = m_CurScore.ToString(inv);
        if (m_BestScoreText != null) m_BestScoreText.text = m_BestScore.ToString(inv);

        int amount = m_CurScore < m_BestScore ? 2 : 4;
        m_EndType = m_CurScore < m_BestScore ? EndBelowBest : EndNewBest;
        m_AddBomCount = m_AddRotateCount = m_AddClearCount = amount;
        m_NewBestTag?.SetActive(m_EndType == EndNewBest);
        Send("w_play_end", new Dictionary<string, string> { ["item"] = m_EndType.ToString(inv) });
        if (m_BomCountText != null) m_BomCountText.text = "+" + m_AddBomCount.ToString(inv);
        if (m_RotateCountText != null) m_RotateCountText.text = "+" + m_AddRotateCount.ToString(inv);
        if (m_ClearCountText != null) m_ClearCountText.text = "+" + m_AddClearCount.ToString(inv);

        m_Paid = false;
        m_NextBtn?.onClick.RemoveAllListeners();
        m_NextBtn?.onClick.AddListener(OnClickNext);
    }

    public void OnClickNext()
    {
        // A second tap while the panel animates out must not pay twice.
        if (m_Paid) return;
        m_Paid = true;
        HideSelfWithAnim();
        var r = Record;
        r?.AddRotateCount(m_AddRotateCount);
        r?.AddBomCount(m_AddBomCount);
        r?.AddClearerCount(m_AddClearCount);
        var inv = System.Globalization.CultureInfo.InvariantCulture;
        string type = m_EndType.ToString(inv);
        Send("w_skill_get", new Dictionary<string, string> { ["item"] = "1", ["type"] = type, ["number"] = m_AddBomCount.ToString(inv) });
        Send("w_skill_get", new Dictionary<string, string> { ["item"] = "2", ["type"] = type, ["number"] = m_AddRotateCount.ToString(inv) });
        EventSystem.S.Send(EventID.OnPopChange);
        VedazovirarMatrixCtrl.S?.ChangeFsmState(WoodenCtrlFsmState.Game, null);
        ShowInterstitial();
    }

    protected override void OnPanelHideComplete()
    {
        base.OnPanelHideComplete();
        if (IsAlive && hasOpen) CloseSelfPanel();
    }

    protected override void OnClose()
    {
        base.OnClose();
        VedazovirarMatrixCtrl.S?.ChangeFsmState(WoodenCtrlFsmState.Game, null);
    }

    static void Send(string name, Dictionary<string, string> values)
    {
        DataAnalysisMgr.S.CustomEventDic(name, values);
        Log.i("事件埋点：" + name);
    }

    /// <summary>The interstitial after a game (tag <see cref="InterTag"/>, interface <see cref="InterName"/>).</summary>
    void ShowInterstitial() => AdHelper.S.ShowInterAD(null, InterTag, InterName);

    // The game waits for an answer on this panel: back only keeps the quit question from opening over it.
    public override BackKeyCodeResult OnBackKeyDown() => BackKeyCodeResult.PROCESS_AND_BLOCK;
}
