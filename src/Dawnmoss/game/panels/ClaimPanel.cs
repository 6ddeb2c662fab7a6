using Platform;
using Tessel;

namespace Dawnmoss.Game;

/// <summary>A generic claim panel: its button runs the claim action when one is set. Nothing registers or opens it.</summary>
public class ClaimPanel : AbstractPanel
{
    public UiButton? m_ClaimBtn;
    public Action? OnClaimBtnCallBack;

    protected override void OnUIInit()
    {
        base.OnUIInit();
        m_ClaimBtn?.onClick.AddListener(() => OnClaimBtnCallBack?.Invoke());
    }

    /// <summary>Closes every open claim panel.</summary>
    public void CloseThis() => UIMgr.S?.ClosePanelAsUIID(UIID.ClaimPanel);
}
