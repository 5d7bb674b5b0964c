namespace Kerbside.Vehicle;

/// <summary>
/// How one car drives. Lengths in metres, masses in kilograms, forces in newtons, speeds in metres per
/// second. The defaults are a small hatchback tuned for parking.
/// </summary>
public sealed class CarHandling
{
    public float mass { get; set; } = 1100f;

    /// <summary>Body length and width; the collider and the body's turning inertia follow them.</summary>
    public float length { get; set; } = 3.9f;

    public float width { get; set; } = 1.75f;

    /// <summary>Distance between the front and rear axles, centred on the body.</summary>
    public float wheelBase { get; set; } = 2.45f;

    /// <summary>Distance between the left and right wheels of an axle.</summary>
    public float track { get; set; } = 1.5f;

    /// <summary>Full lock of the front wheels at a standstill, in degrees.</summary>
    public float maxSteerAngle { get; set; } = 38f;

    /// <summary>How fast the front wheels turn towards the driver's input, in degrees per second;
    /// they come back to centre 1.5 times as fast once the input is let go.</summary>
    public float steerSpeed { get; set; } = 160f;

    /// <summary>Speed at which the steering limit has fallen to half of full lock, so the car stays calm
    /// at its top speed and turns on the spot when slow.</summary>
    public float steerLimitSpeed { get; set; } = 12f;

    /// <summary>Pull of the engine in the first forward gear at full throttle.</summary>
    public float engineForce { get; set; } = 4200f;

    /// <summary>Total braking force at full brake; it also holds the car still on the brake.</summary>
    public float brakeForce { get; set; } = 9000f;

    /// <summary>Holding force of the handbrake on the rear wheels.</summary>
    public float handbrakeForce { get; set; } = 7000f;

    /// <summary>Top speed in the first forward gear, the one drive engages (about 25 km/h).</summary>
    public float topSpeed { get; set; } = 7f;

    /// <summary>Top speed in reverse.</summary>
    public float reverseTopSpeed { get; set; } = 3.5f;

    /// <summary>Sideways grip of one wheel: the most sideways push it can give, in newtons (the sideways
    /// impulse per physics sub-step is this times the sub-step). Below what a turn needs, the car slides wide;
    /// the default holds a car of up to about 1.9 t to 1 g.</summary>
    public float gripForce { get; set; } = 4500f;

    /// <summary>Rolling resistance as a fraction of the car's weight; it lets a coasting car stop.</summary>
    public float rollingResistance { get; set; } = 0.03f;

    /// <summary>Engine braking with the throttle off in gear, as a fraction of the car's weight.</summary>
    public float engineBraking { get; set; } = 0.05f;

    /// <summary>The body's linear drag (velocity scaled by 1 − drag·dt each physics sub-step).</summary>
    public float linearDrag { get; set; } = 0.05f;

    /// <summary>Time a gear change takes, in seconds of game time; no drive while it lasts.</summary>
    public float shiftDelay { get; set; } = 0.35f;

    /// <summary>Ratios of the forward gears, first gear first. A higher gear has a smaller ratio: it
    /// pulls less (engineForce × ratio ÷ first ratio) and runs faster (topSpeed × first ratio ÷ ratio).</summary>
    public float[] forwardGearRatios { get; set; } = { 3.2f, 2.1f, 1.5f };

    /// <summary>Ratio of reverse; the reverse pull is engineForce × this ÷ the first gear's ratio.</summary>
    public float reverseGearRatio { get; set; } = 3.4f;

    /// <summary>Body tilt in degrees per m/s² of acceleration (nose dips under braking, the body leans
    /// out of a turn); capped at six degrees.</summary>
    public float leanAmount { get; set; } = 0.5f;

    /// <summary>Whether the front wheels drive (else the rear ones).</summary>
    public bool frontWheelDrive { get; set; } = true;

    /// <summary>A copy to change for one car without touching a shared set.</summary>
    public CarHandling Clone()
    {
        var c = (CarHandling)MemberwiseClone();
        c.forwardGearRatios = (float[])forwardGearRatios.Clone();
        return c;
    }
}
