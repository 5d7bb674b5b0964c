using System.Numerics;
using Kerbside.Assets;
using Kerbside.Engine;
using Kerbside.Game.Content;
using Kerbside.Vehicle;

namespace Kerbside.Game.Gameplay;

/// <summary>Builds the garage's cars from their content: the drivable template with its tagged parts
/// (body, wheels with rim variants, lights, map camera, mirror, sensors), and a plain parked copy.</summary>
public static class CarTemplates
{
    public const float MapTextureSize = 512;

    /// <summary>
    /// Keeps catalogue order, so entry 0 becomes "Car0" and a caller can use the same index for the
    /// data and its prefab.
    /// </summary>
    public static Prefab[] All(CarCatalogue catalogue) => catalogue.Cars.Select((c, i) => Template(c, i)).ToArray();

    public static Prefab Template(CarData data, int index) => new("Car" + index, root => Build(root, data));

    public static void Build(GameObject root, CarData data)
    {
        root.tag = CarParts.Player;
        var rb = root.AddComponent<Rigidbody>();
        var box = root.AddComponent<BoxCollider>();
        box.size = new Vector3(data.size.X, data.size.Y - 0.2f, data.size.Z);
        box.center = new Vector3(0, 0.2f + (data.size.Y - 0.2f) / 2, 0);

        var (visual, wheelVisuals) = Models.CarFromLook(root, Look(data));
        HeadlightBeam(visual.transform, data);

        var map = GameObject.Create("MapCamera", root.transform, new Vector3(0, data.mapCameraHeight, 0));
        map.tag = CarParts.MapCamera;
        map.transform.localRotation = Rotations.Euler(90, 0, 0);
        // The camera sits on a lens below it that the map places over the level, north up.
        var mapCam = GameObject.Create("MapLens", map.transform).AddComponent<Camera>();
        mapCam.orthographic = true;
        mapCam.orthographicSize = data.mapCameraSize;
        mapCam.farClipPlane = data.mapCameraHeight + 20;
        mapCam.targetTexture = new RenderTexture((int)MapTextureSize, (int)MapTextureSize, "Map");
        map.AddComponent<OverheadMap>().lens = mapCam;

        var mirror = GameObject.Create("Mirror", root.transform, data.mirrorAt);
        mirror.tag = CarParts.Mirror;
        var mirrorCam = GameObject.Create("MirrorCamera", mirror.transform);
        // Looking back and a little down, so the ground behind the bumper is in the picture.
        mirrorCam.transform.localRotation = Rotations.Euler(12, 180, 0);
        var mc = mirrorCam.AddComponent<Camera>();
        mc.fieldOfView = 50;
        mc.targetTexture = new RenderTexture(320, 120, "Mirror");

        var sensors = GameObject.Create("Sensors", root.transform);
        var points = new GameObject[data.sensors.Count];
        for (var i = 0; i < points.Length; i++)
        {
            var s = data.sensors[i];
            points[i] = GameObject.Create("Sensor" + i, sensors.transform, s.at);
            points[i].transform.localRotation = Rotations.LookRotation(s.direction, Vector3.UnitY);
        }
        var handler = root.AddComponent<ParkingHandler>();
        handler.raycastsPoints = points;
        handler.sensorDistance = data.sensorDistance;
        var beep = root.AddComponent<AudioSource>();
        beep.clip = GameSounds.SensorBeep;
        beep.loop = true;
        beep.playOnAwake = true;
        beep.enabled = false;
        handler.sensorSound = beep;
        var beeper = root.AddComponent<SensorBeeper>();
        beeper.handler = handler;
        beeper.beep = GameSounds.SensorBeep;
        beeper.tone = GameSounds.SensorTone;

        var car = root.AddComponent<CarController>();
        car.handling = Handling(data);
        car.body = rb;
        car.leanTarget = visual.transform;
        car.wheelVisuals = wheelVisuals;
        car.wheelRadius = data.wheelRadius;
    }

    /// <summary>The car's look for the model builder, from its content.</summary>
    public static CarLook Look(CarData data) => new()
    {
        paint = data.paint,
        parts = data.parts.Select(p => new CarLookPart(p.name, p.at, p.size, p.paint, p.colour, p.shape == "wedge", p.yaw)).ToArray(),
        wheelRadius = data.wheelRadius,
        wheelWidth = data.wheelWidth,
        wheels = data.wheels,
        rims = data.rims,
        brakeLights = data.brakeLights,
        headLights = data.headLights,
    };

