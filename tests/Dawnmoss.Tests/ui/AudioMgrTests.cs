/*
 * Checks AudioMgr with mostly in-memory clips, from the play request through loading and the
 * finish callback to the release of the unit. An accepted play returns its id at once, the clip
 * arrives on a later frame, and a play that is not looped ends 0.2 s after the clip's length; from
 * then on its id finds nothing. Timed tests therefore call Loaded first and start their clock
 * there. The sound and music switches are saved in the host's Prefs.
 */
using Platform;
using Platform.Testing;
using Tessel;

namespace Dawnmoss.Tests.ui;

public class AudioMgrTests
{
    const float Frame = 1f / 60f;

    // A clip of exactly the given length among the built-in resources; the name a play asks for.
    static string Clip(string name, float seconds)
    {
        // With one channel at 1000 samples a second, 0.5 s becomes 500 samples. The clip is
        // registered under its bare name; only the returned name carries the Resources/ prefix.
        ResourceRegistry.Register(name, AudioClip.FromSamples(name, new float[(int)(seconds * 1000)], 1, 1000));
        return "Resources/" + name;
    }

    // Clips load through the unit's loader and start on a later frame.
    static void Loaded(TestHost t, params int[] ids) =>
        t.StepUntil(() => ids.All(id => AudioMgr.AudioUnit.Find(id)?.clip != null), 10, "the clips to load");

    static float Now => Clock.Current.realtimeSinceStartup;

    [Fact]
    public void The_games_clips_come_by_bare_name_through_the_catalogue_and_are_short_sounds()
    {
        using var t = TestHost.Start();
        ResMgr.S.InitResMgr();
        _ = AudioMgr.S;
        var loader = ResLoader.Allocate("clips");
        foreach (var name in new[] { "AddMoney", "AddScore", "Fail", "OpenPanel", "Pop_Bom", "Pop_Rotate", "PuzzleDown", "PuzzleEliminate", "PuzzleRegenerate", "PuzzleReturn" })
        {
            var clip = loader.LoadSync(name) as AudioClip;
            Assert.NotNull(clip);
            Assert.InRange(clip!.length, 0.03f, 1.5f);
            // A silent clip of the right length fails here, as at least one sample must exceed
            // 0.05.
            Assert.Contains(clip.GetData(), s => MathF.Abs(s) > 0.05f);
        }
        // A drop is a short click; a line clear rings on.
        Assert.True(((AudioClip)loader.LoadSync("PuzzleDown")!).length < 0.15f);
        Assert.True(((AudioClip)loader.LoadSync("PuzzleEliminate")!).length > 0.5f);
        // The test's own loader lets go here, so the reference counts below come from the play
        // alone and can fall to 0.
        loader.Recycle2Cache();

        // A play holds its clip in the resource manager until it ends.
        int id = AudioMgr.S.PlaySound("PuzzleEliminate");
        Assert.True(id > 0);
        Loaded(t, id);
        var res = ResMgr.S.GetRes("PuzzleEliminate", false)!;
        Assert.Same(res.asset, AudioMgr.AudioUnit.Find(id)!.clip);
        Assert.True(res.refCount > 0);
        t.StepUntil(() => AudioMgr.AudioUnit.Find(id) == null, 120, "the end of the clip");
        Assert.Equal(0, res.refCount);
    }

    [Fact]
    public void Plays_get_fresh_ids_and_end_at_length_plus_margin()
    {
        using var t = TestHost.Start();
        var knock = Clip("Knock", 0.5f);
        var ends = new List<(int id, float at)>();
        int a = AudioMgr.S.PlaySound(knock, false, id => ends.Add((id, Now)));
        int b = AudioMgr.S.PlaySound(knock, false, id => ends.Add((id, Now)));
        Assert.True(a > 0);
        Loaded(t, a, b);
        float start = Now;
        Assert.Equal(a + 1, b);
        Assert.NotSame(AudioMgr.AudioUnit.Find(a), AudioMgr.AudioUnit.Find(b));
        Assert.True(AudioMgr.AudioUnit.Find(a)!.source!.isPlaying);

        t.StepUntil(() => ends.Count == 2, 120, "both ends");
        // Sorted, because the test does not fix which of two equal plays ends first.
        Assert.Equal(new[] { a, b }, ends.Select(e => e.id).OrderBy(i => i));
        // 0.5 s of clip plus the 0.2 s margin give 0.7 s; the two extra frames allow for ends that
        // fall on whole steps.
        Assert.InRange(ends[0].at - start, 0.7f, 0.7f + 2 * Frame);
        Assert.Null(AudioMgr.AudioUnit.Find(a));
        Assert.False(AudioMgr.S.Stop(a));

        // Empty, null and unknown bare names are turned away at once with -1, whereas a name with
        // the Resources/ prefix is dropped only later.
        Assert.Equal(-1, AudioMgr.S.PlaySound(""));
        Assert.Equal(-1, AudioMgr.S.PlaySound(null));
        Assert.Equal(-1, AudioMgr.S.PlaySound("NoSuchClip"));
        // A name the loaders can resolve but that holds nothing ends without a sound.
        int none = AudioMgr.S.PlaySound("Resources/NoSuchClip");
        t.Step(3);
        Assert.Null(AudioMgr.AudioUnit.Find(none));
    }

