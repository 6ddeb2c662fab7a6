/*
 * Projects a world point through the main camera into the UI camera's space and moves a UI element
 * there. A call to Set chooses between a fixed position and a followed object, and Update then
 * computes the point and hands it to Place. Place writes to the element only if the projected
 * position differs from the last one or the dirty flag is set.
 */
using Platform;

namespace Tessel;

/// <summary>Places a UI element where a world position or world object shows on screen, only when that place changed.</summary>
public class WorldUIBinding
{
    public enum BindMode { None = 0, Position = 1, Transform = 2 }

    Transform? m_TargetUI;
    Transform? m_TargetObject;
    Vector3 m_TargetPosition;
    Vector3 m_WorldOffset;
    Vector3 m_UIOffset;
    Vector3 m_OldPos;
    bool m_IsDirty;
    BindMode m_BindMode = BindMode.None;

    public BindMode bindMode => m_BindMode;
    public bool isDirty => m_IsDirty;

    public Vector3 worldOffset { get => m_WorldOffset; set { m_WorldOffset = value; m_IsDirty = true; } }
    /// <summary>
    /// The position compared in Place does not contain this offset, so without the flag a new value
    /// would stay unseen until the projected point moved.
    /// </summary>
    public Vector3 uiOffset { get => m_UIOffset; set { m_UIOffset = value; m_IsDirty = true; } }

    public void SetDirty() => m_IsDirty = true;

    public void Set(Transform? ui, Vector3 position, Vector3 uiOffset, Vector3 worldOffset)
    {
        // The mode is cleared first and set last, so a call with a missing argument leaves the
        // binding unbound and Update does nothing.
        m_BindMode = BindMode.None;
        if (ui == null) return;
        m_TargetUI = ui;
        m_TargetPosition = position;
        m_UIOffset = uiOffset;
        m_WorldOffset = worldOffset;
        m_IsDirty = true;
        m_BindMode = BindMode.Position;
    }

    public void Set(Transform? ui, Transform? worldObj, Vector3 uiOffset, Vector3 worldOffset)
    {
        m_BindMode = BindMode.None;
        if (ui == null || worldObj == null) return;
        m_TargetUI = ui;
        m_TargetObject = worldObj;
        m_UIOffset = uiOffset;
        m_WorldOffset = worldOffset;
        m_IsDirty = true;
        m_BindMode = BindMode.Transform;
    }

    public void Update()
    {
        if (m_BindMode == BindMode.None) return;
        // Place throws when a camera or the element is missing; here that is logged so the frame
        // goes on, while direct callers of ScenePosition2UIPosition receive the exception.
        try
        {
            var point = (m_BindMode == BindMode.Transform ? m_TargetObject!.position : m_TargetPosition) + m_WorldOffset;
            ScenePosition2UIPosition(Camera.main, UIMgr.S.uiRoot?.uiCamera, point, m_TargetUI, m_UIOffset);
        }
        catch (Exception e)
        {
            Log.e(e);
        }
    }

    public void ScenePosition2UIPosition(Camera? sceneCamera, UiCamera? uiCamera, Vector3 posInScene, Transform? uiTarget) =>
        Place(sceneCamera, uiCamera, posInScene, uiTarget, Vector3.Zero);

    public void ScenePosition2UIPosition(Camera? sceneCamera, UiCamera? uiCamera, Vector3 posInScene, Transform? uiTarget, Vector3 offset) =>
        Place(sceneCamera, uiCamera, posInScene, uiTarget, offset);

    void Place(Camera? sceneCamera, UiCamera? uiCamera, Vector3 posInScene, Transform? uiTarget, Vector3 offset)
    {
        if (sceneCamera == null) throw new InvalidOperationException("no main camera to place world UI with");
        if (uiCamera == null) throw new InvalidOperationException("no UI camera to place world UI with");
        if (uiTarget == null) throw new InvalidOperationException("world UI has no element to place");
        // Viewport coordinates link the two cameras: a point at (0.5, 0.5) in the scene view lands
        // in the middle of the UI camera's view.
        var p = uiCamera.ViewportToWorldPoint(sceneCamera.WorldToViewportPoint(posInScene));
        // The UI offset is added to the local position, so it must be applied once per new place, not per frame.
        if (!m_IsDirty && p == m_OldPos) return;
        m_IsDirty = false;
        // The raw projection is kept, before z is flattened and the offset added, so the next
        // comparison is like with like.
        m_OldPos = p;
        uiTarget.position = p;
        // Local z is zeroed before the offset is added, so the offset's own z still counts.
        uiTarget.SetLocalZ(0f);
        uiTarget.localPosition += offset;
    }
}
