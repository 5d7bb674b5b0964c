/*
 * Computes sound samples by arithmetic and hands them out as clips looked up by name. The
 * properties all go through Get, which returns the calling thread's cached clip or runs the
 * matching Synth method, wraps its samples in an AudioClip and stores it. Synth methods fill a
 * buffer sample by sample or add voices to it with helpers such as Click, Ping and AddPluck; Len
 * turns seconds into sample counts and T turns an index back into seconds. The noise generators
 * have fixed seeds, so a sound does not vary from one run to the next.
 */
using Kerbside.Engine;

namespace Kerbside.Assets;

/// <summary>
/// The game's sounds, synthesised in code the first time they are asked for: the engine hum (a
/// seamless loop; pitch follows the engine speed), horn, crash, parking-sensor beep (a loop of one
/// beep and its pause), buckle-up click, coins, tick and the background music loop.
/// </summary>
public static class SoundLibrary
{
    public const int SampleRate = 44100;

    public const string EngineHumName = "EngineHum";
    public const string HornName = "Horn";
    public const string CrashName = "Crash";
    public const string SensorBeepName = "SensorBeep";
    public const string BuckleUpName = "BuckleUp";
    public const string CoinsName = "Coins";
    public const string TickName = "Tick";
    public const string MusicName = "Music";

    /// <summary>
    /// Quoted in Get's error message. It is kept by hand beside the switch there, so a new sound
    /// needs an entry in both.
    /// </summary>
    public static readonly IReadOnlyList<string> Names = new[] { EngineHumName, HornName, CrashName, SensorBeepName, BuckleUpName, CoinsName, TickName, MusicName };

    /// <summary>
    /// Each thread has its own cache, so two threads asking for one name get separate clips. A
    /// field initialiser would run for one thread only, which is why Made creates the dictionary on
    /// first use.
    /// </summary>
    [ThreadStatic]
    private static Dictionary<string, AudioClip>? _made;

    private static Dictionary<string, AudioClip> Made => _made ??= new();

    public static AudioClip EngineHum => Get(EngineHumName);
    public static AudioClip Horn => Get(HornName);
    public static AudioClip Crash => Get(CrashName);
    public static AudioClip SensorBeep => Get(SensorBeepName);
    public static AudioClip BuckleUp => Get(BuckleUpName);
    public static AudioClip Coins => Get(CoinsName);
    public static AudioClip Tick => Get(TickName);
    public static AudioClip Music => Get(MusicName);

    /// <summary>The clip of that name; an unknown name is reported and gives a moment of silence.</summary>
    public static AudioClip Get(string name)
    {
        lock (Made)
        {
            if (Made.TryGetValue(name, out var clip)) return clip;
            var samples = name switch
            {
                EngineHumName => SynthEngineHum(),
                HornName => SynthHorn(),
                CrashName => SynthCrash(),
                SensorBeepName => SynthBeep(),
                BuckleUpName => SynthBuckle(),
                CoinsName => SynthCoins(),
                TickName => SynthTick(),
                MusicName => SynthMusic(),
                _ => null,
            };
            // The silent clip lasts 4410 samples, a tenth of a second. It is not cached, so every
            // request for an unknown name logs again and builds a new clip.
            if (samples is null)
            {
                Debug.LogError($"There is no sound named '{name}'; known sounds: {string.Join(", ", Names)}");
                return new AudioClip(name, new float[SampleRate / 10], SampleRate);
            }
            clip = new AudioClip(name, samples, SampleRate);
            Made[name] = clip;
            return clip;
        }
    }

    /// <summary>
    /// Truncates to whole samples: 0.25 s gives 11025.
    /// </summary>
    private static int Len(double seconds) => (int)(seconds * SampleRate);

    private static double T(int i) => i / (double)SampleRate;

