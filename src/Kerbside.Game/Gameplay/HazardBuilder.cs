/*
 * Builds a level's hazards as scene objects under one "Hazards" root. Fill goes through the
 * level's lists and hands each entry to its builder, which takes a model or a bare trigger box,
 * adds the components that give it behaviour and copies the level's values into them. AI cars,
 * pedestrians, lifts and strips are switched off while they are assembled and switched on as the
 * last step, whereas signals and tutorial zones grow from Volume, which leaves its object active.
 * Nothing is remembered between calls: what happens in play belongs to the handlers, drivers and
 * animators attached here.
 */
using System.Numerics;
using Kerbside.Assets;
using Kerbside.Engine;
using Kerbside.Game.Content;
using Kerbside.Game.Core;
using Kerbside.Services;

namespace Kerbside.Game.Gameplay;

/// <summary>Turns a level's hazards into scene objects: signals with their stop zones, walking
/// pedestrians, car lifts, spike strips and the tutorial volumes.</summary>
public static class HazardBuilder
{
    /// <summary>Trigger volumes reach from the ground to above any car.</summary>
    private const float VolumeHeight = 2.2f;

    /// <summary>
    /// How high the Up state in Lift places the platform.
    /// </summary>
    public const float LiftHeight = 1.8f;

    /// <summary>
    /// Used for pedestrians whose level data names no shirt colour; the index wraps round, so the
    /// sixth walker (index 5) wears the first colour again.
    /// </summary>
    [ProcessWide("a constant table, never written")]
    private static readonly Color[] Shirts =
    {
        new(0.85f, 0.25f, 0.2f), new(0.2f, 0.45f, 0.8f), new(0.95f, 0.75f, 0.2f), new(0.3f, 0.65f, 0.35f), new(0.6f, 0.3f, 0.65f),
    };

    /// <summary>
    /// The car list is only needed for the AI cars, which take their size and sensors from it; it
    /// may be empty.
    /// </summary>
    public static void Fill(Transform parent, LevelData level, IReadOnlyList<CarData> cars)
    {
        // Counts are never negative, so the sum is zero only when every list is empty, and such a
        // level gets no root object at all.
        if (level.signals.Count + level.pedestrians.Count + level.lifts.Count + level.strips.Count + level.tutorials.Count + level.aiCars.Count == 0) return;
        // The root is given no offset. Most builders write level poses into localPosition while
        // Signal places its model in world space, so the two agree only while this root and its
        // parents stay at the origin, unrotated.
        var root = new GameObject("Hazards", parent);
        for (var i = 0; i < level.signals.Count; i++) Signal(root.transform, level.signals[i]);
        for (var i = 0; i < level.pedestrians.Count; i++) Pedestrian(root.transform, level.pedestrians[i], i);
        foreach (var l in level.lifts) Lift(root.transform, l);
        foreach (var s in level.strips) Strip(root.transform, s);
        foreach (var t in level.tutorials) Tutorial(root.transform, t);
        foreach (var a in level.aiCars) AiCar(root.transform, a, cars);
    }

