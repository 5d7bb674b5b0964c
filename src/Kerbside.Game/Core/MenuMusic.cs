/*
 * Synthesises the menu tune in code and keeps it as one shared clip. The first read of Clip
 * computes every sample, and later reads return the stored result. Four chords of eight
 * half-second notes give 16 seconds, or 352,800 samples.
 */
using Kerbside.Engine;

namespace Kerbside.Game.Core;

/// <summary>A quiet looping tune for the menus, made from a few soft notes.</summary>
public static class MenuMusic
{
    private const int Rate = 22050;

    // Two bars of a slow arpeggio over four chords, in semitones above A3.
    private static readonly int[][] Chords =
    [
        [0, 4, 7, 12],
        [-3, 0, 4, 9],
        [-7, -3, 0, 5],
        [-5, -1, 2, 7],
    ];

    private static AudioClip? _clip;

    public static AudioClip Clip => _clip ??= Make();

    private static AudioClip Make()
    {
        const float noteSeconds = 0.5f;
        var notesPerChord = 8;
        var total = (int)(Rate * noteSeconds * notesPerChord * Chords.Length);
        var samples = new float[total];
        var noteLength = (int)(Rate * noteSeconds);
        var n = 0;
        foreach (var chord in Chords)
        {
            // One octave below the chord's first note: 110 Hz for the first chord.
            var bass = 220f * MathF.Pow(2f, (chord[0] - 12) / 12f);
            for (var k = 0; k < notesPerChord; k++, n++)
            {
                var freq = 220f * MathF.Pow(2f, chord[k % chord.Length] / 12f);
                var start = n * noteLength;
                for (var i = 0; i < noteLength && start + i < total; i++)
                {
                    var t = i / (float)Rate;
                    // Rises to full level in 25 ms, while the decay leaves about 22% at the note's
                    // end.
                    var env = MathF.Min(1f, t * 40f) * MathF.Exp(-3f * t);
                    var s = 0.18f * env * MathF.Sin(2f * MathF.PI * freq * t)
                          + 0.05f * env * MathF.Sin(4f * MathF.PI * freq * t);
                    // Counts from the start of the chord, not the note, so the bass rings on under
                    // all eight notes.
                    var tb = (k * noteLength + i) / (float)Rate;
                    s += 0.08f * MathF.Exp(-0.8f * tb) * MathF.Sin(2f * MathF.PI * bass * tb);
                    samples[start + i] = s;
                }
            }
        }
        return new AudioClip("Menu music", samples, Rate);
    }
}
