/*
 * Keeps a fixed table of voices that two threads share under one lock: Sync rewrites the slots
 * from the audio sources, while Mix reads them, advances their positions and frees those that end.
 * A slot is free when its clip is null, so resetting it to default stops a sound. Voices with an
 * owner follow their source on every Sync; one-shot voices have none and keep the volume and pitch
 * they started with. When no slot is free, a one-shot is lost, but a source that still wants to
 * play tries again at the next Sync.
 */
using Kerbside.Engine;

namespace Kerbside.Desktop.Audio;

/// <summary>
/// Mixes the playing sounds into one stereo stream. The main thread tells it each frame what the
/// audio sources want (<see cref="Sync"/>); the sound device's thread pulls samples (<see cref="Mix"/>).
/// Mixing in our own code keeps loops seamless, follows pitch and pause exactly, and needs no
/// sound object per source.
/// </summary>
internal sealed class AudioMixer
{
    public const int MaxVoices = 48;

    private struct Voice
    {
        public AudioClip? clip;
        public AudioSource? owner;
        /// <summary>
        /// Counted in clip frames, not output frames; the fraction carries over between Mix calls
        /// so resampling continues without a jump.
        /// </summary>
        public double position;
        public float volume;
        public float pitch;
        public bool loop;
        public bool paused;
        public bool ignorePause;
        /// <summary>
        /// The source's count when this voice started; a difference tells Sync that the same clip
        /// was played again.
        /// </summary>
        public int playCount;
        public int seenFrame;
    }

    private readonly Voice[] _voices = new Voice[MaxVoices];
    private readonly object _gate = new();
    private readonly int _outputRate;
    private int _frame;

    public AudioMixer(int outputRate) => _outputRate = outputRate;

    /// <summary>Voices sounding now (tests and diagnostics).</summary>
    public int ActiveVoices
    {
        get
        {
            lock (_gate)
            {
                var n = 0;
                for (var i = 0; i < _voices.Length; i++)
                    if (_voices[i].clip is not null && !_voices[i].paused) n++;
                return n;
            }
        }
    }

    /// <summary>Brings the voices in line with the live sources; one-shots asked for since the last
    /// frame start now. <paramref name="listenerPaused"/> is the global pause.</summary>
    public void Sync(IReadOnlyList<AudioSource> sources, bool listenerPaused)
    {
        lock (_gate)
        {
            _frame++;
            for (var i = 0; i < sources.Count; i++)
            {
                var s = sources[i];
                var held = s.ignoreListenerPause ? false : listenerPaused;
                if (s.oneShots.Count > 0)
                {
                    for (var k = 0; k < s.oneShots.Count; k++)
                    {
                        var (clip, scale) = s.oneShots[k];
                        var v = FreeVoice();
                        if (v < 0) break;
                        _voices[v] = new Voice { clip = clip, volume = (s.mute ? 0 : s.volume) * scale, pitch = s.pitch, ignorePause = s.ignoreListenerPause, paused = held };
                    }
                    s.oneShots.Clear();
                }

                // A paused source still wants its voice, so the slot keeps the position to resume
                // from.
                var wants = (s.isPlaying || s.isPaused) && s.clip is not null;
                var index = VoiceOf(s);
                if (!wants)
                {
                    if (index >= 0) _voices[index] = default;
                    continue;
                }
                if (index < 0 || _voices[index].playCount != s.playCount || _voices[index].clip != s.clip)
                {
                    if (index < 0) index = FreeVoice();
                    if (index < 0) continue;
                    // A new Play (or a new clip) starts from the top.
                    _voices[index] = new Voice { owner = s, clip = s.clip, playCount = s.playCount };
                }
                ref var voice = ref _voices[index];
                voice.volume = s.mute ? 0 : s.volume;
                voice.pitch = s.pitch;
                voice.loop = s.loop;
                voice.paused = s.isPaused || held;
                voice.ignorePause = s.ignoreListenerPause;
                voice.seenFrame = _frame;
            }

            for (var i = 0; i < _voices.Length; i++)
            {
                ref var v = ref _voices[i];
                if (v.clip is null) continue;
                // A source missing from this call's list left an older stamp on its voice, which
                // ends here. One-shots outlive their source and follow only the global pause.
                if (v.owner is not null && v.seenFrame != _frame) v = default;
                else if (v.owner is null) v.paused = listenerPaused && !v.ignorePause;
            }
        }
    }

