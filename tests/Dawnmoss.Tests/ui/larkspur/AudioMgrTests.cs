/*
 * Tests the audio manager through its sources, the list of live voices and the audio clock. Start
 * creates the manager, and the tests then step frames by hand, so fades and scheduled starts are
 * measured in game time at 60 frames a second. Music has two channels, each with an intro and a
 * loop source, and SetBGMusic switches between them; effects rotate through five sources, while
 * sting and voice have one each.
 */
using Larkspur.Game;
using Platform;
using Platform.Testing;

namespace Dawnmoss.Tests.ui.larkspur;

public class AudioMgrTests
{
    /// <summary>
    /// One channel at 1000 samples a second, so 0.5 seconds makes 500 silent samples.
    /// </summary>
    static AudioClip Clip(string name, float seconds) => AudioClip.FromSamples(name, new float[(int)(seconds * 1000)], 1, 1000);

    static IReadOnlyList<AudioVoice> Voices => AudioEngine.Current?.Voices ?? Array.Empty<AudioVoice>();

    /// <summary>
    /// The step after Initialize lets a frame pass before the checks. Saved preferences must be
    /// written before this call to take effect.
    /// </summary>
    static AudioMgr Start(TestHost t)
    {
        var mgr = AudioMgr.Initialize();
        t.Step();
        return mgr;
    }

    [Fact]
    public void The_manager_builds_its_named_sources_and_survives_a_scene_load()
    {
        using var t = TestHost.Start();
        Scenes.Register("Empty", () => { });
        var mgr = Start(t);
        Assert.Same(mgr, AudioMgr.Instance);
        var names = mgr.transform.Children.Select(c => c.gameObject.name).ToArray();
        Assert.Equal(new[] { "Intro0", "Loop0", "Intro1", "Loop1", "SFX0", "SFX1", "SFX2", "SFX3", "SFX4", "Sting", "Voice" }, names);
        Assert.All(mgr.bgmLoop, s => Assert.True(s!.loop));
        Assert.All(mgr.bgmIntro, s => Assert.False(s!.loop));
        t.Host.LoadSceneNow("Empty");
        t.Step();
        Assert.True(LiveObject.Alive(mgr));
    }

    [Fact]
    public void Effects_go_round_the_five_sources_starting_with_the_second_and_clamp_their_volume()
    {
        using var t = TestHost.Start();
        var mgr = Start(t);
        var click = Clip("click", 0.5f);
        var used = new List<int>();
        for (int i = 0; i < 6; i++)
        {
            mgr.PlaySFX(click);
            used.Add(mgr.sfxIndex);
        }
        // The index moves on before the clip plays: from 0 the first effect uses source 1, the
        // fifth wraps to 0 and the sixth is back at 1.
        Assert.Equal(new[] { 1, 2, 3, 4, 0, 1 }, used);

        // Sixty frames outlast the half-second clicks, so Single below finds just the new voice.
        t.Step(60);
        mgr.PlaySFX(click, 1.5f, 1.2f);
        var loud = Voices.Single(v => v.Clip == click);
        Assert.Equal(1f, loud.Volume);
        Assert.Equal(1.2f, mgr.sfx[2]!.pitch);
        // This takes source 3. The louder click is still playing, so Last is needed to pick the
        // newer voice.
        mgr.PlaySFX(new InfoClip { clip = click, volume = -0.2f }, 1f);
        Assert.Equal(0f, Voices.Last(v => v.Clip == click).Volume);
        Assert.Equal(3, mgr.sfxIndex);
        // A record without a clip plays nothing and leaves the bank where it was.
        mgr.PlaySFX(new InfoClip(), 1f);
        mgr.PlaySFX((AudioClip?)null);
        Assert.Equal(3, mgr.sfxIndex);
    }

    [Fact]
    public void Saved_mutes_apply_at_start_and_a_muted_bank_plays_no_effect()
    {
        using var t = TestHost.Start();
        PreferenceStore.Current.SetInt(AudioMgr.PREFS_SFX_MUTE, 1);
        var mgr = Start(t);
        Assert.False(mgr.IsSFXEnabled());
        Assert.True(mgr.IsBGMusicEnabled());
        Assert.All(mgr.sfx, s => Assert.True(s!.mute));
        // The effects mute covers the sting and the voice too; only the music sources stay
        // audible.
        Assert.True(mgr.sting!.mute && mgr.voice!.mute);
        Assert.All(mgr.bgmLoop, s => Assert.False(s!.mute));
        mgr.PlaySFX(Clip("click", 0.2f));
        Assert.Empty(Voices);
        // A muted effect is dropped before the rotation, so the index has not moved.
        Assert.Equal(0, mgr.sfxIndex);

        mgr.SetBGMusicActive(false);
        mgr.SetSFXActive(true);
        // The stored value is a mute flag, the opposite of the argument: switching music off
        // writes 1.
        Assert.Equal(1, PreferenceStore.Current.GetInt(AudioMgr.PREFS_BGM_MUTE));
        Assert.Equal(0, PreferenceStore.Current.GetInt(AudioMgr.PREFS_SFX_MUTE));
        Assert.All(mgr.bgmIntro.Concat(mgr.bgmLoop), s => Assert.True(s!.mute));
        Assert.All(mgr.sfx, s => Assert.False(s!.mute));
    }

