/*
 * Builds a self-contained demo scene in code and registers it through a SceneDefinition that holds
 * Build as its callback. Build makes the light first, then the lot, the hero car, the cameras and
 * the widgets; that order matters because the mirror camera hangs on the car and the widgets show
 * the textures the cameras draw into. Widget callbacks keep no scene references: they find the
 * light and the car by object name when used, and change engine-wide audio, quality and resolution
 * settings. Two small behaviours animate a bay marking and the car from the game clock.
 */
using System.Numerics;
using Kerbside.Assets;
using Kerbside.Engine;

namespace Kerbside.Sandbox.Showcase;

/// <summary>
/// A scene that shows every widget kind and the renderer's features (--scene showcase): a lit car
/// park with shadows, the props, a bay marking whose colour changes, a rear-view mirror and an
/// overhead map inset, music and an engine hum.
/// </summary>
public static class ShowcaseScene
{
    public const string Name = "showcase";

    /// <summary>The log line the test button writes when clicked.</summary>
    public const string ButtonLogLine = "Showcase button pressed";

    /// <summary>
    /// Object name of the "Press me" button, the one whose click writes ButtonLogLine.
    /// </summary>
    public const string ButtonName = "ShowcaseButton";

    /// <summary>
    /// Holds Build as a delegate, so reading the definition, as SandboxScenes.All does, creates no
    /// scene objects by itself.
    /// </summary>
    public static SceneDefinition Definition { get; } = new(Name, Build);

    private static void Build()
    {
        // The Shadows toggle looks this object up by the name "Sun"; rename both together, or the
        // toggle changes only its status text.
        var sun = new GameObject("Sun");
        var light = sun.AddComponent<Light>();
        light.shadows = LightShadows.Soft;
        light.intensity = 1.15f;
        light.color = new Color(1f, 0.96f, 0.88f);
        sun.transform.rotation = Rotations.Euler(38, -130, 0);

        BuildLot();
        var hero = BuildHeroCar();
        // Needs the finished car as the mirror camera's parent, and hands back both render
        // textures for BuildUi to display.
        BuildCameras(hero, out var mirror, out var map);
        BuildUi(mirror, map);

        var music = new GameObject("Music").AddComponent<AudioSource>();
        music.clip = SoundLibrary.Music;
        music.loop = true;
        music.volume = 0.35f;
        // Keeps the music playing while the "Pause audio" button has the listener paused. The
        // engine hum does not set this, so the button's effect can be heard against the music.
        music.ignoreListenerPause = true;
    }