    /// <summary>Writes <paramref name="output"/>.Length / 2 stereo frames, interleaved.</summary>
    public void Mix(Span<float> output)
    {
        // Voices are added onto the buffer, so it must start at zero.
        output.Clear();
        lock (_gate)
        {
            for (var i = 0; i < _voices.Length; i++)
            {
                ref var v = ref _voices[i];
                if (v.clip is null || v.paused) continue;
                MixVoice(ref v, output);
            }
        }
        for (var i = 0; i < output.Length; i++)
        {
            // A soft limit instead of harsh clipping when many sounds pile up.
            var x = output[i];
            // The curve leaves 0.8 with slope 1 (0.2 * 5), so there is no kink, and levels off
            // towards 1: an input of 1.0 gives about 0.95.
            if (x > 0.8f) output[i] = 0.8f + 0.2f * MathF.Tanh((x - 0.8f) * 5f);
            else if (x < -0.8f) output[i] = -0.8f - 0.2f * MathF.Tanh((-x - 0.8f) * 5f);
        }
    }

    /// <summary>
    /// Call with the lock held and a clip set; the voice is passed by reference so that its new
    /// position, or its release, lands in the table.
    /// </summary>
    private void MixVoice(ref Voice v, Span<float> output)
    {
        var clip = v.clip!;
        var data = clip.samples;
        var ch = clip.channels;
        var frames = data.Length / ch;
        if (frames == 0)
        {
            v = default;
            return;
        }
        // Clip frames per output frame: a 22050 Hz clip at pitch 1 on a 44100 Hz output steps by
        // 0.5.
        var step = v.pitch * clip.sampleRate / (double)_outputRate;
        if (step <= 0) return;
        var vol = v.volume;
        var pos = v.position;
        for (var f = 0; f < output.Length / 2; f++)
        {
            if (pos >= frames)
            {
                if (!v.loop)
                {
                    v = default;
                    return;
                }
                // Keeps the overshoot so the loop stays in time: with 100 frames, 100.5 becomes
                // 0.5.
                pos %= frames;
            }
            var i0 = (int)pos;
            // At the last frame a loop blends into frame 0, which hides the seam; otherwise the
            // last frame is held.
            var i1 = i0 + 1 < frames ? i0 + 1 : (v.loop ? 0 : i0);
            var frac = (float)(pos - i0);
            float l, r;
            if (ch == 1)
            {
                l = r = data[i0] + (data[i1] - data[i0]) * frac;
            }
            else
            {
                l = data[i0 * ch] + (data[i1 * ch] - data[i0 * ch]) * frac;
                r = data[i0 * ch + 1] + (data[i1 * ch + 1] - data[i0 * ch + 1]) * frac;
            }
            output[f * 2] += l * vol;
            output[f * 2 + 1] += r * vol;
            pos += step;
        }
        v.position = pos;
    }

    private int VoiceOf(AudioSource s)
    {
        for (var i = 0; i < _voices.Length; i++)
            if (ReferenceEquals(_voices[i].owner, s)) return i;
        return -1;
    }

    /// <summary>
    /// Nothing is reserved: the caller must fill the slot before asking again, or it gets the same
    /// index.
    /// </summary>
    private int FreeVoice()
    {
        for (var i = 0; i < _voices.Length; i++)
            if (_voices[i].clip is null) return i;
        return -1;
    }
}
