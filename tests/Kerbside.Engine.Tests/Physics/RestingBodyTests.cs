/*
 * Checks that letting idle bodies sleep does not hide contacts. Each test steps until the car
 * sleeps, then moves, builds or lowers something, steps again and reads the ContactLog entries.
 * Solid things must also push the car back along -Z, while triggers must only report. The sleep
 * check before each change matters: with the car awake, the test would pass without touching the
 * case it is for.
 */
using System.Numerics;

namespace Kerbside.Engine.Tests;

/// <summary>Bodies at rest sleep and cost nothing, yet whatever reaches them still does so, and
/// shapes that only miss in height meet once code brings them level.</summary>
public class RestingBodyTests
{
    /// <summary>
    /// 300 steps of 0.0334 s are about 10 s at rest.
    /// </summary>
    private const int RestSteps = 300;

    [Theory]
    [InlineData("wall moved onto it")]
    [InlineData("wall built onto it")]
    [InlineData("kinematic block pushed into it")]
    [InlineData("trigger moved onto it")]
    [InlineData("trigger built onto it")]
    public void A_sleeping_body_meets_what_reaches_it(string what)
    {
        using var fx = new PhysicsFixture();
        var car = PhysicsFixture.Car(Vector3.Zero);
        var log = car.gameObject.AddComponent<ContactLog>();
        var away = new Vector3(30f, 1f, 0f);
        var onto = new Vector3(0f, 1f, 2.4f); // overlaps the car's front by 0.6 m
        // The two "built" cases stay null here, because their thing must come into being only
        // after the car sleeps.
        GameObject? thing = what switch
        {
            "wall moved onto it" => PhysicsFixture.Box("Thing", away, new Vector3(4f, 2f, 2f)),
            "kinematic block pushed into it" => PhysicsFixture.Box("Thing", new Vector3(0f, 1f, 3.5f), new Vector3(4f, 2f, 2f)),
            "trigger moved onto it" => PhysicsFixture.Box("Thing", away, new Vector3(4f, 2f, 2f), trigger: true),
            _ => null,
        };
        // This makes the block a body moved by code, unlike the walls, which have no Rigidbody.
        if (what.StartsWith("kinematic")) thing!.AddComponent<Rigidbody>().isKinematic = true;
        fx.Steps(RestSteps);
        Assert.True(car.IsSleeping(), "the car should have fallen asleep at rest");
        // Nothing may have touched the car so far; otherwise the entries read below could date
        // from before it slept.
        Assert.Empty(log.Entries);

        switch (what)
        {
            case "wall built onto it": PhysicsFixture.Box("Thing", onto, new Vector3(4f, 2f, 2f)); break;
            case "trigger built onto it": PhysicsFixture.Box("Thing", onto, new Vector3(4f, 2f, 2f), trigger: true); break;
            case "kinematic block pushed into it":
                // The block's near face starts at z = 2.5, half a metre clear of the car. Twenty
                // moves of 0.05 m bring it to 1.5, half a metre into where the car's front stood,
                // with a step after each so the contact builds up gradually.
                for (var i = 0; i < 20; i++)
                {
                    thing!.transform.position -= new Vector3(0f, 0f, 0.05f);
                    fx.Steps(1);
                }
                break;
            default: thing!.transform.position = onto; break;
        }
        fx.Steps(5);

        if (what.StartsWith("trigger"))
        {
            Assert.Equal(new[] { "trigger+ Thing" }, log.Entries);
            // A trigger reports the overlap but must leave the car where it was.
            Assert.Equal(0f, car.position.Z, 3);
        }
        else
        {
            // Pushed clear, the car may slide off again; it met the thing once.
            Assert.Equal("collision+ Thing", log.Entries[0]);
            Assert.Equal(1, log.Count("collision+"));
            // Clearing the overlap fully takes about 0.5 to 0.6 m, so 0.3 m proves a real push
            // without demanding an exact resting place.
            Assert.True(car.position.Z < -0.3f, $"the car should have been pushed back, is at {car.position.Z}");
        }
    }

