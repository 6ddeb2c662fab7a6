/*
 * Folds the children of m_ContextRoot in and out through MenuFold, with m_CurrentState holding the
 * last direction asked for. OnCreate counts the children, hooks up the button and folds the menu,
 * so the first click opens it. Without a root, Pull and Pop leave the state as it was.
 */
using Platform;

namespace Tessel;

/// <summary>A fold-out menu whose every child is an item, laid out by the template.</summary>
public class CustomPopopMeau : Component
{
    public enum eState { kNone = 0, kPull = 1, kPop = 2 }

    public Vector3 m_Direction = new(0, 1, 0);
    public Transform? m_ContextRoot;
    public float m_AnimSpeed = 200;
    public UiButton? m_ControllerButton;
    [NonCloned] public eState m_CurrentState = eState.kNone;
    [NonCloned] public int m_ButtonCount;

    protected override void OnCreate()
    {
        // Counted once here; a child added later is not in the number handed to MenuFold.
        m_ButtonCount = m_ContextRoot?.childCount ?? 0;
        m_ControllerButton?.onClick.AddListener(OnClickSelf);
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
        MenuFold.Pull(m_ContextRoot, m_ButtonCount, m_AnimSpeed);
    }

    public void Pop(bool anim)
    {
        if (m_ContextRoot == null) return;
        m_CurrentState = eState.kPop;
        MenuFold.Pop(m_ContextRoot, m_ButtonCount, m_AnimSpeed, m_Direction, 4);
    }
}
