namespace Tessel;

/// <summary>One action of an active tutorial step; completing its job finishes the step.</summary>
public abstract class AbstractGuideCommand
{
    protected GuideStep? m_GuideStep;
    protected bool m_IsRunning;

    public GuideStep? guideStep { get => m_GuideStep; set => m_GuideStep = value; }
    public bool isRunning => m_IsRunning;

    /// <summary>Whether the script gave what the command needs; a command that cannot work is left out when loaded.</summary>
    public virtual bool IsConfigured => true;

    /// <summary>Configures the command from its script entry; commands without parameters take none.</summary>
    public virtual void SetParam(List<object?>? param) => _ = param;

    protected abstract void OnStart();
    /// <summary>Releases what the command holds; a command that holds nothing keeps this as it is.</summary>
    protected virtual void OnFinish(bool forceClean) { }

    public void Start()
    {
        if (m_IsRunning) return;
        m_IsRunning = true;
        OnStart();
    }

    /// <summary>Ends the command; force-clean when its step deactivates rather than finishes.</summary>
    public void Finish(bool forceClean)
    {
        if (!m_IsRunning) return;
        m_IsRunning = false;
        OnFinish(forceClean);
    }

    public void FinishStep() => m_GuideStep?.OnCommandFinish();

    protected static IUINodeFinder? FinderAt(List<object?>? param, int index) =>
        param != null && param.Count > index ? param[index] as IUINodeFinder : null;

    protected static string? TextAt(List<object?>? param, int index) =>
        param != null && param.Count > index ? param[index] as string : null;
}