    /// <summary>A car of the game's, tagged "AI": solid (touching it costs the player a life), moved
    /// along its path by its driver, with the parking sensors of its model.</summary>
    public static AiDriver AiCar(Transform parent, AiCarData a, IReadOnlyList<CarData> cars)
    {
        // A model number outside the list is pulled to the nearest end: with five cars, 7 gives
        // index 4 and -1 gives index 0. The empty list is handled first because Clamp throws when
        // its upper bound is -1.
        var data = cars.Count == 0 ? CarCatalogue.Default(0) : cars[Math.Clamp(a.model, 0, cars.Count - 1)];
        var go = new GameObject("AiCar");
        go.SetActive(false);
        go.transform.SetParent(parent, false);
        go.tag = CarParts.AI;
        // The size goes in as length, width, height (Z, X, Y), not in vector order.
        var model = Models.Car(a.colour ?? new Color(0.75f, 0.2f, 0.2f), data.size.Z, data.size.X, data.size.Y);
        model.transform.SetParent(go.transform, false);
        // The player's car is found by these tags; this one must not carry them.
        foreach (var part in model.GetComponentsInChildren<Transform>(true)) part.gameObject.tag = "Untagged";
        var body = go.AddComponent<Rigidbody>();
        body.isKinematic = true;
        var box = go.AddComponent<BoxCollider>();
        // The box starts 0.2 above the ground and ends at the roof. For a car 1.5 high it is 1.3
        // tall with its centre at 0.85, so it spans 0.2 to 1.5. It is not a trigger, unlike the
        // other boxes built here.
        box.size = new Vector3(data.size.X, data.size.Y - 0.2f, data.size.Z);
        box.center = new Vector3(0, 0.2f + (data.size.Y - 0.2f) / 2, 0);
        go.AddComponent<LevelFailTrigger>();
        var sensors = new GameObject("Sensors", go.transform);
        // One empty object per sensor in the car's data, in the same order, each turned so that
        // its forward axis points the way the sensor looks. They hang under the car and so move
        // and turn with it.
        var points = new GameObject[data.sensors.Count];
        for (var i = 0; i < points.Length; i++)
        {
            points[i] = new GameObject("Sensor" + i, sensors.transform);
            points[i].transform.localPosition = data.sensors[i].at;
            points[i].transform.localRotation = Rotations.LookRotation(data.sensors[i].direction, Vector3.UnitY);
        }
        go.AddComponent<ParkingHandler>().raycastsPoints = points;
        var follower = go.AddComponent<WaypointFollower>();
        // Level paths are flat: the point's Y is the scene's Z, and the height is always 0.
        follower.waypoints = a.path.Select(v => new Vector3(v.X, 0, v.Y)).ToArray();
        follower.loop = false;
        follower.turnSpeed = 150f;
        follower.Restart();
        var driver = go.AddComponent<AiDriver>();
        driver.delay = a.delay;
        driver.speed = a.speed;
        driver.halfLength = data.size.Z / 2;
        go.SetActive(true);
        return driver;
    }

    // Each hazard is put together inactive, so its components wake up (and its sounds decide whether
    // to play) only once they are set.

    /// <summary>The stop zone carries the signal's rule; the signal itself stands where the level puts it.</summary>
    public static SignolHandler Signal(Transform parent, SignalData s)
    {
        var zone = Volume(parent, "Signal", s.zone);
        var model = StreetModels.Signal();
        model.transform.SetParent(zone.transform, false);
        // Set in world space after parenting, because the pose is the signal's own place in the
        // level; written as a local position it would be shifted and turned by the zone's pose as
        // well.
        model.transform.position = s.pose.World();
        model.transform.rotation = s.pose.Rotation;
        var h = zone.AddComponent<SignolHandler>();
        // Finds a lamp by its path in the model, such as "Head0/Red/On". Renaming a part of the
        // model makes Find come back empty and the build fail here.
        GameObject Lamp(int head, string colour, string state) => model.transform.Find("Head" + head + "/" + colour + "/" + state)!.gameObject;
        h.redlightOn = Lamp(0, "Red", "On");
        h.redlightOff = Lamp(0, "Red", "Off");
        h.yellowLightOn = Lamp(0, "Yellow", "On");
        h.yellowLightoff = Lamp(0, "Yellow", "Off");
        h.greenLightOn = Lamp(0, "Green", "On");
        h.greenLightOff = Lamp(0, "Green", "Off");
        h.redlightOn1 = Lamp(1, "Red", "On");
        h.redlightOff1 = Lamp(1, "Red", "Off");
        h.yellowLightOn1 = Lamp(1, "Yellow", "On");
        h.yellowLightoff1 = Lamp(1, "Yellow", "Off");
        h.greenLightOn1 = Lamp(1, "Green", "On");
        h.greenLightOff1 = Lamp(1, "Green", "Off");
        // Read once per signal, so the lamps get the colours in force at the time the signal is
        // built.
        var palette = SignalPalette.Current;
        for (var head = 0; head < 2; head++)
        {
            Tint(Lamp(head, "Red", "On"), Lamp(head, "Red", "Off"), palette.stopLamp);
            Tint(Lamp(head, "Yellow", "On"), Lamp(head, "Yellow", "Off"), palette.waitLamp);
            Tint(Lamp(head, "Green", "On"), Lamp(head, "Green", "Off"), palette.goLamp);
        }
        // The stop line across the front of the zone.
        var line = CarTemplates.Part(zone.transform, "StopLine", new Vector3(0, 0.004f, -s.zone.length / 2), new Vector3(s.zone.width, 0.008f, 0.3f),
            new Material(new Color(0.95f, 0.95f, 0.92f), "Stop Line"), Mesh.Plane);
        line.GetComponent<MeshRenderer>()!.castShadows = false;
        return h;
    }

