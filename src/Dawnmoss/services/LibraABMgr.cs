using Tessel;

namespace Dawnmoss.Game;

/// <summary>A/B values of the event-tracking service. No service answers them, so every value is its default.</summary>
public sealed class LibraABMgr : TSingleton<LibraABMgr>
{
    public override void OnSingletonInit() => Log.i("LibraABMgr Init");

    public void RegisterABFetchCallback(OnEvent listener) => EventSystem.S.Register(SDKEventID.OnLibraABAllFetch, listener);

    public void FetchABConfs(OnEvent listener) => EventSystem.S.Register(SDKEventID.OnLibraABAllFetch, listener);

    public string GetLibraConf(string key, string defaultValue) => defaultValue;
}
