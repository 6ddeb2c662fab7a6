namespace Tessel;

/// <summary>A named edge between two states, kept for machines that describe their transitions.</summary>
public class FSMStateTransition<T>
{
    readonly string m_SourceStateName;
    readonly string m_TargetStateName;

    public FSMStateTransition(string sourceStateName, string targetStateName)
    {
        m_SourceStateName = sourceStateName;
        m_TargetStateName = targetStateName;
    }

    public string sourceStateName => m_SourceStateName;
    public string targetStateName => m_TargetStateName;
}
