using Platform;
using Tessel;

namespace Dawnmoss.Game;

/// <summary>The partner offer: its button opens the partner's web page, either button hides the panel, which closes once hidden.</summary>
public class TouchArriveAdPanel : AbstractAnimPanel
{
    public UiButton? m_BtnClick;
    public UiButton? m_BtnClose;

    protected override void OnUIInit()
    {
        base.OnUIInit();
        m_BtnClick?.onClick.AddListener(OnClickEvent);
        m_BtnClose?.onClick.AddListener(OnCloseEvent);
    }

    protected override void OnPanelOpen(object[]? args) => OpenDependPanel(EngineUI.MaskPanel, -1);

    public void OnClickEvent()
    {
        try
        {
            ZephraMgr.S.GetNativeSceneHandler(MainGamePanel.NativeSceneId)?.Show();
        }
        catch (Exception e)
        {
            Log.e(e);
            throw;
        }
        finally
        {
            HideSelfWithAnim();
        }
    }

    public void OnCloseEvent() => HideSelfWithAnim();

    /// <summary>Escape closes the offer as its close button does.</summary>
    public override BackKeyCodeResult OnBackKeyDown()
    {
        OnCloseEvent();
        return BackKeyCodeResult.PROCESS_AND_BLOCK;
    }

    protected override void OnPanelHideComplete()
    {
        base.OnPanelHideComplete();
        if (IsAlive) CloseSelfPanel();
    }
}