    public static CarHandling Handling(CarData data)
    {
        var h = new CarHandling
        {
            width = data.size.X,
            length = data.size.Z,
        };
        // Relies on wheel order: 1 lies to the right of 0, and 2 lies behind 0. With wheel 0 at X
        // -0.75, Z 1.3, wheel 1 at X 0.75 and wheel 2 at Z -1.3, the wheelbase is 2.6 and the
        // track 1.5. Any other wheel count keeps the defaults of CarHandling.
        if (data.wheels.Count == 4)
        {
            h.wheelBase = data.wheels[0].Z - data.wheels[2].Z;
            h.track = data.wheels[1].X - data.wheels[0].X;
        }
        foreach (var (name, v) in data.handling)
        {
            // Names must match exactly, case included; an unknown one is skipped silently, and a
            // setting not listed keeps its default. Dimensions have no case here, so content
            // cannot override them.
            switch (name)
            {
                case "mass": h.mass = v; break;
                case "maxSteerAngle": h.maxSteerAngle = v; break;
                case "steerSpeed": h.steerSpeed = v; break;
                case "engineForce": h.engineForce = v; break;
                case "brakeForce": h.brakeForce = v; break;
                case "topSpeed": h.topSpeed = v; break;
                case "reverseTopSpeed": h.reverseTopSpeed = v; break;
                case "gripForce": h.gripForce = v; break;
                case "linearDrag": h.linearDrag = v; break;
                case "shiftDelay": h.shiftDelay = v; break;
                case "leanAmount": h.leanAmount = v; break;
            }
        }
        return h;
    }

    /// <summary>The headlights' light on the road: a warm fan on the ground ahead of the car, switched
    /// with the lamps (it carries their tag). The 3D view lights by the sun alone, so the beam is painted.</summary>
    private static void HeadlightBeam(Transform visual, CarData data)
    {
        const float length = 9f;
        // Places the centre so that the near edge tucks 0.3 under the nose. For a car 4.4 long the
        // centre is at 6.4 and the beam runs from 1.9 to 10.9.
        var beam = GameObject.Create("HeadlightBeam", visual, new Vector3(0, 0.03f, data.size.Z / 2 + length / 2 - 0.3f));
        beam.tag = CarParts.HeadLights;
        var sprite = beam.AddComponent<SpriteRenderer>();
        sprite.sprite = BeamSprite;
        sprite.size = new Vector2(data.size.X * 2.2f, length);
        sprite.color = new Color(1f, 0.95f, 0.75f, 1f);
    }

    [ThreadStatic]
    private static Sprite? _beam;

    // Bright and narrow at the car, wider and fading ahead.
    private static Sprite BeamSprite => _beam ??= MakeBeam();

    private static Sprite MakeBeam()
    {
        const int w = 64, h = 128;
        var t = new Texture2D(w, h, "HeadlightBeam");
        t.Fill((x, y) =>
        {
            // The last row lies at the car's end of the beam.
            var ahead = 1f - y / (h - 1f);
            // 0 on the centre line, 1 at either side edge.
            var across = MathF.Abs(x / (w - 1f) - 0.5f) * 2f;
            var half = 0.35f + 0.65f * ahead;
            // Fades the last quarter unit before the edge. At the car the half-width is 0.35, so
            // the beam is full up to 0.1 across, half strength at 0.225 and gone at 0.35.
            var edge = Mathf.Clamp01((half - across) / 0.25f);
            // Alpha on the centre line falls from 0.55 at the car to about 0.32 halfway and 0 at
            // the far end, so the beam has no hard front edge.
            var a = 0.55f * MathF.Pow(1f - ahead, 0.8f) * edge;
            return new Color(1f, 1f, 1f, a);
        });
        return new Sprite(t, "HeadlightBeam");
    }

    internal static GameObject Part(Transform parent, string name, Vector3 at, Vector3 size, Material material, Mesh? mesh = null)
        => Models.Block(parent, name, at, size, material, mesh);
}
