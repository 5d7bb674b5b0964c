/*
 * Drives the mixer into plain buffers and compares the samples with levels worked out by hand. A
 * headless host holds the sources; each round hands the live ones to the mixer in a sync and then
 * mixes a chosen number of frames. A mix goes on where the last one ended, so the order and length
 * of the rounds within a test are part of its arithmetic. Output runs at 1000 frames a second, so
 * a clip of that rate at normal pitch moves one sample per frame.
 */
using Kerbside.Desktop.Audio;
using Kerbside.Engine;

namespace Kerbside.Desktop.Tests;

/// <summary>The mixer plays what the audio sources ask for: loops without seams, pause, the global
/// pause, disabling, restarting and one-shots.</summary>
public class AudioMixerTests : IDisposable
{
    private const int Rate = 1000;
    private readonly HeadlessHost _host = new(new HeadlessHostOptions { LogToFile = false });
    private readonly AudioMixer _mixer = new(Rate);

    public void Dispose() => _host.Dispose();

    private static AudioClip Constant(float value, int samples, string name = "tone") => new(name, Enumerable.Repeat(value, samples).ToArray(), Rate);

    /// <summary>
    /// Nothing calls Play here: the tests count on a new source being heard from the first mix on.
    /// </summary>
    private AudioSource Source(AudioClip clip, bool loop = false, float volume = 1f)
    {
        var s = new GameObject("Source").AddComponent<AudioSource>();
        s.clip = clip;
        s.loop = loop;
        s.volume = volume;
        return s;
    }

    /// <summary>Syncs and mixes <paramref name="frames"/> stereo frames; returns the left channel.</summary>
    private float[] Mix(int frames)
    {
        // Syncing first lets a change just made to a source or the listener take effect in this
        // very buffer.
        _mixer.Sync(_host.World.GetLive<AudioSource>(), _host.World.Platform.AudioPaused);
        var buffer = new float[frames * 2];
        _mixer.Mix(buffer);
        return buffer.Where((_, i) => i % 2 == 0).ToArray();
    }

    [Fact]
    public void A_looping_clip_plays_on_past_its_end_without_a_gap_and_a_short_one_stops_at_its_end()
    {
        Source(Constant(0.5f, 100), loop: true, volume: 0.5f);
        var looped = Mix(350);
        // 350 frames pass the end of the 100-sample clip three times; a gap there would show as 0
        // instead of 0.5 × 0.5 = 0.25.
        Assert.All(looped, v => Assert.Equal(0.25f, v, 3));

        // The test class disposes this host again afterwards, so its Dispose must stand a second
        // call.
        _host.Dispose();
        using var host = new HeadlessHost(new HeadlessHostOptions { LogToFile = false });
        var once = new GameObject("Once").AddComponent<AudioSource>();
        once.clip = Constant(0.5f, 100);
        var mixer = new AudioMixer(Rate);
        mixer.Sync(host.World.GetLive<AudioSource>(), false);
        var buffer = new float[300 * 2];
        mixer.Mix(buffer);
        Assert.Equal(0.5f, buffer[2 * 50], 3);
        Assert.Equal(0f, buffer[2 * 150]);
        // The voice has to be given up by the mix itself, as no second sync follows.
        Assert.Equal(0, mixer.ActiveVoices);
    }

    [Theory]
    [InlineData("pause")]
    [InlineData("listener")]
    [InlineData("disable")]
    [InlineData("stop")]
    public void A_held_or_stopped_source_is_silent(string how)
    {
        var s = Source(Constant(0.4f, 1000), loop: true);
        // Hearing the source first proves that the later silence comes from the switch below.
        Assert.Equal(0.4f, Mix(10)[5], 3);
        switch (how)
        {
            case "pause": s.Pause(); break;
            case "listener": AudioListener.pause = true; break;
            case "disable": s.enabled = false; break;
            default: s.Stop(); break;
        }
        Assert.All(Mix(50), v => Assert.Equal(0f, v));
    }

    [Fact]
    public void Music_that_ignores_the_listener_pause_keeps_playing_and_a_paused_source_resumes_where_it_was()
    {
        var ramp = new AudioClip("ramp", Enumerable.Range(0, 1000).Select(i => i / 1000f).ToArray(), Rate);
        var music = Source(Constant(0.3f, 1000), loop: true);
        music.ignoreListenerPause = true;
        var voice = Source(ramp);
        // Uses up ramp samples 0 to 99, worth 0 to 0.099.
        Mix(100);
        AudioListener.pause = true;
        Assert.All(Mix(100), v => Assert.Equal(0.3f, v, 3));
        AudioListener.pause = false;
        // The ramp went on from sample 100, not from the top.
        Assert.Equal(0.3f + 0.1f, Mix(1)[0], 2);
        Assert.True(voice.isPlaying);
    }

