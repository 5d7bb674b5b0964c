using Kerbside.Engine;

namespace Kerbside.Game.Gameplay;

/// <summary>The hazards' sounds, made from tones and noise like the rest of the gameplay sounds.</summary>
public static class HazardSounds
{
    private const int Rate = 22050;

    [ThreadStatic]
    private static AudioClip? _lift, _spikesUp, _spikesDown;

    /// <summary>The lift's hydraulic motor: a low hum with a rising whine, a second long.</summary>
    public static AudioClip LiftMotor => _lift ??= Make("LiftMotor", 1.1f, t =>
    {
        var env = MathF.Min(1, t * 10) * MathF.Min(1, (1.1f - t) * 10);
        return env * (0.3f * MathF.Sin(2 * MathF.PI * 95 * t) + 0.12f * MathF.Sin(2 * MathF.PI * (380 + 120 * t) * t));
    });

    /// <summary>Spikes snapping up: a sharp metallic clack.</summary>
    public static AudioClip SpikesUp => _spikesUp ??= Make("SpikesUp", 0.3f, t =>
        MathF.Exp(-t * 30) * (0.4f * MathF.Sin(2 * MathF.PI * 1900 * t) + 0.3f * MathF.Sin(t * 71_113f) * MathF.Sin(t * 9_173f)));

    /// <summary>Spikes folding away: a softer, lower clunk.</summary>
    public static AudioClip SpikesDown => _spikesDown ??= Make("SpikesDown", 0.3f, t =>
        MathF.Exp(-t * 22) * (0.45f * MathF.Sin(2 * MathF.PI * 520 * t) + 0.15f * MathF.Sin(t * 41_117f)));

    private static AudioClip Make(string name, float seconds, Func<float, float> wave)
    {
        var samples = new float[(int)(seconds * Rate)];
        for (var i = 0; i < samples.Length; i++) samples[i] = Math.Clamp(wave(i / (float)Rate), -1f, 1f);
        return new AudioClip(name, samples, Rate);
    }
}