    [Fact]
    public void Muted_sound_still_ends_on_time()
    {
        using var t = TestHost.Start();
        // Written before this test touches AudioMgr, so the mute has to come from the saved value.
        t.Host.Prefs.SetInt(AudioMgr.SOUND_STATE_RECORD_KEY, 0);
        var knock = Clip("Knock", 0.3f);
        Assert.False(AudioMgr.S.isSoundEnable);
        float end = -1;
        int id = AudioMgr.S.PlaySound(knock, false, _ => end = Now);
        Assert.True(id > 0);
        Loaded(t, id);
        float start = Now;
        Assert.False(AudioMgr.AudioUnit.Find(id)!.source!.isPlaying);
        t.StepUntil(() => end >= 0, 120, "muted end");
        // Muting leaves the timing alone: 0.3 + 0.2 = 0.5 s, as for an audible play.
        Assert.InRange(end - start, 0.5f, 0.5f + 2 * Frame);
    }

    [Fact]
    public void Switches_are_saved_and_silence_the_effect_sources()
    {
        using var t = TestHost.Start();
        int id = AudioMgr.S.PlaySound(Clip("Knock", 0.3f));
        Loaded(t, id);
        AudioMgr.S.isSoundEnable = false;
        Assert.Equal(0, t.Host.Prefs.GetInt(AudioMgr.SOUND_STATE_RECORD_KEY, 1));
        // The switch also reaches a unit that was started before it was turned off.
        Assert.False(AudioMgr.AudioUnit.Find(id)!.source!.enabled);
        AudioMgr.S.isSoundEnable = true;
        Assert.Equal(1, t.Host.Prefs.GetInt(AudioMgr.SOUND_STATE_RECORD_KEY, 0));
        AudioMgr.S.isMusicEnable = false;
        Assert.Equal(0, t.Host.Prefs.GetInt(AudioMgr.MUSIC_STATE_RECORD_KEY, 1));
    }

    [Fact]
    public void A_loop_finishes_every_cycle_until_stopped()
    {
        using var t = TestHost.Start();
        var ends = new List<float>();
        float start = -1;
        int id = AudioMgr.S.PlaySound(Clip("Hum", 0.3f), true, _ => ends.Add(Now - start));
        Loaded(t, id);
        // The callback reads start when it runs, so setting it here is in time for the first
        // cycle's end, 0.5 s later.
        start = Now;
        t.StepUntil(() => ends.Count == 3, 200, "three loops");
        Assert.InRange(ends[0], 0.5f, 0.5f + 2 * Frame);
        // A cycle takes 0.3 + 0.2 s, so the third ends at 1.5 s. The range is wider because frame
        // rounding can add up over three cycles.
        Assert.InRange(ends[2], 1.5f - Frame, 1.5f + 4 * Frame);
        Assert.NotNull(AudioMgr.AudioUnit.Find(id));
        Assert.True(AudioMgr.S.Stop(id));
        t.Step(60);
        Assert.Equal(3, ends.Count);
    }

    [Fact]
    public void Pause_holds_the_end_and_resume_continues_the_remaining_time()
    {
        using var t = TestHost.Start();
        float end = -1;
        int id = AudioMgr.S.PlaySound(Clip("Knock", 0.8f), false, _ => end = Now);
        Loaded(t, id);
        t.Step(30); // 0.5 s in, 0.5 s left
        Assert.True(AudioMgr.S.Pause(id));
        Assert.True(AudioMgr.AudioUnit.Find(id)!.source!.isPaused);
        // 120 steps are 2 s, far more than the 0.5 s left, so a pause that let the time run on
        // would call back here.
        t.Step(120);
        Assert.Equal(-1, end);
        float resumed = Now;
        Assert.True(AudioMgr.S.Resume(id));
        t.StepUntil(() => end >= 0, 120, "end after resume");
        Assert.InRange(end - resumed, 0.5f - 2 * Frame, 0.5f + 2 * Frame);
        // The unit went when the clip ended, so there is nothing left to pause.
        Assert.False(AudioMgr.S.Pause(id));
    }

