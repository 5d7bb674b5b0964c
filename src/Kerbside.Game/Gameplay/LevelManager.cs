/*
 * Puts the player's car and the first parking space into a level as it starts. LevelLayout's Awake
 * has LevelBuilder fill in the spawn point and the parking spaces, and Start then relies on both.
 * Start spawns the car, finds its parts by tag, hands the lights and cameras to GamePlayManager
 * and keeps the body and wheels for the paint and rim methods. Those two methods therefore do
 * nothing until Start has found the parts.
 */
using System.Collections;
using Kerbside.Engine;
using Kerbside.Game.Core;
using Kerbside.Vehicle;

namespace Kerbside.Game.Gameplay;

/// <summary>Sets a level up when the gameplay controller activates it: spawns the chosen car, opens the
/// first parking space, switches the car's lights off, paints it or lays on its decal, fits the rims.
/// Owns the level's parking spaces in the order they are used.</summary>
public class LevelManager : Behaviour
{
    public Color day;
    public Color night;
    public GameObject? spawnPosition;
    public Material? daySkybox;
    public Material? nightSkybox;
    public GameObject[] parkingObjects = [];
    /// <summary>
    /// Index of the next space to open, so one past the space opened last.
    /// </summary>
    public int currentParkingObjectNumber;

    private LevelManager? currentLevel;
    private GameObject? body;
    private GameObject? wheels;

    protected override void Start()
    {
        var gp = GamePlayManager.Instance!;
        var gm = GameManager.Instance!;
        // Must be set before activeParkingObject, which reads the spaces through it.
        currentLevel = gp.CurrentLevel;
        var spawn = currentLevel!.spawnPosition!.transform;
        // The car has to exist before the tag searches below, which look for its parts.
        var car = VehicleManager.SpawnPlayerCar(gp.cars[gm.gunNumber], spawn.position, spawn.rotation, true, true, true);
        car.semiAutomatic = true;
        activeParkingObject();

        gp.lights = GameObject.FindGameObjectsWithTag(CarParts.Lights);
        gp.headLights = GameObject.FindGameObjectsWithTag(CarParts.HeadLights);
        gp.mapCamera = GameObject.FindWithTag(CarParts.MapCamera);
        gp.mapCamera?.SetActive(false);
        body = GameObject.FindWithTag(CarParts.Body);
        wheels = GameObject.FindWithTag(CarParts.Wheels);
        gp.mirrorCameras = GameObject.FindWithTag(CarParts.Mirror);
        gp.mirrorCameras?.SetActive(false);

        foreach (var light in gp.lights) light.SetActive(false);
        foreach (var light in gp.headLights)
        {
            light.SetActive(false);
            // Set inside the loop, so a car without headlights leaves the flag and the button
            // image as they were.
            gp.isHeadLightsOn = false;
            if (gp.headLightsButtonImage) gp.headLightsButtonImage!.sprite = gp.headLightsOff;
        }

        setColorOfCar();
        setWheelsOfCar();
        StartCoroutine(playBuckleUpSound());
    }

    public void activeParkingObject()
    {
        // With three spaces, successive calls open 0, 1 and 2; a fourth would index past the end,
        // so callers must stop at the count. Spaces opened earlier are not closed here.
        currentLevel!.parkingObjects[currentParkingObjectNumber].SetActive(true);
        currentParkingObjectNumber++;
    }

    public void setColorOfCar()
    {
        var renderer = body?.GetComponent<MeshRenderer>();
        if (renderer is null) return;
        var gm = GameManager.Instance!;
        // Paint wins over a decal; with neither shown, the materials stay untouched.
        if (Progress.PaintShown)
        {
            foreach (var m in renderer.materials)
            {
                m.color = gm.carColor;
                m.mainTexture = null;
            }
        }
        else if (Progress.DecalShown)
        {
            // Material 0 takes the car's decal, the others its mirrored one, each only where that decal
            // exists: a missing one leaves its material as the template made it.
            var decals = DecalsOf(gm, gm.gunNumber, flipped: false);
            var flipped = DecalsOf(gm, gm.gunNumber, flipped: true);
            for (var i = 0; i < renderer.materials.Length; i++)
            {
                var decal = Entry(i == 0 ? decals : flipped, gm.decalIndex);
                if (decal is null) continue;
                var m = renderer.materials[i];
                m.color = Color.white;
                m.mainTexture = decal;
            }
        }
    }

    /// <summary>
    /// Gives null for a missing table or an index outside it: with four decals, 3 is the last that
    /// counts.
    /// </summary>
    private static Texture2D? Entry(Texture2D[]? table, int index) => table is not null && index >= 0 && index < table.Length ? table[index] : null;

    public void setWheelsOfCar()
    {
        if (wheels is null) return;
        var rim = GameManager.Instance!.rimIndex;
        // A wheel's children are its rims, picked by position. The chosen one is switched on and
        // no other is switched off; an index outside the children leaves that wheel alone.
        foreach (var wheel in wheels.transform.Children)
            if (rim >= 0 && rim < wheel.childCount) wheel.GetChild(rim).gameObject.SetActive(true);
    }

    public void setDecalOfCar()
    {
    }

    private IEnumerator playBuckleUpSound()
    {
        yield return new WaitForSeconds(3f);
        // The controller is looked up again after the three-second wait, as it may have gone by
        // then.
        GamePlayManager.Instance?.buckleUpSound?.Play();
    }

    /// <summary>
    /// Cars outside 0 to 5 get null, which Entry passes on as no decal.
    /// </summary>
    private static Texture2D[]? DecalsOf(GameManager gm, int car, bool flipped) => (car, flipped) switch
    {
        (0, false) => gm.car0decals, (1, false) => gm.car1decals, (2, false) => gm.car2decals,
        (3, false) => gm.car3decals, (4, false) => gm.car4decals, (5, false) => gm.car5decals,
        (0, true) => gm.car0flipdecals, (1, true) => gm.car1flipdecals, (2, true) => gm.car2flipdecals,
        (3, true) => gm.car3flipdecals, (4, true) => gm.car4flipdecals, (5, true) => gm.car5flipdecals,
        _ => null,
    };
}
