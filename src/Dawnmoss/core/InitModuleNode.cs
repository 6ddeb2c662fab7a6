namespace Tessel;

/// <summary>Start-up node: adds the UI data module, which registers every panel.</summary>
public sealed class InitModuleNode : ExecuteNode
{
    public override void OnBegin()
    {
        Log.i("ExecuteNode:" + GetType().Name);
        GameMgr.S.AddCom<UIDataModule>();
        isFinish = true;
    }
}