    /// <summary>A lamp in the palette's colour, its dark lens a fifth as bright as the lit one, as the model makes it.</summary>
    private static void Tint(GameObject on, GameObject off, Color lit)
    {
        on.GetComponent<MeshRenderer>()!.material.color = lit;
        off.GetComponent<MeshRenderer>()!.material.color = lit * 0.2f;
    }

    /// <summary>
    /// A walker whose root follows the path while the animator poses the Figure below it. The index
    /// only chooses the shirt colour when the data has none.
    /// </summary>
    public static PadestrainMovement Pedestrian(Transform parent, PedestrianData p, int index)
    {
        var go = StreetModels.Pedestrian(p.shirt ?? Shirts[index % Shirts.Length]);
        go.SetActive(false);
        go.transform.SetParent(parent, false);
        var follower = go.AddComponent<WaypointFollower>();
        follower.waypoints = p.path.Select(v => new Vector3(v.X, 0, v.Y)).ToArray();
        follower.loop = p.loop;
        follower.moveSpeed = PadestrainMovement.WalkSpeed;
        follower.turnSpeed = 540f;
        follower.Restart();
        var box = go.AddComponent<BoxCollider>();
        // A trigger reports the car without blocking it. The box stands on the ground, from 0 to
        // 1.8.
        box.isTrigger = true;
        box.size = new Vector3(0.7f, 1.8f, 0.7f);
        box.center = new Vector3(0, 0.9f, 0);

        var animator = go.AddComponent<Animator>();
        var figure = go.transform.Find("Figure")!;
        int Bind(string limb) => animator.Bind(figure.Find(limb)!);
        var body = animator.Bind(figure);
        int leftLeg = Bind("Left Leg"), rightLeg = Bind("Right Leg"), leftArm = Bind("Left Arm"), rightArm = Bind("Right Arm");
        var walk = animator.AddState("Walk");
        walk.period = 1f;
        const float Leg = 28f, Arm = 22f;
        // Set gives one end of the stride and Swing the other. The legs are always opposite, and
        // each arm goes against the leg on its own side: left leg at 28 goes with left arm at -22.
        walk.Set(leftLeg, rotation: Rotations.Euler(Leg, 0, 0)).Swing(leftLeg, rotation: Rotations.Euler(-Leg, 0, 0));
        walk.Set(rightLeg, rotation: Rotations.Euler(-Leg, 0, 0)).Swing(rightLeg, rotation: Rotations.Euler(Leg, 0, 0));
        walk.Set(leftArm, rotation: Rotations.Euler(-Arm, 0, 0)).Swing(leftArm, rotation: Rotations.Euler(Arm, 0, 0));
        walk.Set(rightArm, rotation: Rotations.Euler(Arm, 0, 0)).Swing(rightArm, rotation: Rotations.Euler(-Arm, 0, 0));
        // Knocked flat on its back, arms thrown out.
        var fallen = animator.AddState("Fallen")
            .Set(body, position: new Vector3(0, 0.14f, 0), rotation: Rotations.Euler(-90, 0, 0))
            .Set(leftArm, rotation: Rotations.Euler(0, 0, -70))
            .Set(rightArm, rotation: Rotations.Euler(0, 0, 70))
            .Set(leftLeg, rotation: Rotations.Euler(0, 0, -12))
            .Set(rightLeg, rotation: Rotations.Euler(0, 0, 12));
        // No transition leads out of Fallen, so a walker who has been hit stays down.
        animator.AddTransition(null, fallen, "Hit", true, 0.45f);
        var walker = go.AddComponent<PadestrainMovement>();
        go.SetActive(true);
        return walker;
    }

