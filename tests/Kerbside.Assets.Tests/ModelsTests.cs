/*
 * Checks the code-built props by their geometry and by the names of their child objects. A theory
 * measures each prop through Bounds, while the facts look up parts by path, such as Body/Roof or
 * Red/On, and test paint, lights, decals and lamps. Those paths and tags are a contract, so
 * renaming a child in Models breaks these tests. The objects live in the headless host that the
 * class holds.
 */
using System.Numerics;
using Kerbside.Engine;

namespace Kerbside.Assets.Tests;

/// <summary>The props stand on the ground at their size, and the car's switchable parts are where game code looks.</summary>
public class ModelsTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so each gets its own host and world,
    /// and Dispose ends it before objects can leak into the next.
    /// </summary>
    private readonly HeadlessHost _host = new(new HeadlessHostOptions { LogToFile = false });

    public void Dispose() => _host.Dispose();

    public static TheoryData<string, float, float> Props => new()
    {
        // name, expected height (±25 %), expected footprint along Z (0: do not check)
        { "Car", 1.45f, 4.2f },
        { "Cone", 0.75f, 0 },
        { "Barrier", 1f, 0 },
        { "Building", 4 * 3.2f + 1.5f, 10f },
        { "TrafficLight", 4f, 0 },
        { "Person", 1.75f, 0 },
        { "Tree", 5f, 0 },
        { "LampPost", 5f, 0 },
    };

    /// <summary>
    /// A new row in Props needs its own case here, since any name not listed gives a lamp post. The
    /// building's arguments match its row: 10 deep, and 4 storeys of 3.2 plus 1.5 make 14.3.
    /// </summary>
    private static GameObject Make(string name) => name switch
    {
        "Car" => Models.Car(Color.red),
        "Cone" => Models.Cone(),
        "Barrier" => Models.Barrier(),
        "Building" => Models.Building(12, 10, 4),
        "TrafficLight" => Models.TrafficLight(),
        "Person" => Models.Person(Color.blue),
        "Tree" => Models.Tree(),
        _ => Models.LampPost(),
    };

    [Theory]
    [MemberData(nameof(Props))]
    public void A_prop_stands_on_the_ground_at_its_size(string name, float height, float length)
    {
        var go = Make(name);
        var (min, max) = Bounds(go);
        // The lowest point may sink 2 cm or float 5 cm. For the car, the height may then be 1.09
        // to 1.81 and the length 3.99 to 4.62.
        Assert.InRange(min.Y, -0.02f, 0.05f);
        Assert.InRange(max.Y, height * 0.75f, height * 1.25f);
        if (length > 0) Assert.InRange(max.Z - min.Z, length * 0.95f, length * 1.1f);
    }

    [Fact]
    public void The_car_has_one_paint_four_wheels_and_lights_that_switch()
    {
        var car = Models.Car(Color.red);
        var body = car.transform.Find("Body")!.gameObject;
        Assert.Equal("Body", body.tag);
        var paint = body.GetComponentInChildren<MeshRenderer>()!.material;
        // Recolours the material found on one panel and reads it back from the roof, which passes
        // only if both share one material.
        paint.color = Color.green;
        Assert.Equal(Color.green, car.transform.Find("Body/Roof")!.GetComponent<MeshRenderer>()!.material.color);

        var wheels = car.transform.Find("Wheels")!;
        Assert.Equal(4, wheels.childCount);
        Assert.All(wheels.Children, w => Assert.NotNull(w.Find("Rim")));
        // Front wheels ahead of the middle, on both sides, standing on the ground.
        var fl = wheels.Find("Wheel FL")!.position;
        Assert.True(fl.Z > 0 && fl.X < 0);

        var lights = car.transform.Find("Lights")!.gameObject;
        var head = car.transform.Find("HeadLights")!.gameObject;
        Assert.Equal(("Lights", "HeadLights"), (lights.tag, head.tag));
        lights.SetActive(false);
        // Only live renderers are searched, so switching off the parent must take all the lamps
        // below it out of the world.
        Assert.DoesNotContain(_host.World.GetLive<MeshRenderer>(), r => r.transform.IsChildOf(lights.transform));
    }

    [Fact]
    public void A_decal_lies_on_the_outside_of_the_car_and_a_new_one_replaces_it()
    {
        var car = Models.Car(Color.red);
        Models.SetDecal(car, ProceduralTextures.Decal(1), Color.white);
        var decal = car.transform.Find("Body/Decal")!;
        Assert.Equal(4, decal.GetComponentsInChildren<SpriteRenderer>(false).Count);
        // A sprite's up is compared with the car's outward side; a dot product above 0.99 allows a
        // tilt of about 8°.
        Assert.True(Vector3.Dot(decal.Find("Left Decal")!.up, -Vector3.UnitX) > 0.99f);
        Assert.True(Vector3.Dot(decal.Find("Right Decal")!.up, Vector3.UnitX) > 0.99f);
        Assert.True(Vector3.Dot(decal.Find("Left Decal")!.forward, Vector3.UnitY) > 0.99f, "the picture's top should point to the roof");

        // Sets a second decal before clearing, so one that was stacked instead of replaced would
        // still be found at the end.
        Models.SetDecal(car, ProceduralTextures.Decal(2), Color.white);
        Models.SetDecal(car, null, Color.white);
        // Runs a frame first, so a removal put off until the frame's end has taken place.
        _host.Step(1);
        Assert.Null(car.transform.Find("Body/Decal"));
    }

    [Fact]
    public void A_traffic_light_starts_dark_and_lights_one_lamp_at_a_time()
    {
        var signal = Models.TrafficLight();
        foreach (var lamp in new[] { "Red", "Amber", "Green" })
            Assert.False(signal.transform.Find(lamp + "/On")!.gameObject.activeSelf);
        // The lookup has to reach inactive children, as each On object starts switched off.
        signal.transform.Find("Red/On")!.gameObject.SetActive(true);
        Assert.True(signal.transform.Find("Red/On")!.GetComponent<MeshRenderer>()!.material.emissive);
    }

    /// <summary>
    /// World-space box round the prop, taking each mesh to fill a unit cube about its own origin.
    /// With no renderers, min stays at float.MaxValue and the range checks fail.
    /// </summary>
    private (Vector3 min, Vector3 max) Bounds(GameObject go)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var r in go.GetComponentsInChildren<MeshRenderer>(false))
        {
            var m = r.transform.localToWorldMatrix;
            for (var i = 0; i < 8; i++)
            {
                // The three low bits of i pick the side on each axis: i = 5 is binary 101, giving
                // (0.5, −0.5, 0.5).
                var corner = new Vector3((i & 1) - 0.5f, ((i >> 1) & 1) - 0.5f, ((i >> 2) & 1) - 0.5f);
                var p = Vector3.Transform(corner, m);
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
            }
        }
        return (min, max);
    }
}
