/*
 * Connects a panel to the UI animation kit, which finds elements by name and category. OnUIInit
 * hooks the root element's four animation events and prepares the active elements as hidden;
 * OnOpen then asks the kit to show the panel by its uiName. The kit's events come back through the
 * OnPanel... methods, which run one-shot listeners set by subclasses. Named child elements are
 * shown and hidden separately through SubElements.
 */
using Platform;

namespace Tessel;

/// <summary>A panel whose appearance is shown and hidden by the UI animation kit under its short name.</summary>
public abstract class AbstractAnimPanel : AbstractPanel
{
    const string Category = UiAnimElement.DefaultCategory;

    /// <summary>
    /// These four listeners fire once: each is cleared when its event arrives and must be set again
    /// for the next animation.
    /// </summary>
    [NonCloned] protected Run? m_OnShowBeginListener;
    [NonCloned] protected Run? m_OnHideBeginListener;
    [NonCloned] protected Run? m_OnShowCompletedListener;
    [NonCloned] protected Run? m_OnHideCompletedListener;
    /// <summary>
    /// Last callback per element name, kept so that SubElements can unsubscribe it later.
    /// </summary>
    [NonCloned] protected Dictionary<string, Action> m_ShowSubElementCalls = new();
    [NonCloned] protected Dictionary<string, Action> m_HideSubElementCalls = new();
    [NonCloned] UiAnimElement? m_RootElement;
    /// <summary>
    /// Keep the very delegates that were subscribed, so BeforDestroy removes the same ones.
    /// </summary>
    [NonCloned] Action? m_ShowBegin, m_ShowDone, m_HideBegin, m_HideDone;

    protected override void OnUIInit()
    {
        var root = gameObject.GetComponent<UiAnimElement>();
        // Without a UiAnimElement on the panel's own object nothing is hooked, and the kit's
        // events do not trigger the one-shot listeners.
        if (root != null)
        {
            m_RootElement = root;
            m_ShowBegin = OnPanelShowBegin; m_ShowDone = OnPanelShowComplete;
            m_HideBegin = OnPanelHideBegin; m_HideDone = OnPanelHideComplete;
            root.ShowStarted += m_ShowBegin;
            root.ShowFinished += m_ShowDone;
            root.HideStarted += m_HideBegin;
            root.HideFinished += m_HideDone;
        }
        foreach (var e in gameObject.GetComponentsInChildren<UiAnimElement>())
        {
            if (!e.gameObject.activeInHierarchy) continue;
            // Both flags are set before Initialize, so the element starts hidden and waits for an
            // explicit show. Inactive elements are skipped and keep their own settings.
            e.StartHidden = true;
            e.DisableAnimationAtStart = true;
            e.Initialize();
        }
    }

    protected override void OnOpen() => UiAnimKit.Show(uiName, Category);

    /// <summary>
    /// Only plays the hide animation; it posts no view event, so the page's open state is not
    /// changed here.
    /// </summary>
    public void HideSelfWithAnim() => UiAnimKit.Hide(uiName, Category, false);

    protected override void BeforDestroy()
    {
        // The base call tells the manager that a top-level panel is going away, so overrides must
        // keep it.
        base.BeforDestroy();
        if (m_RootElement != null)
        {
            m_RootElement.ShowStarted -= m_ShowBegin;
            m_RootElement.ShowFinished -= m_ShowDone;
            m_RootElement.HideStarted -= m_HideBegin;
            m_RootElement.HideFinished -= m_HideDone;
            m_RootElement = null;
        }
        m_ShowSubElementCalls.Clear();
        m_HideSubElementCalls.Clear();
    }

    public void ShowSubElements(string elementName, Action? callback) => SubElements(elementName, callback, true);

    public void HideSubElements(string elementName, Action? callback) => SubElements(elementName, callback, false);

    void SubElements(string elementName, Action? callback, bool show)
    {
        // The panel's own name is refused, since the kit works by name and would animate the whole
        // panel.
        if (elementName == uiName) return;
        var calls = show ? m_ShowSubElementCalls : m_HideSubElementCalls;
        bool any = false;
        foreach (var e in gameObject.GetComponentsInChildren<UiAnimElement>())
        {
            // Elements already in the wanted state are passed over; if none is left, neither the
            // kit nor the callback is used.
            if (e.gameObject == gameObject || e.ElementName != elementName || e.IsVisible == show) continue;
            // Takes the stored callback off before adding the new one. A callback stays subscribed
            // after it fires, so it is not one-shot like the panel listeners.
            if (calls.TryGetValue(elementName, out var old))
            {
                if (show) e.ShowFinished -= old; else e.HideFinished -= old;
                calls.Remove(elementName);
            }
            if (callback != null)
            {
                calls[elementName] = callback;
                if (show) e.ShowFinished += callback; else e.HideFinished += callback;
            }
            any = true;
        }
        if (!any) return;
        if (show) UiAnimKit.Show(elementName, Category);
        else UiAnimKit.Hide(elementName, Category, false);
    }

    protected virtual void OnPanelShowBegin()
    {
        Log.i(uiName + " show in");
        // The field is cleared before the call so that a listener may set a new one for the next
        // animation without losing it.
        var l = m_OnShowBeginListener; m_OnShowBeginListener = null; l?.Invoke();
    }

    protected virtual void OnPanelShowComplete()
    {
        Log.i(uiName + " end in");
        var l = m_OnShowCompletedListener; m_OnShowCompletedListener = null; l?.Invoke();
    }

    protected virtual void OnPanelHideBegin()
    {
        Log.i(uiName + " show out");
        var l = m_OnHideBeginListener; m_OnHideBeginListener = null; l?.Invoke();
    }

    protected virtual void OnPanelHideComplete()
    {
        Log.i(uiName + " end out");
        var l = m_OnHideCompletedListener; m_OnHideCompletedListener = null; l?.Invoke();
    }
}
