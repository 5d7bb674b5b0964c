using System.Numerics;
using Kerbside.Engine;
using Kerbside.Game.Content;
using Kerbside.Vehicle;

namespace Kerbside.Game.Gameplay;

/// <summary>Builds the garage's cars from their content: the drivable template with its tagged parts
/// (body, wheels with rim variants, lights, map camera, mirror, sensors), and a plain parked copy.</summary>
public static class CarTemplates
{
    public const float MapTextureSize = 256;

    public static Prefab[] All(CarCatalogue catalogue) => catalogue.Cars.Select((c, i) => Template(c, i)).ToArray();

    public static Prefab Template(CarData data, int index) => new("Car" + index, root => Build(root, data));

    public static void Build(GameObject root, CarData data)
    {
        root.tag = CarParts.Player;
        var rb = root.AddComponent<Rigidbody>();
        var box = root.AddComponent<BoxCollider>();
        box.size = new Vector3(data.size.X, data.size.Y - 0.2f, data.size.Z);
        box.center = new Vector3(0, 0.2f + (data.size.Y - 0.2f) / 2, 0);

        var visual = GameObject.Create("Visual", root.transform);
        Body(visual.transform, data).tag = CarParts.Body;

        var wheels = GameObject.Create("Wheels", root.transform);
        wheels.tag = CarParts.Wheels;
        var names = new[] { "WheelFL", "WheelFR", "WheelRL", "WheelRR" };
        var wheelVisuals = new Transform[4];
        var tyre = new Material(new Color(0.07f, 0.07f, 0.08f), "Tyre");
        var rims = data.rims.Select((c, i) => new Material(c, "Rim" + i)).ToArray();
        for (var i = 0; i < 4 && i < data.wheels.Count; i++)
        {
            var w = Part(wheels.transform, names[i], data.wheels[i], new Vector3(data.wheelRadius * 2, data.wheelWidth, data.wheelRadius * 2), tyre, Mesh.Cylinder);
            w.transform.localRotation = Rotations.Euler(0, 0, 90);
            for (var r = 0; r < rims.Length; r++) Rim(w.transform, "Rim" + r, rims[r], r).SetActive(false);
            wheelVisuals[i] = w.transform;
        }

        foreach (var at in data.brakeLights)
        {
            var lamp = Part(visual.transform, "BrakeLight", at + new Vector3(0, 0, -0.02f), new Vector3(0.3f, 0.12f, 0.05f), new Material(new Color(1f, 0.08f, 0.05f), "BrakeLight") { emissive = true });
            lamp.tag = CarParts.Lights;
        }
        foreach (var at in data.headLights)
        {
            var lamp = Part(visual.transform, "HeadLight", at + new Vector3(0, 0, 0.02f), new Vector3(0.34f, 0.13f, 0.05f), new Material(new Color(1f, 0.97f, 0.82f), "HeadLight") { emissive = true });
            lamp.tag = CarParts.HeadLights;
            var beam = lamp.AddComponent<Light>();
            beam.type = LightType.Point;
            beam.range = 12f;
            beam.shadows = LightShadows.None;
        }

        var map = GameObject.Create("MapCamera", root.transform, new Vector3(0, data.mapCameraHeight, 0));
        map.tag = CarParts.MapCamera;
        map.transform.localRotation = Rotations.Euler(90, 0, 0);
        var mapCam = map.AddComponent<Camera>();
        mapCam.orthographic = true;
        mapCam.orthographicSize = data.mapCameraSize;
        mapCam.farClipPlane = data.mapCameraHeight + 20;
        mapCam.targetTexture = new RenderTexture((int)MapTextureSize, (int)MapTextureSize, "Map");

        var mirror = GameObject.Create("Mirror", root.transform, data.mirrorAt);
        mirror.tag = CarParts.Mirror;
        var mirrorCam = GameObject.Create("MirrorCamera", mirror.transform);
        mirrorCam.transform.localRotation = Rotations.Yaw(180);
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

        var car = root.AddComponent<CarController>();
        car.handling = Handling(data);
        car.body = rb;
        car.leanTarget = visual.transform;
        car.wheelVisuals = wheelVisuals;
        car.wheelRadius = data.wheelRadius;
    }

