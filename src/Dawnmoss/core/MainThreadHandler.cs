namespace Tessel;

/// <summary>Runs work posted from any thread once per frame on the main thread, newest first.</summary>
[TMonoSingleton("[App]/AppLoopMgr")]
public class MainThreadHandler : TMonoSingleton<MainThreadHandler>, IThreadHandler
{
    readonly TaskLoop m_TaskLoop = new();

    public void PostTask(IThreadTask task) => m_TaskLoop.PostTask(task);

    public void PostAction(Action action) => m_TaskLoop.PostAction(action);

    protected override void OnUpdate() => m_TaskLoop.OnceLoop();
}
