namespace Tessel;

/// <summary>Release-once base: owned objects on an explicit dispose, native resources in any case.</summary>
public class DisposableObject : IDisposable
{
    bool m_Disposed;

    ~DisposableObject()
    {
        if (m_Disposed) return;
        DisposeNGC();
        m_Disposed = true;
    }

    public void Dispose()
    {
        if (!m_Disposed)
        {
            DisposeGC();
            DisposeNGC();
            m_Disposed = true;
        }
        GC.SuppressFinalize(this);
    }

    public virtual void Dispose(bool disposing)
    {
        if (m_Disposed) return;
        if (disposing) DisposeGC();
        DisposeNGC();
        m_Disposed = true;
    }

    /// <summary>Releases other owned objects.</summary>
    protected virtual void DisposeGC() { }

    /// <summary>Releases native resources.</summary>
    protected virtual void DisposeNGC() { }
}
