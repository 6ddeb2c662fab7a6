namespace Tessel;

/// <summary>One back press as it is offered to the panels; a panel that handles it marks it processed.</summary>
public class KeyCodeEventInfo
{
    bool m_IsProcess;

    public void Process() => m_IsProcess = true;
    public bool IsProcess() => m_IsProcess;
    public void Reset() => m_IsProcess = false;
}
