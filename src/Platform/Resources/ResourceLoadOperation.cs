namespace Platform;

/// <summary>An asynchronous resource, bundle or bundle-asset load; completes on a later frame.</summary>
public class ResourceLoadOperation : IAsyncOperation
{
    Action<ResourceLoadOperation>? m_Completed;

    public bool IsDone { get; private set; }
    public float Progress { get; private set; }

    /// <summary>The loaded object, or null when there was none.</summary>
    public object? asset { get; private set; }

    /// <summary>Called once when the load finishes (at once when it already has).</summary>
    public event Action<ResourceLoadOperation> Completed
    {
        add { if (IsDone) value(this); else m_Completed += value; }
        remove { m_Completed -= value; }
    }

    internal void Report(float progress) => Progress = Math.Clamp(progress, 0f, 0.99f);

    internal void Complete(object? result)
    {
        if (IsDone) return;
        asset = result;
        Progress = 1f;
        IsDone = true;
        var c = m_Completed;
        m_Completed = null;
        c?.Invoke(this);
    }

    /// <summary>Runs the work on the main thread at the start of the next frame (at once without a host).</summary>
    internal static T Defer<T>(T op, Func<object?> work) where T : ResourceLoadOperation
    {
        var host = Host.Current;
        if (host == null || !host.IsRunning) { op.Complete(work()); return op; }
        op.Report(0.1f);
        host.Post(() => op.Complete(work()));
        return op;
    }
}
