using System.Numerics;
using Kerbside.Engine;

namespace Kerbside.Assets;

/// <summary>A car's look described part by part, as the garage's content gives it: the body's boxes,
/// the wheels with their rim variants and the lamps. Sizes are metres in the car's frame.</summary>
public sealed class CarLook
{
    public Color paint = Color.white;
    public IReadOnlyList<CarLookPart> parts = Array.Empty<CarLookPart>();
    public float wheelRadius = 0.33f;
    public float wheelWidth = 0.22f;

    /// <summary>Front left, front right, rear left, rear right.</summary>
    public IReadOnlyList<Vector3> wheels = Array.Empty<Vector3>();

    public IReadOnlyList<Color> rims = Array.Empty<Color>();
    public IReadOnlyList<Vector3> brakeLights = Array.Empty<Vector3>();
    public IReadOnlyList<Vector3> headLights = Array.Empty<Vector3>();
}