    /// <summary>
    /// Lays flat surfaces at slightly different heights so that overlapping ones never share a
    /// plane and flicker: grass at -0.02, road at -0.01, car park at 0, markings at 0.01 and
    /// footpath at 0.06. Keep a gap when adding another.
    /// </summary>
    private static void BuildLot()
    {
        Models.Ground(new Vector2(60, 44), ProceduralTextures.Asphalt, 6f, "Car Park");
        Models.Ground(new Vector2(8, 200), ProceduralTextures.Asphalt, 6f, "Road").transform.position = new Vector3(-34, -0.01f, 0);
        var footpath = Models.Ground(new Vector2(60, 3), ProceduralTextures.Paving, 3f, "Footpath");
        footpath.transform.position = new Vector3(0, 0.06f, 23.5f);
        // After the paved parts, so that the depth test spares the grass under them.
        Models.Ground(new Vector2(400, 400), ProceduralTextures.Grass, 8f, "Grass").transform.position = new Vector3(0, -0.02f, 0);

        // A row of bays facing the camera; the middle one changes colour as a parked car would make it.
        Color[] paints = { new(0.15f, 0.35f, 0.75f), new(0.92f, 0.92f, 0.9f), new(0.1f, 0.1f, 0.12f), new(0.95f, 0.75f, 0.1f), new(0.2f, 0.55f, 0.3f) };
        // Bay centres run from x = -9 to 9 in steps of 3. Bay 3 takes the colour cycler and bays 2
        // and 5 stay empty, which leaves cars in bays 0, 1, 4 and 6.
        for (var i = 0; i < 7; i++)
        {
            var x = -9f + i * 3f;
            var bay = Models.ParkingBay(2.6f, 5.2f, Color.white, "Bay " + i);
            bay.transform.position = new Vector3(x, 0.01f, 14);
            bay.transform.rotation = Rotations.Yaw(180);
            if (i == 3)
            {
                var cycler = bay.AddComponent<BayColourCycler>();
                // The cycler does nothing until it has a marking, so it must be given the bay's
                // own renderer here.
                cycler.marking = bay.GetComponent<SpriteRenderer>();
                continue;
            }
            if (i % 3 == 2) continue;
            // The remainder keeps the index inside the five paints: bay 6 wraps to paint 1, the
            // same as bay 1, which the decal below tells apart.
            var car = Models.Car(paints[i % paints.Length], name: "Parked Car " + i);
            if (i == 1) Models.SetDecal(car, ProceduralTextures.Decal(2), new Color(0.9f, 0.2f, 0.2f));
            car.transform.position = new Vector3(x, 0, 14.2f);
            // Skews each car a little by its distance from the middle bay, from 175.5 degrees in
            // bay 0 to 184.5 in bay 6, so the row looks parked by hand.
            car.transform.rotation = Rotations.Yaw(180 + (i - 3) * 1.5f);
        }
        var arrow = new GameObject("Lane Arrow").AddComponent<SpriteRenderer>();
        arrow.sprite = new Sprite(ProceduralTextures.Arrow);
        arrow.size = new Vector2(1.2f, 2.4f);
        arrow.transform.position = new Vector3(4, 0.01f, 3);

        for (var i = 0; i < 6; i++)
        {
            var cone = Models.Cone();
            // Spaces the cones 1.4 apart and staggers them between z = 6.5 and 6.9.
            cone.transform.position = new Vector3(-5 + i * 1.4f, 0, 6.5f + (i % 2) * 0.4f);
        }
        var barrier = Models.Barrier(2.4f);
        barrier.transform.position = new Vector3(8.5f, 0, 7);
        barrier.transform.rotation = Rotations.Yaw(-15);
        var barrier2 = Models.Barrier(2.4f);
        barrier2.transform.position = new Vector3(-11, 0, 6);
        barrier2.transform.rotation = Rotations.Yaw(20);

        var signal = Models.TrafficLight();
        signal.transform.position = new Vector3(-29.5f, 0, 8);
        signal.transform.rotation = Rotations.Yaw(90);
        // The path must match the child names inside the traffic light model; the null-forgiving
        // mark only silences the compiler, so a missing child would throw and stop the build.
        signal.transform.Find("Red/On")!.gameObject.SetActive(true);

        Color[] shirts = { new(0.8f, 0.2f, 0.2f), new(0.2f, 0.5f, 0.8f), new(0.95f, 0.8f, 0.3f) };
        // The bound must not exceed the number of shirts, as the index is not wrapped. A height of
        // 0.06 puts the people's origins level with the footpath.
        for (var i = 0; i < 3; i++)
        {
            var p = Models.Person(shirts[i], name: "Pedestrian " + i);
            p.transform.position = new Vector3(-6 + i * 5.5f, 0.06f, 23.2f - i * 0.3f);
            p.transform.rotation = Rotations.Yaw(90 + i * 40);
        }
        for (var i = 0; i < 8; i++)
        {
            var tree = Models.Tree(4.5f + (i % 3));
            tree.transform.position = new Vector3(-26 + i * 7.5f, 0, 27 + (i % 2) * 2);
        }
        for (var i = 0; i < 3; i++)
        {
            var lamp = Models.LampPost();
            lamp.transform.position = new Vector3(-20 + i * 20, 0, -20);
        }

        // Buildings at a distance, so the fog and the sky give the scene depth.
        (Vector3 at, float w, float d, int floors, Color wall)[] blocks =
        {
            (new(-22, 0, 48), 18, 12, 5, new Color(0.82f, 0.72f, 0.6f)),
            (new(2, 0, 52), 16, 12, 8, new Color(0.7f, 0.74f, 0.8f)),
            (new(26, 0, 46), 14, 14, 4, new Color(0.86f, 0.62f, 0.5f)),
            (new(48, 0, 10), 12, 22, 6, new Color(0.76f, 0.78f, 0.7f)),
            (new(-60, 0, 90), 24, 16, 12, new Color(0.66f, 0.7f, 0.78f)),
            (new(40, 0, 110), 20, 20, 16, new Color(0.8f, 0.76f, 0.7f)),
            (new(-10, 0, 150), 30, 20, 10, new Color(0.72f, 0.7f, 0.68f)),
        };
        foreach (var (at, w, d, floors, wall) in blocks)
        {
            var b = Models.Building(w, d, floors, wall);
            b.transform.position = at;
            b.transform.rotation = Rotations.Yaw(180);
        }
    }

