/*
 * Tests audio sources, one-shots, decoding and synthesised sounds by counting frames, voices and
 * samples instead of listening. Source and Silence supply a fresh source and a clip of zeros whose
 * length is all that matters. The host runs 60 frames a second, so a clip's end can be predicted
 * to within a frame or so.
 */
using Platform;
using Platform.Testing;

namespace Platform.Tests.Audio;

public class AudioTests
{
    static AudioClip Silence(string name, float seconds) => AudioClip.FromSamples(name, new float[(int)(seconds * 8000)], 1, 8000);

    static AudioSource Source() => new SceneObject("audio").AddComponent<AudioSource>();

    /// <summary>
    /// The frames are seconds / pitch * 60: half a second at double pitch ends after 15, and 1.25
    /// seconds at normal pitch after 75.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 1f, 30)]
    [InlineData(0.5f, 2f, 15)]
    [InlineData(1.25f, 1f, 75)]
    public void The_end_callback_fires_at_the_clip_length_divided_by_the_pitch(float seconds, float pitch, int frames)
    {
        using var t = TestHost.Start();
        var src = Source();
        src.clip = Silence("c", seconds);
        src.pitch = pitch;
        int endedAt = -1;
        src.Ended += s => endedAt = (int)Clock.Current.frameCount;
        t.Step();
        long started = Clock.Current.frameCount;
        src.Play();
        Assert.True(src.isPlaying);
        // The clip's own length does not change with the pitch; only the playing time does.
        Assert.Equal(seconds, src.clip.length, 4);
        t.StepUntil(() => endedAt >= 0, 400, "end callback");
        Assert.InRange(endedAt - started, frames - 1, frames + 1);
        Assert.False(src.isPlaying);
        Assert.False(AudioDevice.IsOpen);
    }

    [Fact]
    public void Pause_holds_the_clip_resume_continues_stop_cancels_and_a_loop_never_ends()
    {
        using var t = TestHost.Start();
        var src = Source();
        src.clip = Silence("c", 0.5f);
        int ends = 0;
        src.Ended += _ => ends++;
        src.Play();
        t.Step(15);
        src.Pause();
        Assert.False(src.isPlaying);
        Assert.True(src.isPaused);
        // A running clip would have ended long before this, so the position staying near 0.25
        // shows that the pause holds.
        t.Step(60);
        Assert.Equal(0, ends);
        Assert.InRange(src.time, 0.23f, 0.27f);
        src.Resume();
        // A quarter second is left, which takes 15 frames; the other two are slack.
        t.Step(17);
        Assert.Equal(1, ends);

        src.Play();
        t.Step(10);
        src.Stop();
        t.Step(60);
        // Stopping is not ending: the callback count stays at 1.
        Assert.Equal(1, ends);

        src.loop = true;
        src.Play();
        // Two hundred frames are more than six rounds of the clip, and none of them raises Ended.
        t.Step(200);
        Assert.True(src.isPlaying);
        Assert.Equal(1, ends);
        Assert.InRange(src.time, 0f, 0.5f);
        // A disabled source falls silent.
        src.enabled = false;
        Assert.False(src.isPlaying);
    }

    [Fact]
    public void One_shots_layer_over_the_main_clip_and_report_their_own_end()
    {
        using var t = TestHost.Start();
        var src = Source();
        src.volume = 0.5f;
        // Mute silences the source but does not stop it: its voices still count and their end
        // callbacks still fire.
        src.mute = true;
        var shot = Silence("shot", 0.2f);
        int shotEnds = 0;
        src.PlayOneShot(shot, 0.8f, () => shotEnds++);
        src.PlayOneShot(shot, 0.8f, () => shotEnds++);
        Assert.True(src.isPlaying);
        Assert.Equal(2, AudioDevice.PlayingVoices);
        src.clip = Silence("main", 1f);
        src.Play();
        src.Play(); // a restart replaces the main voice; the one-shots carry on
        Assert.Equal(3, AudioDevice.PlayingVoices);
        // The 0.2-second shots last 12 frames, so both are over by now while the one-second main
        // clip goes on.
        t.Step(14);
        Assert.Equal(2, shotEnds);
        Assert.Equal(1, AudioDevice.PlayingVoices);
        Assert.True(src.isPlaying);
        Assert.Equal(0.5f, src.volume);
        src.volume = 3f;
        Assert.Equal(1f, src.volume);
        src.PlayOneShot(null);
        src.gameObject.SetActive(false);
        src.Play();
        Assert.False(src.isPlaying);
    }