    private static float[] SynthEngineHum()
    {
        // Whole numbers of cycles in one second, so the loop has no seam.
        var n = SampleRate;
        var s = new float[n];
        // The noise is as long as the hum and wraps by itself, so adding it leaves the loop
        // seamless.
        var noise = LowNoise(n, 0.02, 5);
        for (var i = 0; i < n; i++)
        {
            var t = T(i);
            // Swings the level between 0.5 and 1 fifteen times a second. This rate, like the 45,
            // 90, 135 and 270 Hz tones, must stay a whole number or the loop will click.
            var firing = 0.75 + 0.25 * Math.Sin(2 * Math.PI * 15 * t);
            var v = 0.5 * Math.Sin(2 * Math.PI * 45 * t)
                    + 0.3 * Math.Sin(2 * Math.PI * 90 * t + 0.5)
                    + 0.18 * Saw(135 * t)
                    + 0.08 * Math.Sin(2 * Math.PI * 270 * t);
            s[i] = (float)(0.55 * (v * firing + noise[i] * 0.6));
        }
        return s;
    }

    private static float[] SynthHorn()
    {
        var n = Len(0.7);
        var s = new float[n];
        for (var i = 0; i < n; i++)
        {
            var t = T(i);
            // Rises over 10 ms and falls over the last 60 ms, so neither end clicks: at t = 0.67
            // the level is 0.03 / 0.06 = 0.5.
            var env = Math.Min(1, t / 0.01) * Math.Min(1, (0.7 - t) / 0.06);
            // The two half-height squares sum to -1, 0 or 1; LowPass then rounds off the steps
            // between them.
            var v = Square(415 * t) * 0.5 + Square(523 * t) * 0.5;
            s[i] = (float)(Math.Tanh(v * 1.5) * 0.45 * env);
        }
        return LowPass(s, 0.35f);
    }

    private static float[] SynthCrash()
    {
        var n = Len(1.3);
        var s = new float[n];
        var rnd = new Random(17);
        double[] rings = { 870, 1370, 2110, 3050 };
        for (var i = 0; i < n; i++)
        {
            var t = T(i);
            var noise = (rnd.NextDouble() * 2 - 1) * Math.Exp(-t * 5);
            // The pitch starts at 95 Hz and settles to 55 Hz as the inner exponential dies away.
            var thump = Math.Sin(2 * Math.PI * (55 + 40 * Math.Exp(-t * 20)) * t) * Math.Exp(-t * 9);
            var metal = 0.0;
            // Higher rings are quieter and die sooner: the first has weight 1 and decay rate 4,
            // the last a quarter and 10.
            for (var k = 0; k < rings.Length; k++) metal += Math.Sin(2 * Math.PI * rings[k] * t) * Math.Exp(-t * (4 + k * 2)) / (k + 1);
            // A second, smaller impact as the debris settles.
            var rattle = t > 0.18 ? (rnd.NextDouble() * 2 - 1) * Math.Exp(-(t - 0.18) * 14) * 0.5 : 0;
            // Tanh holds the summed layers within -1 to 1 however they coincide, and the 0.8 then
            // sets the peak.
            s[i] = (float)Math.Tanh((noise * 0.7 + thump * 0.9 + metal * 0.35 + rattle) * 1.2) * 0.8f;
        }
        return LowPass(s, 0.6f);
    }

    private static float[] SynthBeep()
    {
        // Only the first 0.09 s is filled. The zeros after it are the pause, so when looped the
        // clip beeps four times a second.
        var n = Len(0.25);
        var s = new float[n];
        for (var i = 0; i < Len(0.09); i++)
        {
            var t = T(i);
            var env = Math.Min(1, t / 0.004) * Math.Min(1, (0.09 - t) / 0.01);
            s[i] = (float)(Math.Sin(2 * Math.PI * 1950 * t) * 0.45 * env);
        }
        return s;
    }

    private static float[] SynthBuckle()
    {
        var n = Len(0.35);
        var s = new float[n];
        var rnd = new Random(23);
        Click(s, 0, 0.02, 2600, 0.6, rnd);
        // Shares the generator with the first click, so its noise carries on the sequence instead
        // of repeating it.
        Click(s, Len(0.13), 0.035, 1800, 0.9, rnd);
        return s;
    }

