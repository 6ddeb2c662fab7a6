using Platform;

namespace Tessel;

/// <summary>
/// The application root: starts the app in three steps and forwards the engine's focus, pause and quit
/// callbacks on the global event system, each as a pair so that the second event's listeners run after
/// every listener of the first.
/// </summary>
public abstract class AbstractApplicationMgr<T> : TMonoSingleton<T> where T : AbstractApplicationMgr<T>, new()
{
    public Run? onApplicationUpdate;
    public Run? onApplicationOnGUI;

    protected override void OnStart() => StartApp();

    protected override void OnUpdate() => onApplicationUpdate?.Invoke();

    public void StartApp()
    {
        I18Mgr.S.Init();
        InitThirdLibConfig();
        InitAppEnvironment();
        StartGame();
    }

    protected virtual void InitThirdLibConfig() { }

    protected virtual void InitAppEnvironment() { }

    protected virtual void StartGame() { }

    protected override void OnAppFocus(bool focused)
    {
        EventSystem.S.Send(EngineEventID.OnApplicationFocusChange, focused);
        EventSystem.S.Send(EngineEventID.OnAfterApplicationFocusChange, focused);
    }

    protected override void OnAppPause(bool paused)
    {
        EventSystem.S.Send(EngineEventID.OnApplicationPauseChange, paused);
        EventSystem.S.Send(EngineEventID.OnAfterApplicationPauseChange, paused);
    }

    protected override void OnAppQuit()
    {
        isApplicationQuit = true;
        EventSystem.S.Send(EngineEventID.OnApplicationQuit);
    }
}