    [Fact]
    public void Play_again_starts_from_the_top_and_one_shots_play_over_the_clip()
    {
        var ramp = new AudioClip("ramp", Enumerable.Range(0, 1000).Select(i => i / 1000f).ToArray(), Rate);
        var s = Source(ramp);
        Mix(500);
        s.Play();
        Assert.Equal(0f, Mix(1)[0], 3);

        s.PlayOneShot(Constant(0.2f, 20), 0.5f);
        var mixed = Mix(40);
        // The one frame mixed above took sample 0, so this is sample 1 (0.001) plus the one-shot
        // at 0.2 × 0.5. By frame 30 its 20 samples are over and sample 31 sounds alone.
        Assert.Equal(0.001f + 0.1f, mixed[0], 3);
        Assert.Equal(0.031f, mixed[30], 3);
        // Heard once: the next frame's sync does not start it again.
        Assert.Equal(0.041f, Mix(1)[0], 3);
    }

    [Theory]
    [InlineData(500, 1f)]
    [InlineData(2000, 1f)]
    [InlineData(500, 2f)]
    [InlineData(1000, 0.5f)]
    public void A_clip_at_another_rate_than_the_output_keeps_its_own_pace_and_pitch(int clipRate, float pitch)
    {
        const int samples = 200;
        // Up to half scale: the limiter above 0.8 stays out of it.
        var ramp = new AudioClip("ramp", Enumerable.Range(0, samples).Select(i => 0.5f * i / samples).ToArray(), clipRate);
        var s = Source(ramp);
        s.pitch = pitch;
        // Clip samples passed per output frame: 500 Hz at pitch 1 gives 0.5, so 200 samples last
        // 400 frames. Frame 399 then reads position 199.5, past the last sample, and is expected
        // to hold sample 199; hence the Math.Min below.
        var step = clipRate * pitch / Rate;
        var lasts = (int)Math.Ceiling(samples / step);
        var mixed = Mix(lasts + 20);

        // Each output frame reads the clip where its own clock has got to, between samples as well.
        for (var f = 0; f < lasts; f += 7)
            Assert.Equal(0.5 * Math.Min(f * step, samples - 1) / samples, mixed[f], 1e-4);
        // Frame number lasts itself is left unchecked, which allows the end one frame of rounding.
        Assert.All(mixed[(lasts + 1)..], v => Assert.Equal(0f, v));
        Assert.NotEqual(0f, mixed[lasts - 1]);
    }

    [Fact]
    public void Voices_that_sum_above_full_scale_are_limited_softly_below_it_and_quieter_sums_pass_untouched()
    {
        float Heard(params float[] voices)
        {
            foreach (var v in voices) Source(Constant(v, 1000), loop: true);
            var level = Mix(10)[5];
            // Stopped sources stay in the world, so all are stopped again, and the one-frame mix
            // syncs that before the next call adds its voices.
            foreach (var src in _host.World.GetLive<AudioSource>().ToArray()) src.Stop();
            Mix(1);
            return level;
        }

        Assert.Equal(0.7f, Heard(0.4f, 0.3f), 4);
        Assert.Equal(-0.7f, Heard(-0.4f, -0.3f), 4);
        // The sums are 0.9, 1.2, 2 and 40. Only the last two may come out equal, both being
        // pressed towards 1.
        var levels = new[] { Heard(0.5f, 0.4f), Heard(0.5f, 0.5f, 0.2f), Heard(0.5f, 0.5f, 0.5f, 0.5f), Heard(Enumerable.Repeat(1f, 40).ToArray()) };
        Assert.All(levels, l => Assert.InRange(l, 0.8f, 1f));
        // Louder sums stay louder: the limit bends, it does not flatten.
        Assert.True(levels[0] < levels[1] && levels[1] < levels[2] && levels[2] <= levels[3], string.Join(", ", levels));
        var negative = Heard(-0.5f, -0.5f, -0.5f, -0.5f);
        Assert.Equal(-levels[2], negative, 4);
    }
}
