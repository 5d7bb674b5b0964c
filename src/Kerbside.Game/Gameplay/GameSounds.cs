using Kerbside.Engine;

namespace Kerbside.Game.Gameplay;

/// <summary>The gameplay scene's short sounds, made from tones and noise so no sound files are needed.</summary>
public static class GameSounds
{
    private const int Rate = 22050;

    /// <summary>A source for <paramref name="clip"/> on a child of <paramref name="owner"/> named
    /// <paramref name="name"/>, silent until played.</summary>
    public static AudioSource Source(GameObject owner, string name, AudioClip clip)
    {
        var go = new GameObject(name, owner.transform);
        var s = go.AddComponent<AudioSource>();
        s.clip = clip;
        s.playOnAwake = false;
        return s;
    }

    [ThreadStatic]
    private static AudioClip? _beep, _buckle, _crash, _horn;

    /// <summary>The parking sensor's beep, made to loop.</summary>
    public static AudioClip SensorBeep => _beep ??= Make("SensorBeep", 0.3f, t => t < 0.09f ? 0.35f * MathF.Sin(2 * MathF.PI * 1800 * t) : 0f);

    /// <summary>The sensors' steady tone at the closest: whole cycles, so it loops without a click.</summary>
    public static AudioClip SensorTone => _tone ??= Make("SensorTone", 0.5f, t => 0.3f * MathF.Sin(2 * MathF.PI * 1800 * t));

    [ThreadStatic]
    private static AudioClip? _tone;

    /// <summary>A seat belt clicking home: two short clicks.</summary>
    public static AudioClip BuckleUp => _buckle ??= Make("BuckleUp", 0.35f, t =>
    {
        var a = Click(t, 0.02f) + Click(t, 0.16f) * 0.8f;
        return a * MathF.Sin(2 * MathF.PI * 2600 * t);
    });

    /// <summary>A dull knock of a bump.</summary>
    public static AudioClip Crash => _crash ??= Make("Crash", 0.45f, t =>
    {
        var env = MathF.Exp(-t * 9);
        var noise = MathF.Sin(t * 91_731f) * MathF.Sin(t * 13_337f);
        return env * (0.55f * MathF.Sin(2 * MathF.PI * 70 * t) + 0.35f * noise);
    });

    public static AudioClip Horn => _horn ??= Make("Horn", 0.5f, t =>
        0.25f * (MathF.Sign(MathF.Sin(2 * MathF.PI * 420 * t)) + MathF.Sign(MathF.Sin(2 * MathF.PI * 520 * t))) * MathF.Min(1, (0.5f - t) * 20));

    private static float Click(float t, float at) => t >= at && t < at + 0.03f ? MathF.Exp(-(t - at) * 120) : 0f;

    private static AudioClip Make(string name, float seconds, Func<float, float> wave)
    {
        var samples = new float[(int)(seconds * Rate)];
        for (var i = 0; i < samples.Length; i++) samples[i] = Math.Clamp(wave(i / (float)Rate), -1f, 1f);
        return new AudioClip(name, samples, Rate);
    }
}
