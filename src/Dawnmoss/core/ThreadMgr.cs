using Platform;

namespace Tessel;

/// <summary>
/// The main-thread handler and the (idle) worker thread. Read <see cref="TSingleton{T}.S"/> once on the
/// main thread during start-up: the handler is a scene component and cannot be made from an SDK thread.
/// </summary>
public class ThreadMgr : TSingleton<ThreadMgr>
{
    static ThreadMgr? s_Live;

    MainThreadHandler? m_MainThread;
    ThreadHandler? m_WorkThread;

    static ThreadMgr()
    {
        // A new host gets a new manager; the old worker must not linger.
        Host.RegisterStaticReset(() => s_Live?.Release());
    }

    public IThreadHandler mainThread => m_MainThread!;
    public IThreadHandler workThread => m_WorkThread!;

    public override void OnSingletonInit()
    {
        s_Live = this;
        m_MainThread = MainThreadHandler.S;
        m_WorkThread = new ThreadHandler("WorkThread");
    }

    public void Init() { }

    void Release()
    {
        if (m_WorkThread != null) m_WorkThread.isRunning = false;
    }
}
