using System.Numerics;
using Kerbside.Engine;
using Kerbside.Game.Core;
using Kerbside.Game.Gameplay;

namespace Kerbside.Game.Tests.Gameplay;

/// <summary>The traffic signal: its rhythm in real time at every game speed, and the red-light rule.</summary>
public class TrafficSignalTests
{
    /// <summary>Level 2 has a signal whose stop zone spans z −14 to −11 across the lane.</summary>
    private const int SignalLevel = 1;
    private const float ZoneStart = -14f;

    private static LevelRun Start() => LevelRun.Start(SignalLevel, prepare: gm => gm.setFTUFlag(DisableFTU.Flag, 2));

    private static SignolHandler SignalOf(LevelRun run) => run.Level.GetComponentInChildren<SignolHandler>()!;

    private static string Phase(SignolHandler s) => s.red ? "red" : s.yellow ? "yellow" : s.green ? "green" : "none";

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void The_phases_last_five_one_and_a_half_five_and_one_and_a_half_seconds_of_real_time_at_every_speed(int speed)
    {
        using var run = Start();
        var signal = SignalOf(run);
        run.SetSpeed(speed);
        // From the next red on every wait was taken at this speed.
        Assert.True(run.Host.RunUntil(() => signal.green, 2000));
        Assert.True(run.Host.RunUntil(() => signal.red, 2000));
        var seen = new List<(string phase, float seconds)>();
        var phase = "red";
        var since = Time.unscaledTime;
        while (seen.Count < 4)
        {
            run.Host.Step();
            Assert.True(HeadsAgree(signal), "the two heads or the flags disagree in the " + Phase(signal) + " phase");
            if (Phase(signal) == phase) continue;
            seen.Add((phase, Time.unscaledTime - since));
            phase = Phase(signal);
            since = Time.unscaledTime;
        }
        Assert.Equal(["red", "yellow", "green", "yellow"], seen.Select(s => s.phase));
        // The fresh cycle's first frame belongs to the last yellow.
        float[] expected = [5f, 1.5f, 5f, 1.5f];
        for (var i = 0; i < 4; i++) Assert.InRange(seen[i].seconds, expected[i] - 0.02f, expected[i] + 0.04f);
    }

    /// <summary>Exactly one lamp of each pair shows, the same on both heads, and the lit lamp matches the flags.</summary>
    private static bool HeadsAgree(SignolHandler s)
    {
        bool Lit(GameObject? on, GameObject? off) => on!.activeSelf && !off!.activeSelf;
        bool Dark(GameObject? on, GameObject? off) => !on!.activeSelf && off!.activeSelf;
        bool Shows(GameObject? on, GameObject? off, bool lit) => lit ? Lit(on, off) : Dark(on, off);
        return Shows(s.redlightOn, s.redlightOff, s.red) && Shows(s.redlightOn1, s.redlightOff1, s.red)
            && Shows(s.yellowLightOn, s.yellowLightoff, s.yellow) && Shows(s.yellowLightOn1, s.yellowLightoff1, s.yellow)
            && Shows(s.greenLightOn, s.greenLightOff, s.green) && Shows(s.greenLightOn1, s.greenLightOff1, s.green)
            && (s.red ? 1 : 0) + (s.yellow ? 1 : 0) + (s.green ? 1 : 0) == 1;
    }

    [Theory]
    [InlineData("red", 1)]
    [InlineData("red", 2)]
    [InlineData("red", 3)]
    [InlineData("yellow", 1)]
    [InlineData("yellow", 3)]
    [InlineData("green", 1)]
    [InlineData("green", 3)]
    public void Entering_on_red_fails_the_level_a_second_and_a_half_of_real_time_later_and_on_yellow_or_green_never(string phase, int speed)
    {
        using var run = Start();
        run.WaitForControls();
        var signal = SignalOf(run);
        run.SetSpeed(speed);
        run.Place(new Vector2(0, ZoneStart - 3.6f), 0);
        run.Car.isKinematic = false;
        Assert.True(run.Host.RunUntil(() => Phase(signal) != phase, 2000));
        Assert.True(run.Host.RunUntil(() => Phase(signal) == phase, 2000));
        // Roll over the stop line and stop inside the zone.
        Assert.True(run.DriveUntil(() => run.Car.transform.position.Z + 2.25f > ZoneStart + 0.3f, 0.5f, 5), "the car never reached the stop line");
        Assert.Equal(phase, Phase(signal));
        var entered = Time.unscaledTime;

        if (phase == "red")
        {
            run.Host.RunForReal(1.4f);
            Assert.Equal(3, run.GM.collisionsAllowed);
            Assert.False(run.GP.levelFailPanel!.activeSelf);
            run.Host.RunForReal(0.15f);
            Assert.True(run.GP.levelFailPanel.activeSelf);
            Assert.Equal(GamePlayManager.FailReasons.RedLight, run.FailText);
            Assert.True(run.GM.collisionsAllowed <= 0);
            Assert.Equal(0f, Time.timeScale);
            return;
        }
        // Standing in the zone while the light turns red and back to green changes nothing.
        var sawRed = false;
        while (Time.unscaledTime - entered < 14f)
        {
            run.Host.Step();
            sawRed |= signal.red;
        }
        Assert.True(sawRed);
        Assert.InRange(run.Car.transform.position.Z + 2.25f, ZoneStart, ZoneStart + 3f);
        Assert.Equal(3, run.GM.collisionsAllowed);
        Assert.False(run.GP.levelFailPanel!.activeSelf);
    }
}