    private static GameObject BuildHeroCar()
    {
        // The Horn and Coins buttons find the car by this name and play through its AudioSource,
        // the one that also loops the hum.
        var hero = Models.Car(new Color(0.85f, 0.12f, 0.1f), name: "Player Car");
        hero.tag = "Player";
        hero.transform.position = new Vector3(0, 0, 2.5f);
        // Matches the angle SlowTurn gives at time zero; its first update replaces this rotation.
        hero.transform.rotation = Rotations.Yaw(20);
        hero.AddComponent<SlowTurn>();
        Models.SetDecal(hero, ProceduralTextures.Decal(0), Color.white);
        var hum = hero.AddComponent<AudioSource>();
        hum.clip = SoundLibrary.EngineHum;
        hum.loop = true;
        hum.volume = 0.25f;
        return hero;
    }

    private static void BuildCameras(GameObject hero, out RenderTexture mirror, out RenderTexture map)
    {
        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        var main = cam.AddComponent<Camera>();
        main.fieldOfView = 55;
        main.farClipPlane = 400;
        cam.transform.position = new Vector3(-7, 6.5f, -10);
        cam.transform.LookAt(new Vector3(1, 0.5f, 9));

        mirror = new RenderTexture(480, 140, "Mirror");
        var mirrorCam = new GameObject("Mirror Camera") { tag = "Untagged" };
        // As a child of the car, the camera turns with it. The local yaw of 180 makes it look
        // backwards and the pitch of 8 tilts the view.
        mirrorCam.transform.SetParent(hero.transform, false);
        mirrorCam.transform.localPosition = new Vector3(0, 1.55f, -2.2f);
        mirrorCam.transform.localRotation = Rotations.Euler(8, 180, 0);
        var mc = mirrorCam.AddComponent<Camera>();
        mc.targetTexture = mirror;
        mc.fieldOfView = 40;
        mc.depth = -1;

        map = new RenderTexture(256, 256, "Map");
        var mapCam = new GameObject("Map Camera");
        // Has no parent, so the map stays still while the car turns. It looks straight down over
        // (0, 8), and the orthographic view draws objects at the same scale whatever their height.
        mapCam.transform.position = new Vector3(0, 60, 8);
        mapCam.transform.rotation = Rotations.Euler(90, 0, 0);
        var m = mapCam.AddComponent<Camera>();
        m.targetTexture = map;
        m.orthographic = true;
        m.orthographicSize = 24;
        m.clearFlags = CameraClearFlags.SolidColor;
        m.backgroundColor = new Color(0.3f, 0.45f, 0.3f);
        m.depth = -2;
    }

