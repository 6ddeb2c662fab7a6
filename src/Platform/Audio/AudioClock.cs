namespace Platform;

/// <summary>
/// The clock sounds are started against: seconds of real time since the host started (the virtual clock in
/// the headless host), the same clock the voices advance on.
/// </summary>
public static class AudioClock
{
    public static double dspTime => Host.Require.Clock.realtimeAsDouble;
}
