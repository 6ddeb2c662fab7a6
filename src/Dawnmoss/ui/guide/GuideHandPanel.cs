/*
 * Places a hand image on a target and loops a one-second move from there. Opening the panel picks
 * the target and the offset, and each update then calls UpdatePosition, which restarts the motion
 * when the target has moved.
 */
using Platform;

namespace Tessel;

/// <summary>Points a looping hand at a node; opened without a target it shows a button that completes the step.</summary>
public class GuideHandPanel : AbstractPanel
{
    public Transform? m_HandImage;
    public float m_FlySpeed = 500;
    public Vector3 m_OffsetPos;
    public Vector3 m_MoveToPos = new(0, 15, 0);
    [NonCloned] Vector3 m_OldPos;
    [NonCloned] Transform? m_Target;
    public UiButton? m_Button;

    public Transform? target => m_Target;

    protected override void OnUIInit()
    {
        base.OnUIInit();
        m_Button?.onClick.AddListener(OnButtonClick);
    }

    protected override void OnPanelOpen(object[]? args)
    {
        if (args != null && args.Length > 0)
        {
            m_Button?.gameObject.SetActive(false);
            m_Target = args[0] as Transform;
            if (args.Length > 1 && args[1] is Vector3 offset) m_OffsetPos = offset;
        }
        else
        {
            m_Target = transform;
            m_Button?.gameObject.SetActive(true);
            m_OffsetPos = new Vector3(0, -150, 0);
        }
        UpdatePosition();
    }

    protected override void OnUpdate() => UpdatePosition();

    void UpdatePosition()
    {
        if (m_Target == null || m_HandImage == null || !m_Target.gameObject.IsAlive) return;
        var p = m_Target.position;
        // Only X and Y are compared with the last handled position. Leaving early for a resting
        // target keeps the running loop from being restarted on each update.
        if (p.X == m_OldPos.X && p.Y == m_OldPos.Y) return;
        m_HandImage.position = p;
        // The offset is added in local units after the world position is set. With the default
        // m_MoveToPos, a local Y of 100 loops towards 115.
        var local = m_HandImage.localPosition + m_OffsetPos;
        m_HandImage.localPosition = local;
        m_HandImage.KillTweens();
        if (m_MoveToPos != Vector3.Zero)
            m_HandImage.TweenLocalPosition(local + m_MoveToPos, 1f).WithEase(EaseKind.Linear).WithLoops(-1);
        m_OldPos = p;
    }

    public Vector3 GetHandPos() => m_Target?.position ?? Vector3.Zero;

    void OnButtonClick()
    {
        // A hand that points at another node sends nothing from here.
        if (m_Target == null || m_Target == transform) EventSystem.S.Send(EngineEventID.OnWorldHandBeClick);
    }
}
