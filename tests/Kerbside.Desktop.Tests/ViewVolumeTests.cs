using System.Numerics;
using Kerbside.Desktop.Rendering;
using Kerbside.Engine;

namespace Kerbside.Desktop.Tests;

/// <summary>Culling keeps what a camera can see and drops what it cannot (behind, beside, far too small).</summary>
public class ViewVolumeTests : IDisposable
{
    private readonly HeadlessHost _host = new(new HeadlessHostOptions { LogToFile = false });

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData(0, 0, 10, 0.5f, true)]       // straight ahead
    [InlineData(0, 0, -10, 0.5f, false)]     // behind
    [InlineData(30, 0, 10, 0.5f, false)]     // far off to the side
    [InlineData(7.5f, 0, 10, 2f, true)]      // outside the edge, but reaching into view
    [InlineData(0, 0, 600, 5f, false)]       // past the far plane
    [InlineData(0, 0, 300, 0.05f, false)]    // well under a pixel
    [InlineData(0, 0, 0.05f, 0.2f, true)]    // touching the near plane
    public void A_perspective_camera_sees_what_is_in_its_frustum(float x, float y, float z, float radius, bool seen)
    {
        var cam = new GameObject("Camera").AddComponent<Camera>();
        cam.fieldOfView = 60;
        var v = ViewVolume.ForCamera(cam, 16f / 9f, 720);
        Assert.Equal(seen, v.Sees(new Vector3(x, y, z), radius));
    }

    [Theory]
    [InlineData(0, 0, 0.5f, true)]
    [InlineData(12, 0, 0.5f, false)]
    [InlineData(0, 9.8f, 0.5f, true)]
    public void A_map_camera_looking_down_sees_its_square(float x, float z, float radius, bool seen)
    {
        var cam = new GameObject("Map").AddComponent<Camera>();
        cam.orthographic = true;
        cam.orthographicSize = 10;
        cam.transform.SetPositionAndRotation(new Vector3(0, 50, 0), Rotations.Euler(90, 0, 0));
        var v = ViewVolume.ForCamera(cam, 1f, 256);
        Assert.Equal(seen, v.Sees(new Vector3(x, 0, z), radius));
    }
}
