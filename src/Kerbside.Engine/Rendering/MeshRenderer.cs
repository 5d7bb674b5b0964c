namespace Kerbside.Engine;

/// <summary>Draws a mesh at its object's transform with one material (or one per part).</summary>
public sealed class MeshRenderer : Behaviour
{
    public Mesh mesh { get; set; } = Mesh.Box;

    /// <summary>The materials of the renderer; the first one draws the mesh.</summary>
    public Material[] materials { get; set; } = { new(Color.white) };

    public Material material
    {
        get => materials[0];
        set => materials[0] = value;
    }

    public Material sharedMaterial
    {
        get => materials[0];
        set => materials[0] = value;
    }

    public bool castShadows { get; set; } = true;
}