    /// <summary>The car's body as the garage shows it: the painted body first (its renderer holds every
    /// paint material), the other parts, the tyres, and a holder whose children are the rim variants,
    /// each a rim on all four wheels.</summary>
    public static GameObject Showroom(Transform parent, CarData data, int index)
    {
        var root = GameObject.Create("Car" + index, parent);
        Body(root.transform, data);
        var tyre = new Material(new Color(0.07f, 0.07f, 0.08f), "Tyre") { glossiness = 0.1f };
        var tyres = GameObject.Create("Tyres", root.transform);
        var size = new Vector3(data.wheelRadius * 2, data.wheelWidth, data.wheelRadius * 2);
        foreach (var at in data.wheels)
            Part(tyres.transform, "Tyre", at, size, tyre, Mesh.Cylinder).transform.localRotation = Rotations.Euler(0, 0, 90);
        var holder = GameObject.Create("Rims", root.transform);
        for (var r = 0; r < data.rims.Count; r++)
        {
            var variant = GameObject.Create("Rim" + r, holder.transform);
            var material = new Material(data.rims[r], "Rim" + r) { glossiness = 0.8f };
            foreach (var at in data.wheels)
            {
                var wheel = GameObject.Create("Wheel", variant.transform, at);
                wheel.transform.localRotation = Rotations.Euler(0, 0, 90);
                wheel.transform.localScale = size;
                Rim(wheel.transform, "Rim", material, r);
            }
            // Rim 0 until the garage fits another: every car comes with it.
            variant.SetActive(r == 0);
        }
        return root;
    }

    /// <summary>The painted body first, its renderer holding one material per painted part, then the other parts.</summary>
    private static GameObject Body(Transform parent, CarData data)
    {
        var paintMaterials = data.parts.Where(p => p.paint).Select(p => new Material(data.paint, p.name)).ToArray();
        var shell = data.parts.First(p => p.paint);
        var body = Part(parent, "Body", shell.at, shell.size, paintMaterials[0]);
        body.GetComponent<MeshRenderer>()!.materials = paintMaterials;
        var painted = 1;
        foreach (var part in data.parts)
        {
            if (part == shell) continue;
            // Painted parts share the body's materials, so painting the body paints them too.
            var go = Part(parent, part.name, part.at, part.size, part.paint ? paintMaterials[painted++] : new Material(part.colour, part.name),
                part.shape == "wedge" ? Mesh.Wedge : null);
            if (part.yaw != 0) go.transform.localRotation = Rotations.Yaw(part.yaw);
        }
        return body;
    }

    /// <summary>A rim inside a wheel: a disc with one to three spoke bars, so the variants differ in shape as well as colour.</summary>
    private static GameObject Rim(Transform wheel, string name, Material material, int variant)
    {
        var rim = Part(wheel, name, Vector3.Zero, new Vector3(0.62f, 1.08f, 0.62f), material, Mesh.Cylinder);
        var spokes = new Material(material.color * 0.6f, "Spoke");
        var bars = variant % 3 + 1;
        for (var b = 0; b < bars; b++)
        {
            var spoke = Part(rim.transform, "Spoke", Vector3.Zero, new Vector3(1.02f, 1.04f, 0.18f), spokes);
            spoke.transform.localRotation = Rotations.Yaw(b * 180f / bars);
        }
        return rim;
    }

    public static CarHandling Handling(CarData data)
    {
        var h = new CarHandling
        {
            width = data.size.X,
            length = data.size.Z,
        };
        if (data.wheels.Count == 4)
        {
            h.wheelBase = data.wheels[0].Z - data.wheels[2].Z;
            h.track = data.wheels[1].X - data.wheels[0].X;
        }
        foreach (var (name, v) in data.handling)
        {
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

    internal static GameObject Part(Transform parent, string name, Vector3 at, Vector3 size, Material material, Mesh? mesh = null)
    {
        var go = GameObject.Create(name, parent, at);
        go.transform.localScale = size;
        var mr = go.AddComponent<MeshRenderer>();
        mr.mesh = mesh ?? Mesh.Box;
        mr.material = material;
        return go;
    }
}
