/*
 * Keeps one engine for the running host and counts voice positions on the host's clock, with or
 * without a device. For creates the engine when needed and hooks Tick in before each frame; Start
 * adds a voice and plays a pooled sound for it when the device has one free. Tick starts the
 * sources that have come due, then advances the voices, restarts loops and retires finished ones,
 * returning their sounds to the clip's pool. Close unloads the sounds, drops the voices without
 * callbacks and unhooks Tick.
 */
using Raylib_cs;

namespace Platform;

/// <summary>
/// The sound side of the running host: the device (opened only in the window host, and only when it
/// starts), the voices playing, and a small pool of Raylib sound aliases per clip so one-shots overlap.
/// Voices are advanced at the start of every frame; ends and loops are decided here, not by the device.
/// </summary>
internal sealed class AudioEngine
{
    const int VoicesPerClip = 8;
    static AudioEngine? s_Current;

    static AudioEngine() => Host.RegisterStaticReset(Reset);

    /// <summary>
    /// An engine left over from another host counts as none, so this is null until For builds one
    /// for the current host.
    /// </summary>
    public static AudioEngine? Current => s_Current != null && ReferenceEquals(s_Current.m_Host, Host.Current) ? s_Current : null;

    public static AudioEngine For(Host host)
    {
        if (s_Current != null && ReferenceEquals(s_Current.m_Host, host)) return s_Current;
        s_Current?.Close();
        s_Current = new AudioEngine(host);
        return s_Current;
    }

    static void Reset()
    {
        s_Current?.Close();
        s_Current = null;
    }

    /// <summary>
    /// The base is playable itself and is the first sound in Free; aliases share its sample data
    /// and are added only when Free is empty.
    /// </summary>
    sealed class ClipSounds
    {
        public Sound Base;
        public readonly List<Sound> Aliases = new();
        public readonly Stack<Sound> Free = new();
    }

    readonly Host m_Host;
    readonly List<AudioVoice> m_Voices = new();
    readonly List<AudioVoice> m_Ended = new();
    readonly List<AudioSource> m_Scheduled = new();
    /// <summary>
    /// Keyed by clip instance; an entry and its sounds stay loaded until Close.
    /// </summary>
    readonly Dictionary<AudioClip, ClipSounds> m_Sounds = new(ReferenceEqualityComparer.Instance);
    bool m_Device;

    AudioEngine(Host host)
    {
        m_Host = host;
        if (host is WindowHost && !AudioDevice.Disabled)
        {
            try
            {
                AlsaMessages.Silence();
                Raylib.InitAudioDevice();
                m_Device = Raylib.IsAudioDeviceReady();
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                m_Device = false;
            }
            if (!m_Device) LogSink.Warning("no sound device found: the game is silent");
        }
        // Hooked even without a device, because scheduled starts, loops and end callbacks depend
        // on Tick.
        host.AddPreFrame(Tick);
    }

    public bool HasDevice => m_Device;
    public IReadOnlyList<AudioVoice> Voices => m_Voices;
    internal double Now => m_Host.Clock.realtimeAsDouble;

    /// <summary>Starts the source's clip in the first frame at or after its scheduled time.</summary>
    public void Schedule(AudioSource source)
    {
        // Tick reads the due time from the source, so scheduling it again moves the start and
        // needs no second entry.
        if (!m_Scheduled.Contains(source)) m_Scheduled.Add(source);
    }

    public AudioVoice Start(AudioClip clip, AudioSource? owner, bool oneShot, bool loop, float volume, float pitch, Action? onEnd)
    {
        var v = new AudioVoice
        {
            Clip = clip, Owner = owner, OneShot = oneShot, Loop = loop, Volume = volume, Pitch = pitch,
            LastTick = Now, OnEnd = onEnd,
        };
        m_Voices.Add(v);
        // Without a device or a free sound the voice stays listed and runs silently to its end.
        if (m_Device && TryAcquire(clip, out var s))
        {
            v.Native = s;
            v.HasNative = true;
            // Set before playing, since a reused sound still has the volume and pitch of its last
            // voice.
            Apply(v);
            Raylib.PlaySound(s);
        }
        return v;
    }

    /// <summary>Pushes volume and pitch to the device.</summary>
    public void Apply(AudioVoice v)
    {
        if (!v.HasNative) return;
        Raylib.SetSoundVolume(v.Native, Math.Clamp(v.Volume, 0f, 1f));
        Raylib.SetSoundPitch(v.Native, Math.Max(0.01f, v.Pitch));
    }

    public void Pause(AudioVoice v)
    {
        // Counts the time played so far; once Paused is set, Advance adds nothing.
        Advance(v);
        v.Paused = true;
        if (v.HasNative) Raylib.PauseSound(v.Native);
    }

