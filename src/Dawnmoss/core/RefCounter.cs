namespace Tessel;

/// <summary>Reference-count base of resources: the step from one to zero calls <see cref="OnZeroRef"/>.</summary>
public class RefCounter : IRefCounter
{
    int m_RefCount;

    public virtual int refCount => m_RefCount;

    public virtual void AddRef() => ++m_RefCount;

    /// <summary>Not clamped: a further release goes below zero without another call.</summary>
    public virtual void SubRef()
    {
        if (--m_RefCount == 0) OnZeroRef();
    }

    protected virtual void OnZeroRef() { }
}
