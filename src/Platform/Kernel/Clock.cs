namespace Platform;

/// <summary>Frame and game time of the running host, and its wall clock.</summary>
public sealed class Clock
{
    double m_Time, m_Unscaled, m_Realtime;
    float m_Delta, m_UnscaledDelta;
    long m_Frame;
    float m_Scale = 1f;
    DateTime m_WallStartUtc;
    TimeSpan m_WallOffset;
    readonly Func<double>? m_RealSource;
    readonly TimeZoneInfo m_Zone;

    internal Clock(DateTime wallStartUtc, TimeZoneInfo zone, Func<double>? realSource)
    {
        m_WallStartUtc = DateTime.SpecifyKind(wallStartUtc, DateTimeKind.Utc);
        m_Zone = zone;
        m_RealSource = realSource;
    }

    /// <summary>The clock of the running host.</summary>
    public static Clock Current => SceneGraph.Require.Clock;

    public float deltaTime => m_Delta;
    public float unscaledDeltaTime => m_UnscaledDelta;
    public float time => (float)m_Time;
    public double timeAsDouble => m_Time;
    public float unscaledTime => (float)m_Unscaled;
    public float realtimeSinceStartup => (float)m_Realtime;
    public double realtimeAsDouble => m_Realtime;
    public long frameCount => m_Frame;
    public float timeScale { get => m_Scale; set => m_Scale = Math.Max(0f, value); }
    public int targetFrameRate { get; set; } = -1;
    public bool vSync { get; set; } = true;

    /// <summary>Wall clock in UTC: the start time plus the elapsed real time, plus any test offset.</summary>
    public DateTime UtcNow => m_RealSource == null
        ? m_WallStartUtc.AddSeconds(m_Realtime) + m_WallOffset
        : DateTime.UtcNow + m_WallOffset;

    public DateTime Now => TimeZoneInfo.ConvertTimeFromUtc(UtcNow, m_Zone);
    public TimeZoneInfo Zone => m_Zone;

    /// <summary>Moves the wall clock (day changes, a clock set back); game and real time are untouched.</summary>
    public void ShiftWallClock(TimeSpan by) => m_WallOffset += by;

    internal void Advance(double realDelta)
    {
        m_Frame++;
        if (realDelta < 0) realDelta = 0;
        // A long stall (debugger, window drag) must not become one huge game step.
        float clamped = (float)Math.Min(realDelta, 1.0 / 3.0);
        m_Realtime = m_RealSource != null ? m_RealSource() : m_Realtime + realDelta;
        m_UnscaledDelta = clamped;
        m_Unscaled += clamped;
        m_Delta = clamped * m_Scale;
        m_Time += m_Delta;
    }
}
