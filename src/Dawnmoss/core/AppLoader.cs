using Platform;

namespace Tessel;

/// <summary>Sits in the first scene: creates the application root, then removes its own object.</summary>
public sealed class AppLoader : Component
{
    protected override void OnCreate()
    {
        // First thing: the code that runs after the logo gets compiled while the logo shows.
        StartUpWarmUp.Begin();
        var app = ApplicationMgr.S;
        Log.i("Init[{0}]", app.GetType().Name);
    }

    protected override void OnStart() => SceneObject.Destroy(gameObject);
}
