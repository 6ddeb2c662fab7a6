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
        // The handler dies with its host; the next host's start-up takes a fresh one.
        Host.RegisterStaticReset(() => s_Live?.Release());
    }

    public IThreadHandler mainThread
    {
        get
        {
            if (m_MainThread == null || !m_MainThread.IsAlive) AcquireMainThread();
            return m_MainThread!;
        }
    }

    public IThreadHandler workThread => m_WorkThread ??= new ThreadHandler("WorkThread");

    public override void OnSingletonInit()
    {
        s_Live = this;
        m_MainThread = MainThreadHandler.S;
        m_WorkThread = new ThreadHandler("WorkThread");
    }

    public void Init() { }

    void AcquireMainThread()
    {
        if (Host.Current is { } host && host.IsMainThread) m_MainThread = MainThreadHandler.S;
        else Log.e("ThreadMgr: the main-thread handler must be created on the main thread first", Array.Empty<object>());
    }

    void Release()
    {
        if (m_WorkThread != null) m_WorkThread.isRunning = false;
        m_WorkThread = null;
        m_MainThread = null;
    }
}
