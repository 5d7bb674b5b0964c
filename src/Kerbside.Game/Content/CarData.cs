using System.Numerics;
using Kerbside.Engine;

namespace Kerbside.Game.Content;

/// <summary>One car of the garage as cars.json describes it. Sizes are metres in the car's frame
/// (x right, y up, z forward, origin on the ground under the middle of the car).</summary>
public sealed class CarData
{
    public string name = "";

    /// <summary>Width, height and length.</summary>
    public Vector3 size = new(1.8f, 1.45f, 4.2f);

    public Color paint = new(0.8f, 0.2f, 0.2f);
    public List<CarPartData> parts = new();

    public float wheelRadius = 0.33f;
    public float wheelWidth = 0.22f;

    /// <summary>Front left, front right, rear left, rear right.</summary>
    public List<Vector3> wheels = new();

    public List<Color> rims = new();
    public List<Vector3> brakeLights = new();
    public List<Vector3> headLights = new();
    public float mapCameraHeight = 90f;
    public float mapCameraSize = 14f;
    /// <summary>Where the reversing view looks back from: just behind the tail, at the height of the boot
    /// lid (a view from inside the car would see little but its own cabin).</summary>
    public Vector3 mirrorAt = RearViewFor(new(1.8f, 1.45f, 4.2f));

    public static Vector3 RearViewFor(Vector3 size) => new(0, 0.62f * size.Y, -size.Z / 2 - 0.05f);
    public List<SensorPointData> sensors = new();
    public float sensorDistance = 1.2f;

    /// <summary>Handling values by the name of the vehicle package's setting.</summary>
    public Dictionary<string, float> handling = new();
}
