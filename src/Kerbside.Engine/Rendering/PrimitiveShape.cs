namespace Kerbside.Engine;

/// <summary>The procedural shapes meshes are made of.</summary>
public enum PrimitiveShape
{
    /// <summary>A unit cube centred on the origin.</summary>
    Box,
    /// <summary>A cylinder of diameter 1 along +Y from -0.5 to 0.5.</summary>
    Cylinder,
    /// <summary>A unit wedge: a box whose top slopes from full height at -Z to nothing at +Z.</summary>
    Wedge,
    /// <summary>A unit square in the XZ plane facing +Y.</summary>
    Plane,
    /// <summary>A sphere of diameter 1.</summary>
    Sphere,
    /// <summary>A cone of base diameter 1 standing along +Y from -0.5 (base) to 0.5 (tip).</summary>
    Cone,
}
