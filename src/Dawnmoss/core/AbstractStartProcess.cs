namespace Tessel;

/// <summary>
/// A module of the game's actor that runs a node container, one update per frame, and removes itself
/// from its actor once the last node has ended.
/// </summary>
public abstract class AbstractStartProcess : AbstractMonoModule
{
    protected ExecuteNodeContainer? m_ExecuteContainer;
    protected Run? m_OnProcessFinish;

    public ExecuteNodeContainer? executeContainer => m_ExecuteContainer;

    public float totalSchedule => m_ExecuteContainer?.totalSchedule ?? 0f;

    public void SetFinishListener(Run? listener) => m_OnProcessFinish = listener;

    public void Append(ExecuteNode? node)
    {
        if (node == null) return;
        m_ExecuteContainer ??= new ExecuteNodeContainer();
        m_ExecuteContainer.Append(node);
    }

    protected override void OnComAwake() => InitExechuteContainer();

    public override void OnComStart()
    {
        // A process without nodes has no container and goes straight to its end.
        m_ExecuteContainer ??= new ExecuteNodeContainer();
        m_ExecuteContainer.On_ExecuteContainerEndEvent += OnAllExecuteNodeEnd;
        m_ExecuteContainer.Start();
    }

    protected override void OnUpdate() => m_ExecuteContainer?.Update();

    protected virtual void InitExechuteContainer() { }

    protected virtual void OnAllExecuteNodeEnd()
    {
        Log.i("#BaseStartProcess: OnAllExecuteNodeEnd");
        if (m_ExecuteContainer != null) m_ExecuteContainer.On_ExecuteContainerEndEvent -= OnAllExecuteNodeEnd;
        m_OnProcessFinish?.Invoke();
        m_ExecuteContainer = null;
        actor?.RemoveCom(this);
    }
}
