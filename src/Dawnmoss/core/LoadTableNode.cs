namespace Tessel;

/// <summary>Start-up node: adds the table module to the game's actor and waits until its tables are parsed.</summary>
public sealed class LoadTableNode : ExecuteNode
{
    TableModule? m_TableModule;

    public TableModule? tableModule => m_TableModule;

    public override void OnBegin()
    {
        Log.i("ExecuteNode:" + GetType().Name);
        m_TableModule = GameMgr.S.AddMonoCom<TableModule>();
    }

    public override void OnExecute()
    {
        isFinish = m_TableModule != null && m_TableModule.isTableLoadFinish;
    }
}