    [Fact]
    public void Wav_bytes_decode_to_a_clip_of_the_same_length_and_bad_bytes_to_none_with_one_warning()
    {
        using var t = TestHost.Start();
        var clip = SoundSynth.Chime("bell", 660f, 0.4f);
        var bytes = WavReader.Write(clip);
        var back = AudioClip.Decode("bell", bytes, ".wav")!;
        Assert.Equal(clip.samples, back.samples);
        Assert.Equal(44100, back.frequency);
        Assert.Equal(0.4f, back.length, 3);
        var a = clip.GetData(); var b = back.GetData();
        // The round trip through WAV need not be exact, but no sample may be off by 0.001 or more.
        Assert.True(Enumerable.Range(0, a.Length).Max(i => MathF.Abs(a[i] - b[i])) < 1e-3f);

        var dir = Path.Combine(t.DataPath, "content");
        Directory.CreateDirectory(dir);
        File.WriteAllBytes(Path.Combine(dir, "bell.wav"), bytes);
        Assert.Equal("bell", AudioClip.Load(Path.Combine(dir, "bell.wav"))!.name);

        int before = t.LogLinesSince().Count(l => l.Kind == LogKind.Warning);
        Assert.Null(AudioClip.Decode("junk", new byte[] { 1, 2, 3, 4, 5 }, ".wav"));
        Assert.Null(AudioClip.Decode("junk", new byte[] { 1, 2, 3, 4, 5 }, ".ogg"));
        // The extension decides the format, so even good WAV bytes are refused under a name that
        // is not supported.
        Assert.Null(AudioClip.Decode("junk", bytes, ".mp3"));
        Assert.Null(AudioClip.Load(Path.Combine(dir, "missing.wav")));
        Assert.Null(AudioClip.LoadContent("../../etc/passwd"));
        // Each of the five failed loads above must add exactly one warning, neither none nor two.
        Assert.Equal(before + 5, t.LogLinesSince().Count(l => l.Kind == LogKind.Warning));
    }

    [Fact]
    public void Synthesised_sounds_have_their_length_are_audible_and_repeat_exactly()
    {
        using var t = TestHost.Start();
        var clips = new[]
        {
            SoundSynth.WoodClick("click", seconds: 0.09f),
            SoundSynth.Chime("chime", seconds: 0.9f),
            SoundSynth.Whoosh("whoosh", seconds: 0.35f),
            SoundSynth.Arpeggio("coins", new[] { 660f, 880f, 1100f }, 0.1f, 0.5f),
        };
        // The arpeggio starts a note every 0.1 seconds and lets the last ring for 0.5, so three
        // notes take 0.2 + 0.5 = 0.7.
        float[] lengths = { 0.09f, 0.9f, 0.35f, 0.7f };
        for (int i = 0; i < clips.Length; i++)
        {
            Assert.Equal(lengths[i], clips[i].length, 2);
            var d = clips[i].GetData();
            float peak = d.Max(MathF.Abs);
            Assert.InRange(peak, 0.05f, 1f);
            // A sound cut off far from zero would be heard as a click, so the last sample must be
            // close to it.
            Assert.True(MathF.Abs(d[^1]) < 0.01f, clips[i].name + " ends without a click");
        }
        // The samples must not depend on the name or differ between runs, so any noise in them has
        // to be repeatable.
        Assert.Equal(SoundSynth.WoodClick("a").GetData(), SoundSynth.WoodClick("b").GetData());
    }
}
