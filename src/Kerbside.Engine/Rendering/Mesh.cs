namespace Kerbside.Engine;

/// <summary>A mesh the renderer draws: one of the procedural shapes, sized by the object's scale.</summary>
public sealed class Mesh
{
    public Mesh(PrimitiveShape shape, string? name = null)
    {
        this.shape = shape;
        this.name = name ?? shape.ToString();
    }

    public PrimitiveShape shape { get; }

    public string name { get; }

    public static readonly Mesh Box = new(PrimitiveShape.Box);
    public static readonly Mesh Cylinder = new(PrimitiveShape.Cylinder);
    public static readonly Mesh Wedge = new(PrimitiveShape.Wedge);
    public static readonly Mesh Plane = new(PrimitiveShape.Plane);
    public static readonly Mesh Sphere = new(PrimitiveShape.Sphere);
    public static readonly Mesh Cone = new(PrimitiveShape.Cone);
}
