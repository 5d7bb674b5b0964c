using Kerbside.Engine;
using Kerbside.Game.Core;
using Kerbside.Game.Gameplay;

namespace Kerbside.Game.Tests.Gameplay;

/// <summary>
/// The signals' colours as each eye sees them: the pairs a player must tell apart stay apart under the
/// eye a palette is made for (simulated with the full-strength matrices of Machado, Oliveira and
/// Fernandes, 2009, on linear light) and in grey, as a screenshot turned grey shows them.
/// </summary>
public class SignalPaletteTests
{
    // Far enough apart in sRGB units to read at a glance; the usual palette's bays under protanopia are 0.25.
    private const float Apart = 0.5f;

    // Grey levels apart, for the pairs that mean go and stop.
    private const float GreyApart = 0.15f;

    private static float[][] Identity => [[1, 0, 0], [0, 1, 0], [0, 0, 1]];

    private static float[][] Eye(ColourVision vision) => vision switch
    {
        ColourVision.Deuteranopia => [[0.367322f, 0.860646f, -0.227968f], [0.280085f, 0.672501f, 0.047413f], [-0.011820f, 0.042940f, 0.968881f]],
        ColourVision.Protanopia => [[0.152286f, 1.052583f, -0.204868f], [0.114503f, 0.786281f, 0.099216f], [-0.003882f, -0.048116f, 1.051998f]],
        ColourVision.Tritanopia => [[1.255528f, -0.076749f, -0.178779f], [-0.078411f, 0.930809f, 0.147602f], [0.004733f, 0.691367f, 0.303900f]],
        _ => Identity,
    };

    private static float Linear(float c) => c <= 0.04045f ? c / 12.92f : MathF.Pow((c + 0.055f) / 1.055f, 2.4f);

    private static float Gamma(float c) => c <= 0.0031308f ? 12.92f * c : 1.055f * MathF.Pow(c, 1 / 2.4f) - 0.055f;

    private static float[] Seen(float[][] eye, Color c)
    {
        float[] lin = [Linear(c.r), Linear(c.g), Linear(c.b)];
        return eye.Select(row => Gamma(Math.Clamp(row[0] * lin[0] + row[1] * lin[1] + row[2] * lin[2], 0f, 1f))).ToArray();
    }

    private static float Distance(float[][] eye, Color a, Color b)
    {
        var (x, y) = (Seen(eye, a), Seen(eye, b));
        return MathF.Sqrt(x.Zip(y, (p, q) => (p - q) * (p - q)).Sum());
    }

    private static float Grey(Color c) => 0.299f * c.r + 0.587f * c.g + 0.114f * c.b;

    public static TheoryData<ColourVision> Visions() => new(Enum.GetValues<ColourVision>());

    [Theory]
    [MemberData(nameof(Visions))]
    public void Each_palette_keeps_its_signals_apart_for_its_eye_and_in_grey(ColourVision vision)
    {
        var p = SignalPalette.For(vision);
        foreach (var eye in new[] { Identity, Eye(vision) })
        {
            Assert.True(Distance(eye, p.nextBay, p.readyBay) >= Apart, $"{vision}: the next and the ready bay");
            Assert.True(Distance(eye, p.stopLamp, p.goLamp) >= Apart, $"{vision}: stop and go");
            Assert.True(Distance(eye, p.stopLamp, p.waitLamp) >= Apart, $"{vision}: stop and wait");
            Assert.True(Distance(eye, p.waitLamp, p.goLamp) >= Apart, $"{vision}: wait and go");
        }
        Assert.True(MathF.Abs(Grey(p.nextBay) - Grey(p.readyBay)) >= GreyApart, $"{vision}: the bays in grey");
        Assert.True(MathF.Abs(Grey(p.stopLamp) - Grey(p.goLamp)) >= GreyApart, $"{vision}: stop and go in grey");
    }

    [Fact]
    public void The_usual_bay_colours_run_together_for_a_red_blind_eye()
    {
        var usual = SignalPalette.For(ColourVision.Normal);
        Assert.True(Distance(Eye(ColourVision.Protanopia), usual.nextBay, usual.readyBay) < Apart);
    }
}
