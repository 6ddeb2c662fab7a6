using Platform;

namespace Tessel;

/// <summary>Start-up node: resource manager, application configuration (log level) and the random seed.</summary>
public sealed class InitEnvironmentNode : ExecuteNode
{
    public override void OnBegin()
    {
        Log.i("ExecuteNode:" + GetType().Name);
        ResMgr.S.InitResMgr();
        AppConfig.InitAppConfig();
        RandomHelper.seed = unchecked((int)Clock.Current.Now.Ticks);
        isFinish = true;
    }
}
