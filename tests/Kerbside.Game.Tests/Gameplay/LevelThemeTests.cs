using System.Numerics;
using Kerbside.Assets;
using Kerbside.Engine;
using Kerbside.Game.Content;
using Kerbside.Game.Editor;
using Kerbside.Game.Gameplay;
using Kerbside.Game.Scenes;
using Kerbside.TestSupport;
using Kerbside.Vehicle;

namespace Kerbside.Game.Tests.Gameplay;

/// <summary>Each mode's look: the night modes lit by lamps and windows under a dark sky that goes
/// when the level does, City Lot as the scene makes it, and lamps that never stand in the car's way.</summary>
public class LevelThemeTests
{
    private static List<Light> LampLights() => EngineObject.FindObjectsOfType<Light>().Where(l => l.type == LightType.Spot && l.gameObject.name == "LampLight").ToList();

    // What every host starts from; the thread may hold another test's look until its host starts.
    private static Color DefaultSky()
    {
        RenderSettings.Reset();
        return RenderSettings.skyColor;
    }

    private static List<MeshRenderer> Facades() => EngineObject.FindObjectsOfType<MeshRenderer>().Where(r => r.material.name == "Facade").ToList();

    [Theory]
    [InlineData(60)]
    [InlineData(80)]
    [InlineData(99)]
    public void A_night_level_is_dark_with_lamps_and_lit_windows_and_the_menu_after_it_is_day_again(int level)
    {
        var daySky = DefaultSky();
        using var run = LevelRun.Start(level);
        var sun = EngineObject.FindObjectsOfType<Light>().Single(l => l.type == LightType.Directional);

        Assert.True(RenderSettings.skyColor.r + RenderSettings.skyColor.g + RenderSettings.skyColor.b < 0.3f, $"sky {RenderSettings.skyColor}");
        Assert.True(sun.intensity < 0.3f, $"moonlight {sun.intensity}");
        var lamps = LampLights();
        Assert.InRange(lamps.Count, 1, LevelTheme.MaxLamps);
        Assert.All(lamps, l => Assert.True(l.intensity > 1f && l.range > 10f && l.transform.forward.Y < -0.5f, "a lamp shines down onto the lot"));
        var facades = Facades();
        Assert.NotEmpty(facades);
        Assert.All(facades, f => Assert.True(f.material.emissive && f.material.mainTexture!.name == "Night Windows", f.gameObject.name));

        run.Host.World.Scenes.LoadSceneNow(GameScenes.MainMenu);
        run.Host.Step(2);
        Assert.Equal(daySky, RenderSettings.skyColor);
    }

    [Fact]
    public void City_Lot_keeps_the_scene_s_own_look()
    {
        var sky = DefaultSky();
        using var run = LevelRun.Start(0);
        var sun = EngineObject.FindObjectsOfType<Light>().Single(l => l.type == LightType.Directional);

        Assert.Equal(sky, RenderSettings.skyColor);
        Assert.Equal(1f, sun.intensity);
        Assert.Empty(LampLights());
        Assert.All(Facades(), f => Assert.False(f.material.emissive));
        var ground = EngineObject.FindObjectsOfType<MeshRenderer>().Single(r => r.material.name == "Ground" && r.gameObject.activeInHierarchy);
        Assert.Same(ProceduralTextures.Asphalt, ground.material.mainTexture);
    }

    /// <summary>Lamps have no body: the scripted drive of the level's route, its bays included, must
    /// pass every one of them with room to spare, and still park as the level proof does.</summary>
    [Theory]
    [InlineData(20)]
    [InlineData(45)]
    [InlineData(60)]
    [InlineData(83)]
    [InlineData(99)]
    public void The_car_driven_along_the_route_never_touches_a_lamp(int level)
    {
        var car = GameContent.Cars.Cars[0].size;
        var reach = new Vector2(car.X, car.Z).Length() / 2 + 0.2f;
        List<Vector3>? posts = null;
        var nearest = float.MaxValue;
        var result = LevelProof.Drive(null, level, stepped: () =>
        {
            posts ??= EngineObject.FindObjectsOfType<MeshRenderer>().Where(r => r.material.name == "Lamp Metal" && r.gameObject.name == "Pole").Select(r => r.transform.position).ToList();
            var at = VehicleManager.ActivePlayerCar!.transform.position;
            foreach (var p in posts) nearest = MathF.Min(nearest, Vector2.Distance(new Vector2(at.X, at.Z), new Vector2(p.X, p.Z)));
        });
        Assert.True(result.Completed, result.Failure);
        Assert.NotEmpty(posts!);
        Assert.True(nearest > reach, $"the car's centre came within {nearest:0.00} m of a lamp post");
    }
}
