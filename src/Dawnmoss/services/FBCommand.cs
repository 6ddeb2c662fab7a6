using Platform.Sdk;

namespace Dawnmoss.Game;

/// <summary>One social-network request at a time: it runs when the SDK is up and it is idle; its answer makes it idle again.</summary>
public class FBCommand
{
    public enum ExecuteState { Idle = 0, Execute = 1 }

    protected int m_ExecuteTime;
    protected ExecuteState m_State = ExecuteState.Idle;

    public int executeTime => m_ExecuteTime;
    public ExecuteState state => m_State;

    public bool canExecute => Sdks.Social.IsInitialised && m_State == ExecuteState.Idle;

    /// <summary>Starts a run when allowed; false when the command is busy or the SDK is not up.</summary>
    protected bool Begin()
    {
        if (!canExecute) return false;
        m_ExecuteTime++;
        m_State = ExecuteState.Execute;
        return true;
    }

    protected void End() => m_State = ExecuteState.Idle;

    protected void Graph(string path, Action<SocialGraphResult> result)
    {
        if (!Begin()) return;
        Sdks.Social.Graph(path, "GET", null, r =>
        {
            End();
            result(r);
        });
    }
}
