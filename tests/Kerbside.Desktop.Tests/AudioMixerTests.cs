/*
 * Drives an AudioMixer by hand at 1000 samples a second and checks the samples it produces. Source
 * builds an AudioSource in the headless host's world, and Mix passes the live sources and the
 * global pause flag to Sync before it pulls frames. Playback positions stay in the mixer between
 * Mix calls, so each test depends on how many frames its earlier calls consumed.
 */
using Kerbside.Desktop.Audio;
using Kerbside.Engine;

namespace Kerbside.Desktop.Tests;

/// <summary>The mixer plays what the audio sources ask for: loops without seams, pause, the global
/// pause, disabling, restarting and one-shots.</summary>
public class AudioMixerTests : IDisposable
{
    /// <summary>
    /// Clips and mixer share this rate, so one mixed frame uses one clip sample and an expected
    /// value can be read straight from the sample index.
    /// </summary>
    private const int Rate = 1000;
    private readonly HeadlessHost _host = new(new HeadlessHostOptions { LogToFile = false });
    private readonly AudioMixer _mixer = new(Rate);

    public void Dispose() => _host.Dispose();

    private static AudioClip Constant(float value, int samples, string name = "tone") => new(name, Enumerable.Repeat(value, samples).ToArray(), Rate);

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
        // Sync must come before Mix: it is how changes made to sources since the last call, such
        // as Pause, Stop or PlayOneShot, reach the mixer.
        _mixer.Sync(_host.World.GetLive<AudioSource>(), _host.World.Platform.AudioPaused);
        var buffer = new float[frames * 2];
        _mixer.Mix(buffer);
        // The buffer interleaves left and right, so the even indexes are the left channel and the
        // result has one value a frame.
        return buffer.Where((_, i) => i % 2 == 0).ToArray();
    }

    [Fact]
    public void A_looping_clip_plays_on_past_its_end_without_a_gap_and_a_short_one_stops_at_its_end()
    {
        Source(Constant(0.5f, 100), loop: true, volume: 0.5f);
        var looped = Mix(350);
        // 350 frames cross the 100-sample clip's end three times; a gap at any seam would show as
        // a value other than 0.5 * 0.5 = 0.25.
        Assert.All(looped, v => Assert.Equal(0.25f, v, 3));

        _host.Dispose();
        using var host = new HeadlessHost(new HeadlessHostOptions { LogToFile = false });
        var once = new GameObject("Once").AddComponent<AudioSource>();
        once.clip = Constant(0.5f, 100);
        var mixer = new AudioMixer(Rate);
        mixer.Sync(host.World.GetLive<AudioSource>(), false);
        var buffer = new float[300 * 2];
        mixer.Mix(buffer);
        Assert.Equal(0.5f, buffer[2 * 50], 3);
        // Frame 150 lies past the 100-sample end, so the buffer holds exact silence there, and the
        // voice is already released after this single Mix.
        Assert.Equal(0f, buffer[2 * 150]);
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
        // Proves the source is audible first, so the silence asserted below can only come from the
        // chosen way of stopping it.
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
        Mix(100);
        AudioListener.pause = true;
        // Only the music's 0.3 remains; the ramp would add 0.1 or more if it were still heard.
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
        // The ramp had reached sample 500, so a value near 0 rather than 0.5 shows that Play
        // rewound it. This call uses up sample 0.
        Assert.Equal(0f, Mix(1)[0], 3);

        s.PlayOneShot(Constant(0.2f, 20), 0.5f);
        var mixed = Mix(40);
        // The ramp is at sample 1 (0.001) and the one-shot adds 0.2 * 0.5 = 0.1. By frame 30 the
        // 20-sample one-shot is over, leaving ramp sample 31 alone.
        Assert.Equal(0.001f + 0.1f, mixed[0], 3);
        Assert.Equal(0.031f, mixed[30], 3);
        // Heard once: the next frame's sync does not start it again.
        Assert.Equal(0.041f, Mix(1)[0], 3);
    }
}