    private static float[] SynthCoins()
    {
        var n = Len(0.7);
        var s = new float[n];
        Ping(s, 0, 988, 0.5);
        // Starts while the first ping is still ringing; Ping adds to the buffer, so the two
        // overlap.
        Ping(s, Len(0.09), 1319, 0.55);
        return s;
    }

    private static float[] SynthTick()
    {
        var s = new float[Len(0.05)];
        Click(s, 0, 0.012, 3200, 0.5, new Random(29));
        return s;
    }

    /// <summary>A calm loop of four bars (C, A minor, F, G) with a pad, a bass and a plucked arpeggio.</summary>
    private static float[] SynthMusic()
    {
        const double bpm = 96;
        var beat = 60 / bpm;
        var bar = beat * 4;
        // At 96 beats a minute a beat is 0.625 s and a bar 2.5 s, so the loop is 10 s, or 441000
        // samples.
        var n = Len(bar * 4);
        var s = new double[n];
        int[][] chords = { new[] { 60, 64, 67 }, new[] { 57, 60, 64 }, new[] { 53, 57, 60 }, new[] { 55, 59, 62 } };
        int[] bass = { 48, 45, 41, 43 };
        for (var c = 0; c < 4; c++)
        {
            var start = c * bar;
            foreach (var note in chords[c]) AddPad(s, start, bar, Hz(note), 0.06);
            AddPluck(s, start, beat * 2, Hz(bass[c] - 12), 0.22, 3, sine: true);
            AddPluck(s, start + beat * 2, beat * 2, Hz(bass[c] - 12), 0.18, 3, sine: true);
            int[] pattern = { 0, 1, 2, 1, 0, 1, 2, 1 };
            for (var k = 0; k < 8; k++)
            {
                // Plays the chord an octave up, with the seventh note of the bar a further octave
                // higher: over C that is 67 + 24 = 91.
                var note = chords[c][pattern[k]] + 12 + (k == 6 ? 12 : 0);
                AddPluck(s, start + k * beat / 2, beat * 1.5, Hz(note), 0.09, 6, sine: false);
            }
        }
        var rnd = new Random(31);
        for (var k = 0; k < 32; k++)
        {
            // Soft shaker on the off-beats.
            var at = Len((k + 0.5) * beat / 2);
            for (var i = 0; i < Len(0.03); i++) s[(at + i) % n] += (rnd.NextDouble() * 2 - 1) * 0.025 * Math.Exp(-i / (double)Len(0.008));
        }
        var outp = new float[n];
        // Voices are summed in doubles without a limit; Tanh bends the loud peaks back under 1 and
        // leaves quiet passages nearly unchanged.
        for (var i = 0; i < n; i++) outp[i] = (float)Math.Tanh(s[i] * 1.1);
        return outp;
    }

    /// <summary>
    /// Equal temperament: note 69 is 440 Hz, and 60 is about 261.6 Hz. Dividing by 12.0 keeps the
    /// fraction that integer division would drop.
    /// </summary>
    private static double Hz(int midi) => 440 * Math.Pow(2, (midi - 69) / 12.0);

    private static void AddPad(double[] s, double start, double length, double f, double amp)
    {
        var n = s.Length;
        var begin = Len(start);
        var total = Len(length + 0.6);
        for (var i = 0; i < total; i++)
        {
            var t = T(i);
            // Swells for 0.4 s, holds until length, then fades for 0.6 s beneath the next chord's
            // swell. With a 2.5 s bar, t = 2.8 gives 0.5.
            var env = Math.Min(1, t / 0.4) * (t < length ? 1 : Math.Max(0, 1 - (t - length) / 0.6));
            // The second sine is 0.3 % sharp, so it drifts slowly against the first and keeps the
            // held chord moving.
            var v = Math.Sin(2 * Math.PI * f * t) + 0.5 * Math.Sin(2 * Math.PI * f * 1.003 * t) + 0.2 * Math.Sin(2 * Math.PI * f * 2 * t);
            // Tails run past the loop's end into its start, so the loop joins without a seam.
            s[(begin + i) % n] += v * amp * env;
        }
    }