    public void Resume(AudioVoice v)
    {
        if (!v.Paused) return;
        v.Paused = false;
        // Without this, paused time since the last tick would count as played.
        v.LastTick = Now;
        if (v.HasNative) Raylib.ResumeSound(v.Native);
    }

    /// <summary>Stops a voice without its end callback.</summary>
    public void Stop(AudioVoice v)
    {
        if (!m_Voices.Remove(v)) return;
        ReleaseNative(v);
    }

    /// <summary>Brings a voice's position up to now.</summary>
    public void Advance(AudioVoice v)
    {
        double now = Now;
        // At pitch 2, 0.5 s of real time moves 1 s into the clip; a negative pitch holds the
        // position. Call this before changing the pitch, or the new one is applied to time already
        // played.
        if (!v.Paused) v.Position += (now - v.LastTick) * Math.Max(0f, v.Pitch);
        v.LastTick = now;
    }

    void Tick()
    {
        double now = Now;
        // Runs backwards because entries are removed on the way.
        for (int i = m_Scheduled.Count - 1; i >= 0; i--)
        {
            var src = m_Scheduled[i];
            // A source that was stopped, played directly or destroyed while waiting is dropped
            // without starting.
            if (!src.isScheduled || !LiveObject.Alive(src)) { m_Scheduled.RemoveAt(i); continue; }
            if (src.ScheduledAt > now) continue;
            m_Scheduled.RemoveAt(i);
            // Due at 10.00 s with the frame at 10.02 s, the source gets 0.02 and begins that far
            // in, times its pitch.
            src.StartScheduled(now - src.ScheduledAt);
        }
        m_Ended.Clear();
        for (int i = 0; i < m_Voices.Count; i++)
        {
            var v = m_Voices[i];
            Advance(v);
            double len = v.Clip.length;
            if (v.Position < len) continue;
            // Keeping the remainder holds the loop in time: 2.03 s into a 2 s clip becomes 0.03. A
            // clip of length 0 ends even when looping, as a remainder by 0 would be NaN.
            if (v.Loop && len > 0)
            {
                v.Position %= len;
                if (v.HasNative) Raylib.PlaySound(v.Native);
                continue;
            }
            m_Ended.Add(v);
        }
        // Callbacks may start or stop voices, so they run only after the walk over m_Voices is
        // finished.
        foreach (var v in m_Ended)
        {
            m_Voices.Remove(v);
            ReleaseNative(v);
            v.Owner?.VoiceEnded(v);
            if (v.OnEnd != null)
            {
                try { v.OnEnd(); } catch (Exception e) { LogSink.Exception(e, "audio end callback"); }
            }
        }
    }

    bool TryAcquire(AudioClip clip, out Sound sound)
    {
        sound = default;
        if (!m_Sounds.TryGetValue(clip, out var cs))
        {
            cs = new ClipSounds();
            // A failed load is not stored, so the next start of this clip tries again.
            if (!LoadBase(clip, out cs.Base)) return false;
            m_Sounds[clip] = cs;
            cs.Free.Push(cs.Base);
        }
        if (cs.Free.Count > 0) { sound = cs.Free.Pop(); return true; }
        // The base counts as one voice, so at most seven aliases are made.
        if (cs.Aliases.Count + 1 >= VoicesPerClip) return false; // every voice busy: this one stays silent
        sound = Raylib.LoadSoundAlias(cs.Base);
        cs.Aliases.Add(sound);
        return true;
    }

    void ReleaseNative(AudioVoice v)
    {
        if (!v.HasNative) return;
        v.HasNative = false;
        // Once Close has run, the sound is already unloaded and must not be touched or pooled.
        if (!m_Device) return;
        Raylib.StopSound(v.Native);
        if (m_Sounds.TryGetValue(v.Clip, out var cs)) cs.Free.Push(v.Native);
    }

    static unsafe bool LoadBase(AudioClip clip, out Sound sound)
    {
        sound = default;
        var data = clip.Samples;
        if (data.Length == 0) return false;
        // The array stays pinned only while Raylib copies the samples into its own buffer.
        fixed (float* p = data)
        {
            var wave = new Wave
            {
                SampleCount = (uint)clip.samples,
                SampleRate = (uint)clip.frequency,
                SampleSize = 32,
                Channels = (uint)clip.channels,
                Data = p,
            };
            sound = Raylib.LoadSoundFromWave(wave);
        }
        return Raylib.IsSoundValid(sound);
    }

    void Close()
    {
        if (m_Device)
        {
            foreach (var cs in m_Sounds.Values)
            {
                // Aliases go before the base whose sample data they share.
                foreach (var a in cs.Aliases) Raylib.UnloadSoundAlias(a);
                Raylib.UnloadSound(cs.Base);
            }
            Raylib.CloseAudioDevice();
            m_Device = false;
        }
        m_Sounds.Clear();
        m_Voices.Clear();
        m_Scheduled.Clear();
        m_Host.RemovePreFrame(Tick);
    }
}
