namespace Tessel;

/// <summary>One step of a sequential process, polled once per frame by its container.</summary>
public class ExecuteNode
{
    protected string m_Tips = "Default";
    protected float m_Progress;
    protected bool m_IsFinish;

    public virtual float progress { get => m_Progress; set => m_Progress = value; }

    public virtual string tips { get => m_Tips; set => m_Tips = value; }

    public bool isFinish { get => m_IsFinish; set => m_IsFinish = value; }

    public virtual void OnBegin() { }

    public virtual void OnExecute() { }

    public virtual void OnEnd() { }
}
