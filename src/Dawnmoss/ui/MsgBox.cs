namespace Tessel;

/// <summary>
/// Opens the message box (title, text, one or two buttons with optional callbacks) in the top band.
/// <see cref="Show"/> uses one shared builder that empties itself after each show; <see cref="CreateBuilder"/>
/// gives one that keeps its values and can be shown again.
/// </summary>
public class MsgBox : TSingleton<MsgBox>
{
    readonly MsgBoxBuilder m_TempBuilder = new(true);
    int m_ShowCount;

    // Shows are numbered so that the box always ends up with the latest one, also when an earlier show
    // waits for the panel's open while a later one finds the panel ready and fills it at once.
    int NextShow() => ++m_ShowCount;

    public static MsgBoxBuilder CreateBuilder() => new(false);

    public void Show(string? title, string? context, bool modal, MsgBoxUIStyle style, Run? okListener = null, Run? cancelListener = null, string? okTitle = null, string? cancelTitle = null) =>
        m_TempBuilder.SetTitle(title).SetContext(context).SetModal(modal).SetUIStyle(style)
            .SetOkListener(okListener).SetCancelListener(cancelListener)
            .SetOKButtonTitle(okTitle).SetCancelButtonTitle(cancelTitle)
            .Show();

    /// <summary>The values of one message box, and the show that opens the box with them.</summary>
    public class MsgBoxBuilder
    {
        string? m_Title;
        string? m_Context;
        bool m_IsModal;
        Run? m_OkListener;
        Run? m_CancelListener;
        MsgBoxUIStyle m_UIStyle = MsgBoxUIStyle.NONE;
        string? m_OKButtonTitle;
        string? m_CancelButtonTitle;
        readonly bool m_AutoReset;

        public MsgBoxBuilder(bool autoReset) => m_AutoReset = autoReset;

        public bool autoReset => m_AutoReset;
        public string? title => m_Title;
        public string? context => m_Context;
        public bool isModal => m_IsModal;
        public MsgBoxUIStyle uiStyle => m_UIStyle;

        public MsgBoxBuilder SetTitle(string? v) { m_Title = v; return this; }
        public MsgBoxBuilder SetContext(string? v) { m_Context = v; return this; }
        public MsgBoxBuilder SetModal(bool v) { m_IsModal = v; return this; }
        public MsgBoxBuilder SetOkListener(Run? v) { m_OkListener = v; return this; }
        public MsgBoxBuilder SetCancelListener(Run? v) { m_CancelListener = v; return this; }
        public MsgBoxBuilder SetUIStyle(MsgBoxUIStyle v) { m_UIStyle = v; return this; }
        public MsgBoxBuilder SetOKButtonTitle(string? v) { m_OKButtonTitle = v; return this; }
        public MsgBoxBuilder SetCancelButtonTitle(string? v) { m_CancelButtonTitle = v; return this; }

        /// <summary>Clears the texts, the modal flag and both callbacks; the style stays.</summary>
        public void Reset()
        {
            m_Title = m_Context = null;
            m_IsModal = false;
            m_OkListener = m_CancelListener = null;
            m_OKButtonTitle = m_CancelButtonTitle = null;
        }

        /// <summary>
        /// Opens the box. The values are taken now, and a self-emptying builder empties at once, so a second
        /// box shown before the panel is ready still fills it with its own texts and callbacks.
        /// </summary>
        public void Show()
        {
            var snapshot = new Filled(S.NextShow(), m_Title, m_Context, m_IsModal, m_OkListener, m_CancelListener, m_UIStyle, m_OKButtonTitle, m_CancelButtonTitle);
            if (m_AutoReset) Reset();
            UIMgr.S.OpenTopPanel(EngineUI.MsgBoxPanel, snapshot.Fill);
        }

        sealed record Filled(int Serial, string? Title, string? Context, bool Modal, Run? Ok, Run? Cancel, MsgBoxUIStyle Style, string? OkTitle, string? CancelTitle)
        {
            public void Fill(AbstractPanel? panel)
            {
                if (panel is not MsgBoxPanel box || box.filledShow > Serial) return;
                box.filledShow = Serial;
                box.uiStyle = Style;
                box.title = Title;
                box.context = Context;
                box.okListener = Ok;
                box.cancelListener = Cancel;
                box.okButtonTitle = OkTitle;
                box.cancelButtonTitle = CancelTitle;
                box.isModal = Modal;
            }
        }
    }
}
