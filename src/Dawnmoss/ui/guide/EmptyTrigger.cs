namespace Tessel;

/// <summary>A condition that always holds.</summary>
public sealed class EmptyTrigger : ITrigger
{
    public bool isReady => true;

    /// <summary>Takes no parameters.</summary>
    public void SetParam(List<object?>? param) => _ = param;

    public void Start(Run<bool, ITrigger>? listener) => listener?.Invoke(true, this);

    /// <summary>Holds nothing to let go of.</summary>
    public void Stop() => _ = this;
}
