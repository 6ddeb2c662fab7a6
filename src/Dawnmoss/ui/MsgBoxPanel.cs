using Platform;

namespace Tessel;

/// <summary>
/// The message box: a title, a text and either one centre button or OK and cancel, each running its
/// callback before the box closes. A modal box dims the screen and blocks every panel below it.
/// </summary>
public class MsgBoxPanel : AbstractPanel
{
    public const string OkKey = "MsgBoxPanel_OK";
    public const string CancelKey = "MsgBoxPanel_Cancel";

    public UiText? m_Title;
    public UiText? m_Context;
    public UiButton? m_OkButton;
    public UiButton? m_CancelButton;
    public UiButton? m_CenterButton;
    public UiText? m_OkButtonText;
    public UiText? m_CancelButtonText;
    public UiText? m_CenterButtonText;
    /// <summary>The dim veil behind the box, shown while the box is modal.</summary>
    public SceneObject? m_Veil;
    [NonCloned] Run? m_OkListener;
    [NonCloned] Run? m_CancelListener;
    [NonCloned] MsgBoxUIStyle m_UIStyle;
    [NonCloned] int m_LayoutCount;
    [NonCloned] int m_FilledShow;

    public MsgBoxUIStyle uiStyle
    {
        get => m_UIStyle;
        set
        {
            if (m_UIStyle == value) return;
            m_UIStyle = value;
            UpdateStyle();
        }
    }

    /// <summary>How often the layout was applied (a style equal to the current one does not apply it again).</summary>
    public int layoutCount => m_LayoutCount;

    /// <summary>The number of the show whose values the box holds (a later show wins over an earlier one).</summary>
    public int filledShow { get => m_FilledShow; set => m_FilledShow = value; }

    public string? title { set { if (m_Title != null) m_Title.text = value ?? ""; } }
    public string? context { set { if (m_Context != null) m_Context.text = value ?? ""; } }

    public string? okButtonTitle
    {
        set
        {
            var t = string.IsNullOrEmpty(value) ? DefaultText(OkKey, "OK") : value;
            if (m_OkButtonText != null) m_OkButtonText.text = t;
            if (m_CenterButtonText != null) m_CenterButtonText.text = t;
        }
    }

    public string? cancelButtonTitle
    {
        set { if (m_CancelButtonText != null) m_CancelButtonText.text = string.IsNullOrEmpty(value) ? DefaultText(CancelKey, "Cancel") : value; }
    }

    public Run? okListener { set => m_OkListener = value; }
    public Run? cancelListener { set => m_CancelListener = value; }

    /// <summary>Modal: the veil shows and the panels below stop listening.</summary>
    public bool isModal
    {
        set
        {
            hideMask = value ? PanelHideMask.UnInteractive : PanelHideMask.None;
            m_Veil?.SetActive(value);
        }
    }

    // The button captions in the player's language; the plain words when the table lacks them.
    static string DefaultText(string key, string plain) => TDLanguageTable.TryGet(key, out var t) && !string.IsNullOrEmpty(t) ? t! : plain;

    public bool CheckEnable(MsgBoxUIStyle mask) => CheckBit(m_UIStyle, mask);

    public static bool CheckBit(MsgBoxUIStyle value, MsgBoxUIStyle mask) => (value & mask) == mask;

    public static bool CheckBit(int value, MsgBoxUIStyle mask) => CheckBit((MsgBoxUIStyle)value, mask);

    protected override void OnUIInit()
    {
        m_CancelButton?.onClick.AddListener(OnCloseButtonClick);
        m_OkButton?.onClick.AddListener(OnOkButtonClick);
        m_CenterButton?.onClick.AddListener(OnOkButtonClick);
    }

    protected override void OnClose()
    {
        m_OkListener = null;
        m_CancelListener = null;
    }

    public void OnOkButtonClick()
    {
        var l = m_OkListener;
        if (l != null) ERunner.Run(l);
        CloseSelfPanel();
    }

    public void OnCloseButtonClick()
    {
        var l = m_CancelListener;
        if (l != null) ERunner.Run(l);
        CloseSelfPanel();
    }

    /// <summary>Escape answers as the cancel button does.</summary>
    public override BackKeyCodeResult OnBackKeyDown()
    {
        OnCloseButtonClick();
        return BackKeyCodeResult.PROCESS_AND_BLOCK;
    }

    void UpdateStyle()
    {
        m_LayoutCount++;
        m_Title?.gameObject.SetActive(CheckEnable(MsgBoxUIStyle.ShowTitle));
        m_Context?.gameObject.SetActive(CheckEnable(MsgBoxUIStyle.ShowContext));
        bool two = CheckEnable(MsgBoxUIStyle.ShowTwoButton);
        m_OkButton?.gameObject.SetActive(two);
        m_CancelButton?.gameObject.SetActive(two);
        m_CenterButton?.gameObject.SetActive(!two && CheckEnable(MsgBoxUIStyle.ShowOneButton));
    }
}