    [Fact]
    public void Singleton_sounds_refuse_or_replace_and_one_shots_share_one_unit()
    {
        using var t = TestHost.Start();
        var ding = Clip("Ding", 0.4f);
        int a = AudioMgr.S.PlaySoundSingleton(ding, false);
        Assert.True(a > 0);
        // No step has run since the first request, so the name is taken from the request on,
        // before its clip has loaded.
        Assert.Equal(-1, AudioMgr.S.PlaySoundSingleton(ding, false));
        int b = AudioMgr.S.PlaySoundSingleton(ding, true);
        Assert.True(b > a);
        Assert.Null(AudioMgr.AudioUnit.Find(a));
        Assert.True(AudioMgr.S.Stop(b));

        int s1 = AudioMgr.S.PlaySoundShoot(ding);
        Loaded(t, s1);
        t.Step(6);
        int s2 = AudioMgr.S.PlaySoundShoot(ding);
        t.Step(6);
        float last = Now;
        int s3 = AudioMgr.S.PlaySoundShoot(ding);
        Assert.Equal(s1, s2);
        Assert.Equal(s1, s3);
        t.StepUntil(() => AudioMgr.AudioUnit.Find(s1) == null, 120, "one-shot unit released");
        // The end counts from the third shot: 0.4 + 0.2 = 0.6 s. Had the first shot set it, the
        // unit would have gone about 0.2 s sooner.
        Assert.InRange(Now - last, 0.6f, 0.6f + 2 * Frame);
        // Released, the name is free again.
        Assert.NotEqual(s1, AudioMgr.S.PlaySoundSingleton(ding, false));
    }

    [Fact]
    public void A_sixth_released_unit_loses_its_source()
    {
        using var t = TestHost.Start();
        var knock = Clip("Knock", 0.2f);
        var ids = Enumerable.Range(0, 7).Select(_ => AudioMgr.S.PlaySound(knock)).ToList();
        int before = AudioMgr.S.gameObject.GetComponents<AudioSource>().Count;
        Assert.True(before >= 7);
        foreach (var id in ids) AudioMgr.S.Stop(id);
        t.Step();
        // Five units stay pooled with their sources; the rest are dropped with theirs.
        Assert.Equal(5, ObjectPool<AudioMgr.AudioUnit>.S.currentCount);
        // Seven units were stopped and five are kept, so two sources are gone.
        Assert.Equal(before - 2, AudioMgr.S.gameObject.GetComponents<AudioSource>().Count);
    }

    [Fact]
    public void Music_with_the_playing_name_keeps_playing_and_takes_the_new_callback()
    {
        using var t = TestHost.Start();
        var tune = Clip("Tune", 1f);
        int calls1 = 0, calls2 = 0;
        int id = AudioMgr.S.PlayBg(tune, false, _ => calls1++);
        Loaded(t, id);
        t.Step(30);
        Assert.Equal(id, AudioMgr.S.PlayBg(tune, false, _ => calls2++));
        Assert.Equal(id, AudioMgr.S.GetBGID());
        // The tune ends after 1 + 0.2 s, or 72 steps. By step 90 it is over only if the second
        // PlayBg did not restart it; a restart at step 30 would end at step 102.
        t.Step(60);
        Assert.Equal(0, calls1);
        Assert.Equal(1, calls2);
    }

    [Fact]
    public void A_resource_that_is_not_a_clip_is_refused_with_an_error()
    {
        using var t = TestHost.Start();
        ResourceRegistry.Register("NotAClip", new object());
        // The name resolves to a registered object, so the refusal comes from its type and not
        // from a failed lookup.
        int id = AudioMgr.S.PlaySound("Resources/NotAClip");
        t.Step(3);
        Assert.Null(AudioMgr.AudioUnit.Find(id));
        Assert.Contains("Asset Is Invalid AudioClip:Resources/NotAClip", LogSink.Snapshot().Select(l => l.Text));
    }

    [Fact]
    public void A_finish_listener_that_throws_still_releases_its_unit()
    {
        using var t = TestHost.Start();
        int id = AudioMgr.S.PlaySound(Clip("Knock", 0.2f), false, _ => throw new InvalidOperationException("listener fault"));
        Loaded(t, id);
        t.StepUntil(() => AudioMgr.AudioUnit.Find(id) == null, 60, "the unit's release");
        Assert.Contains(LogSink.Snapshot(), l => l.Text.Contains("listener fault"));
        // The exception ends up in the log and the unit still returns to the pool, so a throwing
        // listener cannot hold on to it.
        Assert.True(ObjectPool<AudioMgr.AudioUnit>.S.currentCount > 0);
    }
}
