using Platform;

namespace Tessel;

/// <summary>
/// The wall clock the helpers read: the running host's clock (so tests can move it), or the machine's
/// when no host runs.
/// </summary>
internal static class WallClock
{
    public static DateTime UtcNow => Host.Current?.Clock.UtcNow ?? DateTime.UtcNow;

    /// <summary>Local time of the host's time zone.</summary>
    public static DateTime Now
    {
        get
        {
            var h = Host.Current;
            return h == null ? DateTime.Now : h.Clock.Now;
        }
    }
}
