/*
 * Listens on the found node's button from start until the click or the command's end, whichever
 * comes first; both paths go through Release.
 */
using Platform;

namespace Tessel;

/// <summary>Waits for a click on the button of the found node.</summary>
public sealed class ButtonCommand : AbstractGuideCommand
{
    IUINodeFinder? m_Finder;
    UiButton? m_TargetButton;
    Action? m_OnClick;

    public override bool IsConfigured => m_Finder != null;

    public override void SetParam(List<object?>? param) => m_Finder = FinderAt(param, 0);

    protected override void OnStart()
    {
        var node = m_Finder?.FindNode(false);
        var button = node?.gameObject.GetComponent<UiButton>();
        if (button == null) return;
        m_TargetButton = button;
        m_OnClick ??= OnClick;
        button.onClick.AddListener(m_OnClick);
    }

    void OnClick()
    {
        // The listener goes before the step is told, since finishing may end this command too;
        // Release then finds no target and does nothing.
        Release();
        FinishStep();
    }

    void Release()
    {
        if (m_TargetButton != null && m_OnClick != null) m_TargetButton.onClick.RemoveListener(m_OnClick);
        m_TargetButton = null;
    }

    protected override void OnFinish(bool forceClean) => Release();
}
