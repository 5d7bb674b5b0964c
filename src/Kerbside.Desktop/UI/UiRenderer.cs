using Kerbside.Desktop.Rendering;
using Kerbside.Engine;

namespace Kerbside.Desktop.UI;

/// <summary>Draws every canvas over the 3D view.</summary>
internal sealed class UiRenderer : IDisposable
{
    public void Draw(World world, GpuTextures textures)
    {
    }

    public void Dispose()
    {
    }
}