    private static void BuildUi(RenderTexture mirror, RenderTexture map)
    {
        var canvas = UiKit.Canvas("Canvas");
        // Created before the other widgets because nearly all their callbacks capture it to report
        // what was done.
        var status = UiKit.Label(canvas, "Status", UiPlace.BottomBand(40, 8), "Renderer showcase", UiTheme.SmallSize, TextAnchor.MiddleCenter, UiTheme.Text);

        var panel = UiKit.Panel(canvas, "Widgets", UiPlace.TopLeft(10, 10, 300, 620));
        UiKit.Label(panel, "Heading", UiPlace.TopBand(44, 8), "Showcase", UiTheme.BodySize, bold: true);
        UiKit.Button(panel, ButtonName, UiPlace.Top(56, 260, 60), "Press me", UiIcon.Play, () =>
        {
            status.text = "Button pressed";
            Debug.Log(ButtonLogLine);
        });
        UiKit.IconButton(panel, "Horn", UiPlace.TopLeft(20, 128, 56, 56), UiIcon.Horn, () =>
        {
            status.text = "Horn";
            GameObject.Find("Player Car")?.GetComponent<AudioSource>()?.PlayOneShot(SoundLibrary.Horn);
        });
        UiKit.IconButton(panel, "Coins", UiPlace.TopLeft(86, 128, 56, 56), UiIcon.Coins, () =>
        {
            status.text = "Coins";
            GameObject.Find("Player Car")?.GetComponent<AudioSource>()?.PlayOneShot(SoundLibrary.Coins);
        }, UiTheme.Gold);
        // Starts as on to agree with the soft shadows Build gives the sun.
        UiKit.Toggle(panel, "Shadows", UiPlace.TopLeft(152, 128, 130, 56), "Shadows", true, on =>
        {
            var sun = GameObject.Find("Sun")?.GetComponent<Light>();
            if (sun is not null) sun.shadows = on ? LightShadows.Soft : LightShadows.None;
            status.text = on ? "Shadows on" : "Shadows off";
        });
        UiKit.Label(panel, "VolumeLabel", UiPlace.TopLeft(20, 196, 200, 30), "Volume", UiTheme.SmallSize, TextAnchor.MiddleLeft);
        // Starts from the listener's current volume, so opening the scene does not change it. The
        // listener is shared, so a new value affects the music, the hum and the one-shot sounds
        // alike.
        UiKit.Slider(panel, "Volume", UiPlace.TopLeft(20, 228, 260, 40), value: AudioListener.volume, onChanged: v =>
        {
            AudioListener.volume = v;
            status.text = $"Volume {v:0.00}";
        });
        UiKit.Label(panel, "QualityLabel", UiPlace.TopLeft(20, 276, 200, 30), "Quality", UiTheme.SmallSize, TextAnchor.MiddleLeft);
        // The option's index is used directly as the quality level, so the order of the names
        // matters. It sets the engine's level without going through GraphicsSettings.quality,
        // which would write the choice to the stored preferences.
        UiKit.Dropdown(panel, "Quality", UiPlace.TopLeft(20, 308, 260, 50), new[] { "Low", "Medium", "High" }, QualitySettings.GetQualityLevel(), i =>
        {
            QualitySettings.SetQualityLevel(i);
            status.text = $"Quality {i}";
        });
        UiKit.InputField(panel, "Name", UiPlace.TopLeft(20, 372, 260, 50), "Your name", t => status.text = $"Hello {t}", 16);
        var fill = UiKit.Image(panel, "Fuel", UiPlace.TopLeft(20, 440, 260, 22), null, UiTheme.Success);
        fill.type = ImageType.Filled;
        fill.fillAmount = 0.65f;
        UiKit.Icon(panel, "Star", UiPlace.TopLeft(20, 480, 48, 48), UiIcon.Star, UiTheme.Gold);
        UiKit.Button(panel, "Pause", UiPlace.TopLeft(80, 478, 200, 52), "Pause audio", UiIcon.Pause, () =>
        {
            AudioListener.pause = !AudioListener.pause;
            // Read after the flip above, so the text describes the new state.
            status.text = AudioListener.pause ? "Audio paused" : "Audio playing";
        }, UiTheme.Secondary);
        UiKit.Button(panel, "LowRes", UiPlace.TopLeft(20, 544, 260, 52), "Half resolution", UiIcon.Speed, () =>
        {
            // Compares the 3D view's width with the window's instead of keeping a flag. In a 1280
            // by 720 window the first click asks for 640 by 360; on the next, 640 is less than
            // 1280, so it passes 0 by 0 to return to full size.
            var (w, h) = Screen.currentResolution;
            var lowered = w < Screen.width;
            Screen.SetResolution(lowered ? 0 : Screen.width / 2, lowered ? 0 : Screen.height / 2, false);
            status.text = lowered ? "Full resolution" : "Half resolution";
        }, UiTheme.Neutral);

        var frame = UiKit.Panel(canvas, "MirrorFrame", UiPlace.Top(10, 420, 130), new Color(0.08f, 0.08f, 0.1f), 18);
        // Flipped left to right, because the camera's backward view must appear as a reflection to
        // read as a mirror.
        UiKit.RawImage(frame, "Mirror", UiPlace.Fill(8), mirror, mirrored: true);
        var mapFrame = UiKit.Panel(canvas, "MapFrame", UiPlace.BottomRight(12, 12, 250, 250), new Color(0.08f, 0.08f, 0.1f), 18);
        UiKit.RawImage(mapFrame, "Map", UiPlace.Fill(8), map);
    }

    /// <summary>Turns the bay marking from white to yellow to green and back, as parking does.</summary>
    private sealed class BayColourCycler : Behaviour
    {
        public SpriteRenderer? marking;

        protected override void Update()
        {
            if (marking is null) return;
            // Each colour lasts 1.5 seconds and the cycle 4.5. At 4 seconds, 4 / 1.5 truncates to
            // 2, which is white; the cast must come before the remainder to give whole phases.
            var phase = (int)(Time.time / 1.5f) % 3;
            marking.color = phase switch { 0 => Color.yellow, 1 => Color.green, _ => Color.white };
        }
    }

    /// <summary>Turns the car slowly on the spot, so its shadow and the mirror view move.</summary>
    private sealed class SlowTurn : Behaviour
    {
        /// <summary>
        /// Computes the angle from the clock instead of adding to it, so frame rate causes no
        /// drift: 6 degrees a second is one turn a minute, and at 10 seconds the yaw is 80.
        /// </summary>
        protected override void Update() => transform.rotation = Rotations.Yaw(20 + Time.time * 6f);
    }
}
