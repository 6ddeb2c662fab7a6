/*
 * Folds a menu's items in and out of a controller button, leaving the movement to MenuFold and
 * turning the arrow for the duration it returns. Callers fill the menu with AddSubButton or
 * AddCustomSubButton, which take existing children of m_ContextRoot rather than create new ones.
 * m_ButtonCount says how many are taken, and both folds pass it on to MenuFold. To refill the
 * menu, call ResetSubButtons first.
 */
using Platform;

namespace Tessel;

/// <summary>A menu whose item buttons fold out of a controller button and back; items are filled at run time.</summary>
public class PopupMenu : Component
{
    public enum eState { kNone = 0, kPull = 1, kPop = 2 }

    public Vector3 m_Direction = new(0, 1, 0);
    public Transform? m_ContextRoot;
    public float m_AnimSpeed = 200;
    public UiButton? m_ControllerButton;
    public UiImage? m_DirImage;
    [NonCloned] public eState m_CurrentState = eState.kNone;
    [NonCloned] public int m_ButtonCount;

    protected override void OnCreate()
    {
        m_ControllerButton?.onClick.AddListener(OnClickSelf);
        // Starts the menu folded, so the first click pops it open.
        Pull(false);
    }

    public void OnClickSelf()
    {
        if (m_CurrentState == eState.kPop) Pull(true); else Pop(true);
    }

    public void Pull(bool anim)
    {
        if (m_ContextRoot == null) return;
        m_CurrentState = eState.kPull;
        RotateDirImage(Vector3.Zero, MenuFold.Pull(m_ContextRoot, m_ButtonCount, m_AnimSpeed));
    }

    public void Pop(bool anim)
    {
        if (m_ContextRoot == null) return;
        m_CurrentState = eState.kPop;
        RotateDirImage(new Vector3(0, 0, 180), MenuFold.Pop(m_ContextRoot, m_ButtonCount, m_AnimSpeed, m_Direction, 5));
    }

    /// <summary>Takes the next free item for a labelled button; false when every item is in use.</summary>
    public bool AddSubButton(string name, Action? listener)
    {
        var item = TakeItem(listener);
        if (item == null) return false;
        var text = UIFinder.Find<UiText>(item, "Text");
        if (text != null) text.text = name;
        return true;
    }

    /// <summary>
    /// Hands back the item itself for the caller to fill in, or null when none is free.
    /// </summary>
    public Transform? AddCustomSubButton(Action? listener) => TakeItem(listener);

    Transform? TakeItem(Action? listener)
    {
        if (m_ContextRoot == null || m_ButtonCount >= m_ContextRoot.childCount) return null;
        m_ButtonCount++;
        // Items are taken from the last child backwards: with 5 children the first call raises the
        // count to 1 and takes index 4, the next takes index 3. The check above keeps the index
        // from going below 0.
        var item = m_ContextRoot.GetChild(m_ContextRoot.childCount - m_ButtonCount);
        var button = item.gameObject.GetComponent<UiButton>();
        if (button != null)
        {
            // An item taken again after a reset still has its earlier listener, which would
            // otherwise fire as well.
            button.onClick.RemoveAllListeners();
            if (listener != null) button.onClick.AddListener(listener);
        }
        return item;
    }

    /// <summary>
    /// Only the count goes back; items keep their text and listeners until they are taken again.
    /// </summary>
    public void ResetSubButtons() => m_ButtonCount = 0;

    public void RotateDirImage(Vector3 angle, float duration)
    {
        if (m_DirImage == null) return;
        m_DirImage.transform.KillTweens();
        m_DirImage.transform.TweenLocalRotation(angle, duration);
    }

    public string controllerButtonText
    {
        set
        {
            var text = m_ControllerButton == null ? null : UIFinder.Find<UiText>(m_ControllerButton.transform, "Text");
            if (text != null) text.text = value;
        }
    }
}
