using Platform;
using Tessel;

namespace Dawnmoss.Game;

/// <summary>
/// One prop button of the main screen: the count with its plus badge, a use button and a cancel button.
/// The three buttons keep each other in step through the prop events: a prop that starts makes the other
/// two cancel themselves, and a prop that ends counts one off its own button.
/// </summary>
public abstract class MainPopBtnBase : Component
{
    public UiButton? m_UseButton;
    public UiButton? m_CancelBtn;
    public UiText? m_PopCount;
    /// <summary>[0] the plus badge shown at no props, [1] the count badge shown otherwise.</summary>
    public SceneObject?[] m_AddBtn = new SceneObject?[2];
    public PopType m_PopType;
    public bool isUsing;

    [NonCloned] OnEvent? m_OnUsedOver, m_OnUsedStart;

    protected static PlayerInfoData? Record => DataClassHandler<PlayerInfoData>.data;

    /// <summary>The board under the screen that holds this button.</summary>
    protected VedazovirarMatrixCtrl? Board => GetComponentInParent<MainGamePanel>()?.Board;

    public virtual void Init()
    {
        m_UseButton?.onClick.RemoveAllListeners();
        m_UseButton?.onClick.AddListener(OnClickUseButton);
        m_CancelBtn?.onClick.RemoveAllListeners();
        m_CancelBtn?.onClick.AddListener(OnClickCancelBtn);
        UnregisterEvents();
        m_OnUsedOver = (_, param) => { if (TryType(param, out var t)) OnPopUsedOver(t); };
        m_OnUsedStart = (_, param) => { if (TryType(param, out var t)) OnPopUsedStart(t); };
        EventSystem.S.Register(EventID.OnPopUsedOver, m_OnUsedOver);
        EventSystem.S.Register(EventID.OnPopUsedStart, m_OnUsedStart);
    }

    static bool TryType(object[] param, out PopType type)
    {
        if (param.Length > 0 && param[0] is PopType t) { type = t; return true; }
        type = default;
        return false;
    }

    public virtual void OnPopUsedOver(PopType type) { }
    public virtual void OnPopUsedStart(PopType type) { }
    public virtual void OnClickCancelBtn() { }
    public virtual void OnClickAddButton() { }
    public virtual void OnClickUseButton() { }

    public virtual void SetCount(int n)
    {
        if (m_PopCount != null) m_PopCount.text = n.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (m_AddBtn.Length > 0) m_AddBtn[0]?.SetActive(n <= 0);
        if (m_AddBtn.Length > 1) m_AddBtn[1]?.SetActive(n > 0);
    }

    /// <summary>True shows the use button, false the cancel button.</summary>
    public virtual void SetUse(bool canUse)
    {
        m_UseButton?.gameObject.SetActive(canUse);
        m_CancelBtn?.gameObject.SetActive(!canUse);
    }

    public void IsShowAddBtn(bool on)
    {
        if (m_UseButton != null) m_UseButton.interactable = on;
        if (m_CancelBtn != null) m_CancelBtn.interactable = on;
    }

    public void DataAnlysisMgr(int item)
    {
        DataAnalysisMgr.S.CustomEventDic("w_skill_use", new Dictionary<string, string> { ["item"] = item.ToString(System.Globalization.CultureInfo.InvariantCulture) });
        Log.i("事件埋点：w_skill_use");
    }

    /// <summary>The count of this button's prop in the record.</summary>
    protected abstract int RecordCount(PlayerInfoData record);

    /// <summary>Adds to the count of this button's prop in the record.</summary>
    protected abstract void AddToRecord(PlayerInfoData record, int n);

    /// <summary>Another prop starts: this one gives way.</summary>
    protected void GiveWayTo(PopType type)
    {
        if (type != m_PopType) OnClickCancelBtn();
    }

    /// <summary>A prop ended: its own button counts one off and cancels, the others offer their use again.</summary>
    protected void CountOffWhenOwn(PopType type)
    {
        if (type != m_PopType)
        {
            SetUse(true);
            return;
        }
        var r = Record;
        if (r != null)
        {
            AddToRecord(r, -1);
            SetCount(RecordCount(r));
        }
        OnClickCancelBtn();
    }

    /// <summary>The set-up every button shares: its type, the record's count and the use button showing.</summary>
    protected void InitAs(PopType type)
    {
        m_PopType = type;
        var r = Record;
        SetCount(r != null ? RecordCount(r) : 0);
        SetUse(true);
    }

    /// <summary>
    /// The start of a use: nothing with no props left; else the other buttons give way, this one shows
    /// its cancel button and the use is counted (analytics item). True when the prop may start.
    /// </summary>
    protected bool StartUse(int count, int item)
    {
        if (count <= 0) return false;
        EventSystem.S.Send(EventID.OnPopUsedStart, m_PopType);
        SetUse(false);
        DataAnlysisMgr(item);
        return true;
    }

    void UnregisterEvents()
    {
        if (MonoSingleton.isApplicationQuit) return;
        if (m_OnUsedOver != null) EventSystem.S.UnRegister(EventID.OnPopUsedOver, m_OnUsedOver);
        if (m_OnUsedStart != null) EventSystem.S.UnRegister(EventID.OnPopUsedStart, m_OnUsedStart);
        m_OnUsedOver = m_OnUsedStart = null;
    }

    protected override void OnDestroyed() => UnregisterEvents();
}
