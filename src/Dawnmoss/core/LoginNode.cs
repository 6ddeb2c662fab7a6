namespace Tessel;

/// <summary>Start-up node: nothing to sign in to; it finishes on its first frame.</summary>
public sealed class LoginNode : ExecuteNode
{
    public override void OnExecute()
    {
        Log.i("ExecuteNode:" + GetType().Name);
        isFinish = true;
    }
}