    /// <summary>
    /// The deck has two states, and one animator parameter moves it between them: true raises it,
    /// false lowers it. The returned handler shares that parameter's name through its constant.
    /// </summary>
    public static LifterHandler Lift(Transform parent, LiftData l)
    {
        var go = StreetModels.Lift(LiftData.Width, LiftData.Length);
        go.SetActive(false);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = l.pose.World();
        go.transform.localRotation = l.pose.Rotation;
        var platform = go.transform.Find("Platform")!;
        var animator = go.AddComponent<Animator>();
        var p = animator.Bind(platform);
        var down = animator.AddState("Down");
        var up = animator.AddState("Up").Set(p, position: new Vector3(0, LiftHeight, 0));
        animator.AddTransition(down, up, LifterHandler.Parameter, true, 1f);
        animator.AddTransition(up, down, LifterHandler.Parameter, false, 1f);
        var motor = go.AddComponent<AudioSource>();
        motor.clip = HazardSounds.LiftMotor;
        // Otherwise the motor would sound as soon as the finished lift is switched on below.
        motor.playOnAwake = false;
        // A short volume at the middle: the car is braked once its nose is there and stops on the deck.
        var box = go.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = new Vector3(LiftData.Width * 0.6f, VolumeHeight, 0.5f);
        box.center = new Vector3(0, VolumeHeight / 2, 0);
        var h = go.AddComponent<LifterHandler>();
        h.platform = platform;
        HazardHint.Add(go, StoreKeys.LiftHintShown, HazardHint.LiftText);
        go.SetActive(true);
        return h;
    }

    /// <summary>
    /// Works like the lift, with the teeth as the moving part. The strip's length runs along its
    /// local X, so a car crosses it along Z.
    /// </summary>
    public static TyreBrusterHandler Strip(Transform parent, StripData s)
    {
        var go = StreetModels.SpikeStrip(s.length);
        go.SetActive(false);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = s.pose.World();
        go.transform.localRotation = s.pose.Rotation;
        var animator = go.AddComponent<Animator>();
        var teeth = animator.Bind(go.transform.Find("Teeth")!);
        var down = animator.AddState("Down");
        // The teeth are fully up at their local origin. Down sets no pose, so the lowered position
        // has to come from the model.
        var up = animator.AddState("Up").Set(teeth, position: Vector3.Zero);
        animator.AddTransition(down, up, TyreBrusterHandler.Parameter, true, 0.2f);
        animator.AddTransition(up, down, TyreBrusterHandler.Parameter, false, 0.35f);
        var box = go.AddComponent<BoxCollider>();
        box.isTrigger = true;
        // Twice the strip's depth, so the trigger reaches half a depth beyond the strip on both
        // the near and the far side.
        box.size = new Vector3(s.length, VolumeHeight, StripData.Depth * 2);
        box.center = new Vector3(0, VolumeHeight / 2, 0);
        var h = go.AddComponent<TyreBrusterHandler>();
        // The handler's names run the other way from the clips: its "close" sound is the teeth
        // rising, its "open" sound the teeth folding away.
        h.brusterCloseSound = GameSounds.Source(go, "SpikesUp", HazardSounds.SpikesUp);
        h.brusterOpenSound = GameSounds.Source(go, "SpikesDown", HazardSounds.SpikesDown);
        // The strip has its own store key, so having seen the lift's hint does not hide this one.
        HazardHint.Add(go, StoreKeys.StripHintShown, HazardHint.StripText);
        go.SetActive(true);
        return h;
    }

    /// <summary>
    /// Only the exact kind "signal" gives the signal tutorial; any other text, a misspelling
    /// included, gives the pedestrian one.
    /// </summary>
    public static GameObject Tutorial(Transform parent, TutorialData t)
    {
        var go = Volume(parent, t.kind == "signal" ? "SignalTutorial" : "PedestrianTutorial", t.zone);
        if (t.kind == "signal") go.AddComponent<DisableFTU>();
        else go.AddComponent<PadestrainFTU>();
        return go;
    }

    /// <summary>
    /// An invisible trigger box over a patch of ground, width along X and length along Z. The
    /// centre is lifted by half the height so the box stands on the ground: a 3 by 6 zone gives a
    /// box of 3 x 2.2 x 6 centred at height 1.1.
    /// </summary>
    private static GameObject Volume(Transform parent, string name, GroundRect zone)
    {
        var go = new GameObject(name, parent);
        go.transform.localPosition = zone.pose.World();
        go.transform.localRotation = zone.pose.Rotation;
        var box = go.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = new Vector3(zone.width, VolumeHeight, zone.length);
        box.center = new Vector3(0, VolumeHeight / 2, 0);
        return go;
    }
}
