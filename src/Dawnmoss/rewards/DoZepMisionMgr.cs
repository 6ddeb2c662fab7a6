using Tessel;

namespace Dawnmoss.Game;

/// <summary>Reward missions by code. Only the impression report exists so far; it answers nothing yet.</summary>
public class DoZepMisionMgr : TSingleton<DoZepMisionMgr>
{
    /// <summary>Reports one ad impression (the "IPU" mission); callbacks get (delta, total) or an error text.</summary>
    public void GetIPU(Run<int, int>? onSuccess, Run<string>? onFail, Run<string>? onLog)
    {
        Log.i("DoZepMisionMgr.GetIPU");
    }
}
