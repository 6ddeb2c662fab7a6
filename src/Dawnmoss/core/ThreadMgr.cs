namespace Tessel;

/// <summary>
/// The main-thread handler and the (idle) worker thread. Read <see cref="TSingleton{T}.S"/> once on the
/// main thread during start-up: the handler is a scene component and cannot be made from an SDK thread.
/// </summary>
public class ThreadMgr : TSingleton<ThreadMgr>
{
    MainThreadHandler? m_MainThread;
    ThreadHandler? m_WorkThread;

    public IThreadHandler mainThread => m_MainThread!;
    public IThreadHandler workThread => m_WorkThread!;

    public override void OnSingletonInit()
    {
        m_MainThread = MainThreadHandler.S;
        m_WorkThread = new ThreadHandler("WorkThread");
    }

    public void Init() { }
}