    [Fact]
    public void A_sleeping_body_keeps_its_trigger_and_leaves_it_when_driven_off()
    {
        using var fx = new PhysicsFixture();
        var zone = PhysicsFixture.Box("Zone", new Vector3(0f, 1f, 0f), new Vector3(6f, 2f, 6f), trigger: true);
        var zoneLog = zone.AddComponent<ContactLog>();
        var car = PhysicsFixture.Car(Vector3.Zero);
        fx.Steps(RestSteps);
        Assert.True(car.IsSleeping());
        // Falling asleep inside the zone must look like neither leaving nor entering again.
        Assert.Equal(new[] { "trigger+ Car" }, zoneLog.Entries);

        // Setting a velocity must wake the body by itself. Thirty steps at 8 m/s carry it about 8
        // m, its rear to z = 6, beyond the zone's edge at 3.
        car.velocity = new Vector3(0f, 0f, 8f);
        fx.Steps(30);
        Assert.False(car.IsSleeping());
        Assert.Equal(new[] { "trigger+ Car", "trigger- Car" }, zoneLog.Entries);
    }

    [Fact]
    public void A_sleeping_body_lifted_out_of_a_flat_trigger_leaves_it_and_lowered_enters_again()
    {
        using var fx = new PhysicsFixture();
        var bay = PhysicsFixture.Box("Bay", new Vector3(0f, 0.025f, 0f), new Vector3(3f, 0.05f, 5f), trigger: true);
        var bayLog = bay.AddComponent<ContactLog>();
        var car = PhysicsFixture.Car(Vector3.Zero);
        fx.Steps(RestSteps);
        Assert.True(car.IsSleeping());

        car.transform.position = new Vector3(0f, 3f, 0f);
        // The steps between the two moves let the lift be noticed; without them the car would be
        // back at its old place before physics looked.
        fx.Steps(2);
        car.transform.position = Vector3.Zero;
        fx.Steps(2);

        Assert.Equal(new[] { "trigger+ Car", "trigger- Car", "trigger+ Car" }, bayLog.Entries);
    }

    [Theory]
    [InlineData("beam lowered onto it")]
    [InlineData("beam moved along, then lowered onto it")]
    [InlineData("car lowered onto a low wall")]
    public void Shapes_that_missed_in_height_meet_once_code_brings_them_level(string how)
    {
        using var fx = new PhysicsFixture();
        var lowerCar = how.StartsWith("car");
        // The barrier overlaps the car's front by 0.5 m in the plane, but not in height.
        var barrier = PhysicsFixture.Box("Barrier", new Vector3(0f, lowerCar ? 1f : 3f, 2f), new Vector3(10f, 1f, 1f));
        // Either the car's box starts at y = 5 above a barrier topping out at 1.5, or the
        // barrier's underside is at 2.5 above a car 1.5 high. No floor holds the raised car, so
        // the test relies on bodies not falling.
        var car = PhysicsFixture.Car(new Vector3(0f, lowerCar ? 5f : 0f, 0f));
        var log = car.gameObject.AddComponent<ContactLog>();
        fx.Steps(1);
        // The sideways move changes the barrier's place but keeps it over the car, as it is 10 m
        // wide; the pair must still be noticed when it is lowered later.
        if (how.Contains("moved along")) barrier.transform.position += new Vector3(1f, 0f, 0f);
        fx.Steps(RestSteps);
        Assert.True(car.IsSleeping());
        Assert.Empty(log.Entries);

        // Only one of the two moves, and only in height. The barrier ends up spanning y = 0.25 to
        // 1.25, within the car's 0 to 1.5.
        if (lowerCar) car.transform.position = Vector3.Zero;
        else barrier.transform.position = new Vector3(barrier.transform.position.X, 0.75f, 2f);
        fx.Steps(10);

        // With an empty log FirstOrDefault gives null, so a missed contact shows as a failed
        // comparison, not an exception.
        Assert.Equal("collision+ Barrier", log.Entries.FirstOrDefault());
        Assert.True(car.position.Z < -0.3f, $"the car should have been pushed back, is at {car.position.Z}");
    }
}
