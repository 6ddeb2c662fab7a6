using Platform;
using Tessel;

namespace Dawnmoss.Game;

/// <summary>
/// The game-over offer: continue with three rescue blocks after a rewarded video, or give up. It shows
/// what the render camera sees (the pieces left and the rescue blocks).
/// </summary>
public class LosePanel : AbstractAnimPanel
{
    public const string RewardTag = "LosePanelReward";
    public const string RewardName = "Reward0";
    public const string ContinueEvent = "w_fail_trig";
    public const string GiveUpEvent = "w_restart_click";

    public UiButton? m_ChangePuzzleButton;
    public UiButton? m_QuitButton;
    public Transform? m_Bubble;
    public UiTextureImage? m_RawImg;
    public bool isBubbleing;
    [NonCloned] Camera? m_ShownCamera;

    protected override void OnOpen()
    {
        GameAudioMgr.S.PlayOneShot(GameAudioClips.OpenPanel);
        base.OnOpen();
        if (m_Bubble != null) m_Bubble.localScale = Vector3.Zero;
        m_ChangePuzzleButton?.onClick.RemoveAllListeners();
        m_ChangePuzzleButton?.onClick.AddListener(OnContinueClick);
        m_QuitButton?.onClick.RemoveAllListeners();
        m_QuitButton?.onClick.AddListener(OnQuitClick);
        if (m_RawImg != null) m_RawImg.texture = RenderCamMgr.S?.GetTexture();
        // The render camera draws the whole board a second time; it runs only while this panel shows its texture.
        m_ShownCamera = RenderCamMgr.S?.renderCam;
        if (m_ShownCamera != null) m_ShownCamera.enabled = true;
    }

    protected override void OnDisabled()
    {
        if (m_ShownCamera != null) m_ShownCamera.enabled = false;
        m_ShownCamera = null;
    }

    void OnContinueClick()
    {
        if (!isBubbleing && m_Bubble != null)
        {
            isBubbleing = true;
            var bubble = m_Bubble;
            Tweens.Sequence()
                .At(0f, bubble.TweenLocalScale(1f, 0.4f).WithEase(EaseKind.OutBack))
                .At(2f, bubble.TweenLocalScale(0f, 0.3f).WithEase(EaseKind.InQuad))
                .CallAt(2f, () => isBubbleing = false)
                .WithTarget(this);
        }
        AdHelper.S.ShowRewardAD(_ => OnRescueVideoWatched(), RewardTag, null, RewardName);
    }

    void OnRescueVideoWatched()
    {
        EventSystem.S.Send(EventID.OnLosePanelClick, VedazovirarMatrixCtrl.LoseAnswerContinue);
        DataAnalysisMgr.S.CustomEvent(ContinueEvent);
        Log.i("事件埋点：" + ContinueEvent);
        if (IsAlive) CloseSelfPanel();
    }

    // Closing first is safe: the panel goes at the end of the frame, so the rest of the handler still runs.
    void OnQuitClick()
    {
        CloseSelfPanel();
        EventSystem.S.Send(EventID.OnLosePanelClick, VedazovirarMatrixCtrl.LoseAnswerGiveUp);
        DataAnalysisMgr.S.CustomEvent(GiveUpEvent);
        Log.i("事件埋点：" + GiveUpEvent);
        GameAudioMgr.S.PlayOneShot(GameAudioClips.Fail);
    }

    // The game waits for an answer on this panel: back only keeps the quit question from opening over it.
    public override BackKeyCodeResult OnBackKeyDown() => BackKeyCodeResult.PROCESS_AND_BLOCK;
}
