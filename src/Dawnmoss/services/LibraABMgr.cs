using Tessel;

namespace Dawnmoss.Game;

/// <summary>
/// A/B values of the event-tracking service. No service answers a fetch in this build: listeners hear
/// <see cref="SDKEventID.OnLibraABAllFetch"/> only when <see cref="TTEventSender.abConfsCallback"/> takes an answer.
/// </summary>
public sealed class LibraABMgr : TSingleton<LibraABMgr>
{
    bool m_FetchSaid;

    public override void OnSingletonInit() => Log.i("LibraABMgr Init");

    public void RegisterABFetchCallback(OnEvent listener) => EventSystem.S.Register(SDKEventID.OnLibraABAllFetch, listener);

    public void FetchABConfs(OnEvent listener) => EventSystem.S.Register(SDKEventID.OnLibraABAllFetch, listener);

    /// <summary>There is no service to ask; said once.</summary>
    public void FetchABConfs()
    {
        if (m_FetchSaid) return;
        m_FetchSaid = true;
        Log.w("LibraABMgr: no A/B service in this build, nothing is fetched");
    }

    public string GetLibraConf(string key, string defaultValue) => defaultValue;
}
