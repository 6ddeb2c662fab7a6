namespace Platform;

/// <summary>
/// Network reachability: reachable over a local-area link (unmetered) on the desktop; tests and
/// testers can force another answer to see the offline paths.
/// </summary>
public static class NetworkState
{
    static NetworkReach? s_Forced;

    static NetworkState() => Host.RegisterStaticReset(() => s_Forced = null);

    /// <summary>Forces the answer (null returns to the real one).</summary>
    public static NetworkReach? Forced { get => s_Forced; set => s_Forced = value; }

    public static NetworkReach Reachability => s_Forced ?? Detect();

    public static bool IsReachable => Reachability != NetworkReach.NotReachable;

    /// <summary>The desktop stand-in is always reachable over a local-area link unless forced.</summary>
    static NetworkReach Detect() => NetworkReach.LocalArea;
}
