using Platform.Sdk;

namespace Dawnmoss.Game;

/// <summary>The app's side of the install-referrer helper's callback interface: raises the result to its subscribers.</summary>
public sealed class InstallResultAndroidProxy
{
    public event Action<object, bool>? OnReceiveRefererResult;

    /// <summary>The Java-side object the helper calls back on (possibly on a Java thread).</summary>
    public JavaProxy javaProxy { get; }

    public InstallResultAndroidProxy()
    {
        javaProxy = Sdks.Bridge.Proxy(AndroidBridge.InstallReferrerResultInterface, (method, args) =>
        {
            if (method == "onReceiveRefererResult") onReceiveRefererResult(args.Length > 0 && args[0] is true);
            return null;
        });
    }

    public void onReceiveRefererResult(bool isOrganic) => OnReceiveRefererResult?.Invoke(this, isOrganic);
}
