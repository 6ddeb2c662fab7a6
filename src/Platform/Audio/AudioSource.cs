namespace Platform;

/// <summary>
/// Plays clips on its object: one main clip (play, stop, pause, resume, loop) and any number of one-shots
/// layered over it. Without a sound device it is silent but its state and timing are the same.
/// </summary>
public sealed class AudioSource : Component
{
    [NonCloned] AudioVoice? m_Main;
    [NonCloned] readonly List<AudioVoice> m_Shots = new();
    [NonCloned] readonly Dictionary<AudioVoice, float> m_ShotScale = new(ReferenceEqualityComparer.Instance);
    [NonCloned] double m_ScheduledAt = -1;
    float m_Volume = 1f, m_Pitch = 1f;
    bool m_Mute, m_Loop;

    public AudioClip? clip { get; set; }

    public bool loop
    {
        get => m_Loop;
        set { m_Loop = value; if (m_Main != null) m_Main.Loop = value; }
    }

    public float volume
    {
        get => m_Volume;
        set { m_Volume = Math.Clamp(value, 0f, 1f); Refresh(); }
    }

    public float pitch
    {
        get => m_Pitch;
        set
        {
            if (m_Main != null) Engine?.Advance(m_Main);
            foreach (var s in m_Shots) Engine?.Advance(s);
            m_Pitch = value;
            Refresh();
        }
    }

    public bool mute
    {
        get => m_Mute;
        set { m_Mute = value; Refresh(); }
    }

    /// <summary>Raised on the main thread when the main clip played to its end (not when stopped, never while looping).</summary>
    public event Action<AudioSource>? Ended;

    /// <summary>True while the main clip or a one-shot plays (a paused clip is not playing).</summary>
    public bool isPlaying => (m_Main != null && !m_Main.Paused) || m_Shots.Count > 0;
    public bool isPaused => m_Main != null && m_Main.Paused;

    /// <summary>Seconds into the main clip.</summary>
    public float time
    {
        get
        {
            if (m_Main == null) return 0f;
            Engine?.Advance(m_Main);
            return (float)m_Main.Position;
        }
    }

    AudioEngine? Engine => AudioEngine.Current;

    /// <summary>Plays the clip from the start (restarting it when it plays); one-shots carry on.</summary>
    public void Play()
    {
        m_ScheduledAt = -1;
        if (m_Main != null) { Engine?.Stop(m_Main); m_Main = null; }
        if (clip == null || !isActiveAndEnabled) return;
        m_Main = AudioEngine.For(Host.Require).Start(clip, this, false, m_Loop, Effective(1f), m_Pitch, null);
    }

    /// <summary>
    /// Plays the clip from the start once the audio clock (<see cref="AudioClock.dspTime"/>) reaches the time,
    /// so that it follows another clip without a gap; a later Play, Stop or schedule replaces it.
    /// </summary>
    public void PlayScheduled(double time)
    {
        if (m_Main != null) { Engine?.Stop(m_Main); m_Main = null; }
        if (clip == null || !isActiveAndEnabled) return;
        m_ScheduledAt = time;
        AudioEngine.For(Host.Require).Schedule(this);
    }

    /// <summary>A scheduled start is waiting.</summary>
    public bool isScheduled => m_ScheduledAt >= 0;

    internal double ScheduledAt => m_ScheduledAt;

    // The engine starts the clip late by the part of a frame that passed since its time.
    internal void StartScheduled(double late)
    {
        m_ScheduledAt = -1;
        if (clip == null || !isActiveAndEnabled) return;
        m_Main = AudioEngine.For(Host.Require).Start(clip, this, false, m_Loop, Effective(1f), m_Pitch, null);
        m_Main.Position = late * Math.Max(0f, m_Pitch);
    }

    /// <summary>Plays a clip over whatever plays, at a share of the volume; the callback runs when it ends.</summary>
    public void PlayOneShot(AudioClip? shot, float volumeScale = 1f, Action? onEnd = null)
    {
        if (shot == null || !isActiveAndEnabled) return;
        var v = AudioEngine.For(Host.Require).Start(shot, this, true, false, Effective(volumeScale), m_Pitch, onEnd);
        m_Shots.Add(v);
        m_ShotScale[v] = volumeScale;
    }

    /// <summary>Stops the main clip and every one-shot; no end callback runs.</summary>
    public void Stop()
    {
        var e = Engine;
        m_ScheduledAt = -1;
        if (m_Main != null) { e?.Stop(m_Main); m_Main = null; }
        foreach (var s in m_Shots) e?.Stop(s);
        m_Shots.Clear();
        m_ShotScale.Clear();
    }

    public void Pause()
    {
        if (m_Main != null && !m_Main.Paused) Engine?.Pause(m_Main);
    }

    public void Resume()
    {
        if (m_Main != null) Engine?.Resume(m_Main);
    }

    public void UnPause() => Resume();

    float Effective(float scale) => m_Mute ? 0f : Math.Clamp(m_Volume * scale, 0f, 1f);

    void Refresh()
    {
        var e = Engine;
        if (m_Main != null) { m_Main.Volume = Effective(1f); m_Main.Pitch = m_Pitch; e?.Apply(m_Main); }
        foreach (var s in m_Shots)
        {
            s.Volume = Effective(m_ShotScale.TryGetValue(s, out var k) ? k : 1f);
            s.Pitch = m_Pitch;
            e?.Apply(s);
        }
    }

    internal void VoiceEnded(AudioVoice v)
    {
        if (v == m_Main)
        {
            m_Main = null;
            try { Ended?.Invoke(this); } catch (Exception e) { LogSink.Exception(e, "audio end callback"); }
        }
        else if (m_Shots.Remove(v)) m_ShotScale.Remove(v);
    }

    protected override void OnDisabled() => Stop();
}