    private static void AddPluck(double[] s, double start, double length, double f, double amp, double decay, bool sine)
    {
        var n = s.Length;
        var begin = Len(start);
        var total = Len(length);
        for (var i = 0; i < total; i++)
        {
            var t = T(i);
            // A 5 ms attack, a decay at the given rate, and a fade over the last 50 ms so that a
            // note still sounding is not cut off with a click.
            var env = Math.Min(1, t / 0.005) * Math.Exp(-t * decay) * Math.Min(1, (length - t) / 0.05);
            // The octave partial has an extra decay of its own, so a pluck starts bright and turns
            // mellow.
            var v = sine ? Math.Sin(2 * Math.PI * f * t) : Triangle(f * t) * 0.8 + Math.Sin(2 * Math.PI * f * 2 * t) * 0.2 * Math.Exp(-t * 10);
            s[(begin + i) % n] += v * amp * env;
        }
    }

    private static void Click(float[] s, int at, double length, double f, double amp, Random rnd)
    {
        // Whatever would run past the buffer's end is dropped, not wrapped.
        for (var i = 0; i < Len(length) && at + i < s.Length; i++)
        {
            var t = T(i);
            // Falls to e^-4, about 0.02, by the end of length, so stopping there is barely heard.
            var env = Math.Exp(-t / (length * 0.25));
            s[at + i] += (float)((Math.Sin(2 * Math.PI * f * t) * 0.6 + (rnd.NextDouble() * 2 - 1) * 0.4) * amp * env);
        }
    }

    private static void Ping(float[] s, int at, double f, double amp)
    {
        for (var i = 0; at + i < s.Length; i++)
        {
            var t = T(i);
            var env = Math.Min(1, t / 0.003) * Math.Exp(-t * 7);
            // The partials sum to at most 1.42, so a ping peaks below 0.86 times amp. The two
            // coins, at 0.5 and 0.55, therefore stay under 1 without Tanh. The 2.01 ratio is
            // slightly off the octave, which gives a metallic ring.
            s[at + i] += (float)((Math.Sin(2 * Math.PI * f * t) + 0.3 * Math.Sin(2 * Math.PI * f * 2.01 * t) + 0.12 * Math.Sin(2 * Math.PI * f * 3 * t)) * amp * env * 0.6);
        }
    }

    /// <summary>
    /// Like Square and Triangle, takes its phase in cycles, not radians: 0.25 gives 0.5 and 0.75
    /// gives -0.5.
    /// </summary>
    private static double Saw(double phase) => 2 * (phase - Math.Floor(phase + 0.5));

    private static double Square(double phase) => phase - Math.Floor(phase) < 0.5 ? 1 : -1;

    /// <summary>
    /// Starts at its peak: phase 0 gives 1, 0.25 gives 0 and 0.5 gives -1.
    /// </summary>
    private static double Triangle(double phase) => 1 - 4 * Math.Abs(phase - Math.Floor(phase + 0.5));

    /// <summary>Noise through a gentle low-pass, wrapping so that a loop made of it has no seam.</summary>
    private static double[] LowNoise(int n, double k, int seed)
    {
        var rnd = new Random(seed);
        var raw = new double[n];
        for (var i = 0; i < n; i++) raw[i] = rnd.NextDouble() * 2 - 1;
        var outp = new double[n];
        var y = 0.0;
        // The first pass only settles the filter. The second overwrites its output with y carried
        // over from the last sample, so sample 0 follows on from sample n - 1.
        for (var pass = 0; pass < 2; pass++)
            for (var i = 0; i < n; i++)
            {
                y += (raw[i] - y) * k;
                // Smoothing with a small k flattens the noise a good deal; the factor brings the
                // level back up.
                outp[i] = y * 6;
            }
        return outp;
    }

    /// <summary>
    /// Filters the array in place and returns that same array. A smaller k sounds duller: at 0.35 a
    /// step to 1 gives 0.35, then 0.5775. It starts from zero and does not wrap, which suits sounds
    /// that play once.
    /// </summary>
    private static float[] LowPass(float[] s, float k)
    {
        var y = 0f;
        for (var i = 0; i < s.Length; i++)
        {
            y += (s[i] - y) * k;
            s[i] = y;
        }
        return s;
    }
}
