namespace Tessel;

/// <summary>Per-frame listeners that may be added and removed from any thread.</summary>
[TMonoSingleton("[App]/AppLoopMgr")]
public class AppLoopMgr : TMonoSingleton<AppLoopMgr>
{
    // An event field adds and removes by compare-and-swap, so no lock is needed.
    public event Run? onUpdate;

    protected override void OnUpdate()
    {
        var listeners = onUpdate;
        if (listeners == null) return;
        try { listeners(); }
        catch (Exception e) { Log.e(e); }
    }
}