    [Fact]
    public void The_loop_starts_when_the_intros_length_has_elapsed_and_then_keeps_looping()
    {
        using var t = TestHost.Start();
        var mgr = Start(t);
        var intro = Clip("intro", 0.5f);
        var loop = Clip("loop", 0.25f);
        double start = AudioClock.dspTime;
        mgr.SetBGMusic(new BGMParts { intro = intro, loop = loop });
        Assert.Equal(1, mgr.bgmIndex);
        var introSource = mgr.bgmIntro[1]!;
        var loopSource = mgr.bgmLoop[1]!;
        Assert.True(introSource.isPlaying);
        Assert.False(loopSource.isPlaying);
        // The loop is queued at once for the time the intro ends, so it is scheduled before it is
        // playing.
        Assert.True(loopSource.isScheduled);

        double loopStarted = -1;
        for (int i = 0; i < 60 && loopStarted < 0; i++)
        {
            t.Step();
            if (loopSource.isPlaying) loopStarted = AudioClock.dspTime;
        }
        // Started in the first frame at or after the intro's end, and already as far in as that frame is late.
        Assert.InRange(loopStarted - start, 0.5, 0.5 + HeadlessHost.FrameSeconds + 1e-6);
        Assert.InRange(loopSource.time, 0f, (float)HeadlessHost.FrameSeconds + 1e-4f);
        // A late start must not shift the music: if the loop is first seen playing 0.51 seconds
        // after the start, its position has to be 0.01.
        Assert.Equal(loopStarted - start - 0.5, loopSource.time, 4);
        Assert.False(introSource.isPlaying);
        t.Step(60);
        Assert.True(loopSource.isPlaying);
        Assert.Equal(1f, loopSource.volume);
    }

    [Fact]
    public void Changing_music_alternates_the_channels_and_cross_fades_over_one_second()
    {
        using var t = TestHost.Start();
        var mgr = Start(t);
        // The index begins at 0 and flips on each change, so the first music lands on channel 1.
        mgr.SetBGMusic(new BGMParts { loop = Clip("a", 3f) });
        Assert.Equal(1, mgr.bgmIndex);
        var first = mgr.bgmLoop[1]!;
        Assert.Equal(0f, first.volume);
        t.Step(30);
        Assert.InRange(first.volume, 0.45f, 0.55f);
        // One frame more than the remaining half second absorbs rounding at the end of the fade.
        t.Step(31);
        Assert.Equal(1f, first.volume);

        mgr.SetBGMusic(new BGMParts { loop = Clip("b", 3f) });
        Assert.Equal(0, mgr.bgmIndex);
        var second = mgr.bgmLoop[0]!;
        t.Step(30);
        Assert.InRange(first.volume, 0.45f, 0.55f);
        Assert.InRange(second.volume, 0.45f, 0.55f);
        t.Step(31);
        // The old channel is stopped once its fade is over, not left running silently.
        Assert.False(first.isPlaying);
        Assert.True(second.isPlaying);
        Assert.Equal(1f, second.volume);

        // No music: the current one fades out and nothing takes its place.
        mgr.SetBGMusic(null);
        // The index flips even when there is nothing to play, so the next music would go to
        // channel 0.
        Assert.Equal(1, mgr.bgmIndex);
        t.Step(61);
        Assert.All(mgr.bgmIntro.Concat(mgr.bgmLoop), s => Assert.False(s!.isPlaying));
    }

    [Fact]
    public void A_sting_or_voice_cuts_its_previous_one_and_never_loops()
    {
        using var t = TestHost.Start();
        var mgr = Start(t);
        var a = Clip("a", 2f);
        var b = Clip("b", 2f);
        // Set on purpose, to show that PlayVoice clears a loop flag left on the source.
        mgr.voice!.loop = true;
        mgr.PlayVoice(a);
        mgr.PlayVoice(b);
        Assert.False(mgr.voice.loop);
        Assert.Equal(new[] { b }, Voices.Select(v => v.Clip).ToArray());
        mgr.PlaySting(a);
        Assert.Same(a, mgr.sting!.clip);
        // Each cuts only its own kind: the sting plays a while the voice still plays b.
        Assert.Equal(2, Voices.Count);
    }
}
