/*
 * Turns the menu's camera rig through a full circle by hand and measures how near the camera comes
 * to either lamp post.
 */
using System.Numerics;
using Kerbside.Engine;
using Kerbside.Game.Scenes;

namespace Kerbside.Game.Tests.Menus;

/// <summary>The main menu's backdrop as its circling camera sees it.</summary>
public class MenuBackdropTests
{
    [Fact]
    public void The_circling_camera_keeps_clear_of_the_lamp_posts_all_the_way_round()
    {
        using var s = MenuScreens.Open(GameScenes.MainMenu);
        var rig = s.Object("CameraRig").transform;
        var cam = s.Object(MainMenuBackdrop.CameraName).transform;
        var lamps = s.Host.World.AllObjects.Where(o => o.IsAlive && o.name == "Lamp Post").Select(o => o.transform).ToList();
        Assert.Equal(2, lamps.Count);

        // Drops the height, so a camera passing above a lamp still counts as close.
        static Vector2 Ground(Vector3 p) => new(p.X, p.Z);
        // Steps of 2° give 180 poses; the rig is set directly, without stepping the host between
        // them.
        for (var a = 0; a < 360; a += 2)
        {
            rig.localRotation = Rotations.Yaw(a);
            foreach (var lamp in lamps)
            {
                // The pole, and the head at the end of its arm.
                var head = lamp.TransformPoint(new Vector3(0, 4.9f, 0.85f));
                // The nearer of pole and head decides, as the arm reaches out 0.85 from the pole.
                var clear = MathF.Min(Vector2.Distance(Ground(cam.position), Ground(lamp.position)), Vector2.Distance(Ground(cam.position), Ground(head)));
                Assert.True(clear > 3f, $"at {a}° the camera passes {clear:0.00} m from the lamp post at {lamp.position}");
            }
        }
    }
}
