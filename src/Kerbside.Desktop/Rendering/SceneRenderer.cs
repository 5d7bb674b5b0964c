using Kerbside.Engine;

namespace Kerbside.Desktop.Rendering;

/// <summary>Draws the 3D world: cameras into their textures first, then the window cameras.</summary>
internal sealed class SceneRenderer : IDisposable
{
    private readonly PlainRenderer _plain = new();

    public GpuTextures Textures { get; } = new();

    public void Draw(World world) => _plain.Draw(world);

    public void Dispose()
    {
        _plain.Dispose();
        Textures.Dispose();
    }
}
