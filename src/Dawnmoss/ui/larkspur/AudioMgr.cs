/*
 * Plays music, effects, a sting and a voice through audio sources created once under a single
 * object kept across scene loads. Initialize builds the sources, and OnStart then applies the
 * stored mute switches to them. SetBGMusic alternates between two channels, each an intro and a
 * loop source at the same index, and runs the cross-fade as Fade routines. PlaySFX instead steps
 * through a bank of sources so that effects can overlap. The preferences hold 1 for muted, and the
 * setters update both them and the sources.
 */
using System.Collections;
using Platform;

namespace Larkspur.Game;

/// <summary>
/// Music and sound of the second framework: two music channels that cross-fade (each an intro followed
/// without a gap by a loop), a round-robin bank of effect sources, a sting and a voice source, and two
/// mute switches kept in the preferences.
/// </summary>
public class AudioMgr : Component
{
    public const float FADE_DURATION = 1.0f;
    public const string PREFS_BGM_MUTE = "BGMMute";
    public const string PREFS_SFX_MUTE = "SFXMute";
    const int ChannelCount = 2;
    const int SfxCount = 5;

    static AudioMgr? instance;

    static AudioMgr() => Host.RegisterStaticReset(static () => instance = null);

    public static AudioMgr? Instance => instance;

    /// <summary>
    /// Entry i here and entry i in bgmLoop form one music channel, so the two lists must stay in
    /// step.
    /// </summary>
    public List<AudioSource?> bgmIntro = new();
    public List<AudioSource?> bgmLoop = new();
    public List<AudioSource?> sfx = new();
    public AudioSource? sting;
    public AudioSource? voice;
    public int sfxIndex;
    public int bgmIndex;

    static PreferenceStore Prefs => PreferenceStore.Current;

    public static AudioMgr Initialize()
    {
        var go = new SceneObject("[AudioMgr]");
        var mgr = go.AddComponent<AudioMgr>();
        instance = mgr;
        mgr.CreateSources();
        go.KeepAcrossLoads();
        return mgr;
    }

    void CreateSources()
    {
        for (int i = 0; i < ChannelCount; i++)
        {
            bgmIntro.Add(NewSource("Intro" + i));
            var loopSource = NewSource("Loop" + i);
            loopSource.loop = true;
            bgmLoop.Add(loopSource);
        }
        for (int i = 0; i < SfxCount; i++) sfx.Add(NewSource("SFX" + i));
        sting = NewSource("Sting");
        voice = NewSource("Voice");
    }

    AudioSource NewSource(string name) => new SceneObject(name, transform).AddComponent<AudioSource>();

    protected override void OnStart()
    {
        // Each setter also writes the preference back, so after this both keys hold 0 or 1.
        SetBGMusicActive(Prefs.GetInt(PREFS_BGM_MUTE) != 1);
        SetSFXActive(Prefs.GetInt(PREFS_SFX_MUTE) != 1);
    }

    /// <summary>
    /// With nothing stored, the default 0 counts as enabled.
    /// </summary>
    public bool IsBGMusicEnabled() => Prefs.GetInt(PREFS_BGM_MUTE, 0) == 0;
    public bool IsSFXEnabled() => Prefs.GetInt(PREFS_SFX_MUTE, 0) == 0;

    public void PlaySFX(AudioClip? clip) => PlaySFX(clip, 1f, 1f);

    public void PlaySFX(InfoClip? info, float pitch)
    {
        if (info?.clip == null) return;
        PlaySFX(info.clip, info.volume, pitch);
    }

    public void PlaySFX(AudioClip? clip, float volume, float pitch)
    {
        if (clip == null || Prefs.GetInt(PREFS_SFX_MUTE) == 1) return;
        // The index moves before use: from 0 the first effect plays on source 1, and after source
        // 4 comes source 0. It moves on even when the chosen source is missing or inactive and the
        // effect is dropped.
        sfxIndex = (sfxIndex + 1) % SfxCount;
        var source = sfxIndex < sfx.Count ? sfx[sfxIndex] : null;
        if (source == null || !source.isActiveAndEnabled) return;
        source.pitch = pitch;
        source.PlayOneShot(clip, Math.Clamp(volume, 0f, 1f));
    }

