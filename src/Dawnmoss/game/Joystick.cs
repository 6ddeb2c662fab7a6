using Platform;

namespace Dawnmoss.Game;

/// <summary>
/// An on-screen stick: a press that does not begin on another UI element moves the knob inside its ring
/// (a following stick first brings the ring to the finger), and the object it steers is told
/// "SetSpeedType" and "SetDir" every frame of the drag and once on release. Nothing in the game sets
/// one up.
/// </summary>
public class Joystick : Component
{
    public UiRect? dot;
    public UiRect? ring;
    public SceneObject? player;
    public JoystickType joystickType = JoystickType.FOLLOW;
    /// <summary>Share of the radius around the centre that counts as no direction.</summary>
    public float deathArea;
    public UiCamera? uiCamera;

    [NonCloned] float m_Radius;
    [NonCloned] Vector2 m_TouchPoint;
    [NonCloned] Vector2 m_StickPos;
    [NonCloned] bool m_BeganOverOtherUi;
    [NonCloned] bool m_Dragging;
    [NonCloned] Vector3 m_RingHome;
    [NonCloned] bool m_HasHome;
    [NonCloned] readonly List<UiHit> m_Hits = new();

    public float radius => m_Radius;
    public Vector2 touchPoint => m_TouchPoint;
    /// <summary>The knob's offset from the ring's centre in screen units, at most the radius.</summary>
    public Vector2 stickPosition => m_StickPos;
    public bool isDragging => m_Dragging;

    public void Init(UiCamera? camera, SceneObject? steered)
    {
        uiCamera = camera;
        player = steered;
    }

    protected override void OnUpdate()
    {
        if (dot == null || ring == null) return;
        var input = Host.Require.Input;
        var pointer = input.mousePosition;
        if (input.GetMouseButtonDown(0)) Press(pointer);
        if (m_Dragging && input.GetMouseButton(0)) Drag(pointer);
        if (input.GetMouseButtonUp(0)) Release();
    }

    void Press(Vector2 pointer)
    {
        m_BeganOverOtherUi = OverOtherUi(pointer);
        if (m_BeganOverOtherUi) return;
        m_Dragging = true;
        m_TouchPoint = pointer;
        m_Radius = ring!.worldRect.width / 2f;
        if (!m_HasHome) { m_RingHome = ring.position; m_HasHome = true; }
        if (joystickType == JoystickType.FOLLOW) ring.position = new Vector3(pointer, ring.position.Z);
    }

    void Drag(Vector2 pointer)
    {
        m_TouchPoint = pointer;
        var centre = new Vector2(ring!.position.X, ring.position.Y);
        var offset = pointer - centre;
        float distance = offset.Length();
        var dir = distance > 0f ? offset / distance : Vector2.Zero;
        float reach = MathF.Min(distance, m_Radius);
        m_StickPos = dir * reach;
        dot!.position = new Vector3(centre + m_StickPos, dot.position.Z);
        bool dead = m_Radius <= 0f || reach <= deathArea * m_Radius;
        Tell(SpeedType.FAST, dead ? Vector2.Zero : dir * (reach / m_Radius));
    }

    void Release()
    {
        if (!m_Dragging) return;
        m_Dragging = false;
        m_StickPos = Vector2.Zero;
        if (joystickType == JoystickType.FOLLOW && m_HasHome) ring!.position = m_RingHome;
        dot!.position = new Vector3(ring!.position.X, ring.position.Y, dot.position.Z);
        Tell(SpeedType.STOP, Vector2.Zero);
    }

    void Tell(SpeedType speed, Vector2 dir)
    {
        if (player == null) return;
        ObjectMessages.Send(player, "SetSpeedType", speed);
        ObjectMessages.Send(player, "SetDir", dir);
    }

    // A press on the stick itself is the stick's; one on any other raycast element belongs to that element.
    bool OverOtherUi(Vector2 pointer)
    {
        UiEventRouter.RaycastAll(pointer, m_Hits);
        foreach (var h in m_Hits)
            if (!h.gameObject.transform.IsChildOf(transform)) return true;
        return false;
    }
}
