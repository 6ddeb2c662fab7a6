/*
 * Slides a set of items together between a start and an end position and remembers which side they
 * are on. The control button calls OnClickControlButton, which picks Pull (to the end) or Pop (to
 * the start) from m_CurrentState; each then moves every item and turns its arrow. A call for the
 * state already held is ignored.
 */
using Platform;

namespace Tessel;

/// <summary>Items that slide between two positions each, toggled by a control button.</summary>
public class PopupAction : Component
{
    public enum eState { kNone = 0, kPull = 1, kPop = 2 }

    /// <summary>One sliding item with its optional arrow.</summary>
    public class PopItem
    {
        public Vector3 m_StartPos;
        public Vector3 m_EndPos;
        public Transform? m_ContextRoot;
        public float m_AnimSpeed = 200;
        public UiImage? m_DirImage;

        public float Pull() => MoveTo(m_EndPos, Vector3.Zero);
        public float Pop() => MoveTo(m_StartPos, new Vector3(0, 0, 180));

        float MoveTo(Vector3 target, Vector3 arrow)
        {
            if (m_ContextRoot == null) return 0;
            // Stops a slide still under way, so a click in mid-move turns the item back from where
            // it is.
            m_ContextRoot.KillTweens();
            // Time follows the distance left: 100 units at speed 200 take 0.5 seconds. A speed of
            // zero or less gives a duration of 0.
            float duration = m_AnimSpeed > 0 ? Vector3.Distance(m_ContextRoot.localPosition, target) / m_AnimSpeed : 0;
            m_ContextRoot.TweenLocalPosition(target, duration);
            RotateDirImage(arrow, duration);
            return duration;
        }

        public void RotateDirImage(Vector3 angle, float duration)
        {
            if (m_DirImage == null) return;
            m_DirImage.transform.KillTweens();
            m_DirImage.transform.TweenLocalRotation(angle, duration);
        }
    }

    public PopItem[]? m_PopItemArray;
    public UiButton? m_ControlButton;
    [NonCloned] public eState m_CurrentState = eState.kNone;

    protected override void OnCreate()
    {
        m_ControlButton?.onClick.AddListener(OnClickControlButton);
        // The state is still kNone here, so the call is not skipped: with an item array set, the
        // state becomes kPop and the first click pulls.
        Pop(false);
    }

    public void OnClickControlButton()
    {
        if (m_CurrentState == eState.kPop) Pull(true); else Pop(true);
    }

    /// <summary>Slides every item to its end position (the move is always animated).</summary>
    public void Pull(bool anim)
    {
        if (m_PopItemArray == null || m_CurrentState == eState.kPull) return;
        m_CurrentState = eState.kPull;
        foreach (var item in m_PopItemArray) item?.Pull();
    }

    public void Pop(bool anim)
    {
        if (m_PopItemArray == null || m_CurrentState == eState.kPop) return;
        m_CurrentState = eState.kPop;
        foreach (var item in m_PopItemArray) item?.Pop();
    }
}