    public void PlaySting(AudioClip? clip) => PlayFromStart(sting, clip);

    public void PlayVoice(AudioClip? clip) => PlayFromStart(voice, clip);

    /// <summary>
    /// Replaces whatever the source was playing. The mute preference is not read here; silence
    /// comes from the mute flag that SetSFXActive puts on the source.
    /// </summary>
    static void PlayFromStart(AudioSource? source, AudioClip? clip)
    {
        if (source == null) return;
        source.loop = false;
        source.clip = clip;
        source.Play();
    }

    bool IsChannelValid(int index) =>
        index < bgmIntro.Count && index < bgmLoop.Count && bgmIntro[index] != null && bgmLoop[index] != null;

    /// <summary>Moves the music to the other channel, fading the old one out; the music always loops.</summary>
    public void SetBGMusic(BGMParts? parts, bool loop = true)
    {
        // The channel changes before anything else, so the old one can fade out while the new one
        // fades in. Null parts still fade the old channel out and start nothing, which is how
        // music is ended.
        int previous = bgmIndex;
        bgmIndex = (previous + 1) % ChannelCount;
        if (!IsChannelValid(bgmIndex)) return;
        if (IsChannelValid(previous))
        {
            var oldIntro = bgmIntro[previous]!;
            if (oldIntro.isPlaying) StartRoutine(Fade(oldIntro, false));
            StartRoutine(Fade(bgmLoop[previous], false));
        }
        if (parts == null) return;
        var intro = bgmIntro[bgmIndex]!;
        var loopSource = bgmLoop[bgmIndex]!;
        if (parts.intro != null)
        {
            intro.clip = parts.intro;
            intro.Play();
            loopSource.clip = parts.loop;
            // The loop is scheduled on the audio clock, not started from a frame, so that it meets
            // the intro's end exactly: an 8 second intro begun at 100 puts the loop at 108.
            loopSource.PlayScheduled(AudioClock.dspTime + parts.intro.length);
            StartRoutine(Fade(intro, true));
        }
        else if (parts.loop != null)
        {
            loopSource.clip = parts.loop;
            loopSource.Play();
        }
        else return;
        // The loop's fade starts now even if an intro plays first, so behind an intro longer than
        // FADE_DURATION it is at full volume when first heard.
        StartRoutine(Fade(loopSource, true));
    }

    IEnumerator Fade(AudioSource? source, bool fadeIn)
    {
        if (source == null) yield break;
        // The fade runs from fixed ends, not from the source's current volume. Fading out, 0.25
        // seconds in gives 1 + (0 - 1) * 0.25 = 0.75.
        float from = fadeIn ? 0f : 1f, to = fadeIn ? 1f : 0f;
        source.volume = from;
        float t = 0f;
        while (true)
        {
            yield return null;
            t += Clock.Current.deltaTime;
            if (t >= FADE_DURATION) break;
            source.volume = from + (to - from) * (t / FADE_DURATION);
        }
        // The last step sets the exact end value, since the loop breaks before writing a volume
        // for a time past the duration.
        source.volume = to;
        if (!fadeIn) source.Stop();
    }

    /// <summary>
    /// Muting does not stop the sources, so music and running fades carry on silently and are heard
    /// again from wherever they have got to.
    /// </summary>
    public void SetBGMusicActive(bool active)
    {
        foreach (var s in bgmIntro) if (s != null) s.mute = !active;
        foreach (var s in bgmLoop) if (s != null) s.mute = !active;
        Prefs.SetInt(PREFS_BGM_MUTE, active ? 0 : 1);
    }

    /// <summary>
    /// The sting and voice sources follow the effects switch too; there is no separate one for
    /// them.
    /// </summary>
    public void SetSFXActive(bool active)
    {
        foreach (var s in sfx) if (s != null) s.mute = !active;
        if (sting != null) sting.mute = !active;
        if (voice != null) voice.mute = !active;
        Prefs.SetInt(PREFS_SFX_MUTE, active ? 0 : 1);
    }
}
