/*
 * Listens for the start and end of a share capture through one handler, which tells them apart by
 * the event key and switches its targets off or on.
 */
using Platform;

namespace Tessel;

/// <summary>Hides objects (its own by default) while a picture for sharing is taken.</summary>
public class ShareHideComponment : Component
{
    public SceneObject?[]? m_Target;

    protected override void OnCreate()
    {
        // Registered from creation to destruction, not by active state: the handler may deactivate
        // this very object, which must still receive the end event.
        EventSystem.S.Register(EngineEventID.OnShareCaptureBegin, OnCaptureEvent);
        EventSystem.S.Register(EngineEventID.OnShareCaptureEnd, OnCaptureEvent);
    }

    protected override void OnDestroyed()
    {
        EventSystem.S.UnRegister(EngineEventID.OnShareCaptureBegin, OnCaptureEvent);
        EventSystem.S.UnRegister(EngineEventID.OnShareCaptureEnd, OnCaptureEvent);
    }

    void OnCaptureEvent(int key, params object[] param)
    {
        bool show = key == (int)EngineEventID.OnShareCaptureEnd;
        if (m_Target == null || m_Target.Length == 0)
        {
            gameObject.SetActive(show);
            return;
        }
        for (int i = m_Target.Length - 1; i >= 0; i--) m_Target[i]?.SetActive(show);
    }
}
