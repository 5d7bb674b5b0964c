using System.Numerics;
using Kerbside.Engine;

namespace Kerbside.Engine.Tests.UI;

public class CameraRayTests
{
    // A 90° camera at an aspect of 2: the view's right edge is 63.4° off the axis, the top 45°. The
    // render resolution, lowered below the window, sets the aspect; the window says where the pointer
    // is. A camera in the right half of the window keeps the aspect of its half.
    [Theory]
    [InlineData(640, 360, 0, 0, 1, false)]
    [InlineData(1280, 360, 0.8944, 0, 0.4472, false)]
    [InlineData(640, 0, 0, 0.7071, 0.7071, false)]
    [InlineData(0, 720, -0.8165, -0.4082, 0.4082, false)]
    [InlineData(960, 360, 0, 0, 1, true)]
    [InlineData(1280, 0, 0.8165, 0.4082, 0.4082, true)]
    public void Rays_leave_the_camera_through_the_pointer(float px, float py, float x, float y, float z, bool rightHalf)
    {
        using var ui = new UiHost(() =>
        {
            var go = new GameObject("Main Camera") { tag = "MainCamera" };
            var cam = go.AddComponent<Camera>();
            cam.fieldOfView = 90;
            if (rightHalf) cam.rect = new Rect(0.5f, 0, 0.5f, 1);
        }, 1280, 720);
        ui.Platform.SetResolution(rightHalf ? 1280 : 640, rightHalf ? 320 : 320, false);
        var ray = Camera.main!.ScreenPointToRay(new Vector2(px, py));
        Assert.Equal(x, ray.direction.X, 0.001f);
        Assert.Equal(y, ray.direction.Y, 0.001f);
        Assert.Equal(z, ray.direction.Z, 0.001f);
    }

    [Fact]
    public void A_turned_camera_turns_its_rays()
    {
        using var ui = new UiHost(() =>
        {
            var go = new GameObject("Main Camera") { tag = "MainCamera" };
            go.AddComponent<Camera>();
            go.transform.position = new Vector3(1, 2, 3);
            go.transform.rotation = Rotations.Yaw(90);
        });
        var ray = Camera.main!.ScreenPointToRay(new Vector2(640, 360));
        Assert.Equal(new Vector3(1, 2, 3), ray.origin);
        Assert.Equal(1, ray.direction.X, 4);
    }
}
