/*
 * Opens a stereo float stream whose callback, run on the audio device's own thread, pulls samples
 * from one mixer, while the game loop calls Update after each world frame to hand that mixer the
 * live sources. The callback is static, so it reaches the mixer through _active, which is set
 * before the stream plays and cleared once it has stopped.
 */
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Kerbside.Engine;
using Raylib_cs;

namespace Kerbside.Desktop.Audio;

/// <summary>Plays the live audio sources through the sound device, or keeps the game silent when
/// there is none.</summary>
internal sealed unsafe class AudioOutput : IDisposable
{
    private const int Rate = 44100;

    [ProcessWide("the audio device's own thread reads it; one device a process")]
    private static AudioMixer? _active;

    private readonly AudioMixer _mixer = new(Rate);
    private AudioStream _stream;
    private readonly bool _ready;

    public AudioOutput()
    {
        Raylib.InitAudioDevice();
        _ready = Raylib.IsAudioDeviceReady();
        if (!_ready)
        {
            Engine.Debug.LogWarning("No sound device: the game runs silent");
            return;
        }
        // 32-bit samples in two channels: Fill relies on both when it views the buffer as floats
        // and doubles the frame count.
        _stream = Raylib.LoadAudioStream(Rate, 32, 2);
        // Set before the callback is attached, so that its first call already finds the mixer.
        _active = _mixer;
        Raylib.SetAudioStreamCallback(_stream, &Fill);
        Raylib.PlayAudioStream(_stream);
    }

    public bool IsSounding => _ready;

    public void Update(World world)
    {
        var sources = world.GetLive<AudioSource>();
        if (_ready)
        {
            _mixer.Sync(sources, world.Platform.AudioPaused);
            return;
        }
        // Silent: one-shots are dropped rather than piling up.
        for (var i = 0; i < sources.Count; i++) sources[i].oneShots.Clear();
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void Fill(void* buffer, uint frames)
    {
        // A frame is one sample per channel, so 512 frames are 1024 floats.
        var span = new Span<float>(buffer, (int)frames * 2);
        try
        {
            if (_active is { } m) m.Mix(span);
            else span.Clear();
        }
        catch
        {
            // An exception must not cross into the sound thread's native code.
            span.Clear();
        }
    }

    public void Dispose()
    {
        if (!_ready) return;
        Raylib.StopAudioStream(_stream);
        // Cleared between stopping and unloading: a callback that still came would write silence.
        _active = null;
        Raylib.UnloadAudioStream(_stream);
        Raylib.CloseAudioDevice();
    }
}
