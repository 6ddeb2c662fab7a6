namespace Tessel;

/// <summary>Opens a panel named by a UI-id enum and member, and finishes its step at once.</summary>
public sealed class OpenPanelCommand : AbstractGuideCommand
{
    string? m_TypeName;
    string? m_EnumName;
    int m_UIID = -1;

    public int uiID => m_UIID;
    public override bool IsConfigured => m_TypeName != null && m_EnumName != null;

    public override void SetParam(List<object?>? param)
    {
        m_TypeName = TextAt(param, 0);
        m_EnumName = TextAt(param, 1);
        try { m_UIID = GuideEnumLookup.UIValue(m_TypeName, m_EnumName); }
        catch (Exception e) { Log.e(e); m_UIID = -1; }
    }

    protected override void OnStart()
    {
        if (m_UIID >= 0) UIMgr.S.OpenPanel(m_UIID);
        FinishStep();
    }
}
