using System.Collections;
using Kerbside.Engine;
using Kerbside.Game.Core;
using Kerbside.Vehicle;

namespace Kerbside.Game.Gameplay;

/// <summary>
/// The car's eight parking sensors. Each frame every sensor casts a short ray; when all eight see the
/// parking space the bay turns green and the car is ready to park, which with the two-gear box completes
/// the level by itself (or fails it, when an AI car got there first). Sensors at the ends also sound a
/// proximity warning when the player owns the matching sensor from the garage.
/// </summary>
public class ParkingHandler : Behaviour
{
    public const float RayLength = 3f;

    // The sensors see what the car can touch; the boxes that only keep the camera out of scenery are not that.
    private const int SensorLayers = ~(1 << FollowCamera.OccluderLayer);
    public const float OutcomeDelay = 1.5f;
    public const float ChassisDelay = 2f;
    public const float ChassisMass = 0.01f;

    public GameObject[] raycastsPoints = [];
    public bool once = true;
    public float sensorDistance = 1f;
    public AudioSource? sensorSound;

    /// <summary>This frame's distance to the nearest obstacle a warning sensor sees (infinity for none).</summary>
    public float nearestWarning { get; private set; } = float.PositiveInfinity;

    private RaycastHit hit0, hit1, hit2, hit3, hit4, hit5, hit6, hit7;

    private ref RaycastHit Hit(int i)
    {
        switch (i)
        {
            case 0: return ref hit0;
            case 1: return ref hit1;
            case 2: return ref hit2;
            case 3: return ref hit3;
            case 4: return ref hit4;
            case 5: return ref hit5;
            case 6: return ref hit6;
            default: return ref hit7;
        }
    }

    /// <summary>Whether the player has bought the set of sensors that sensor <paramref name="sensor"/>
    /// belongs to (the front three, the rest, or both sets in one).</summary>
    public static bool SensorOwned(int sensor) => Progress.Owns(ShopItem.Sensor, 2) || Progress.Owns(ShopItem.Sensor, sensor <= 2 ? 0 : 1);

    /// <summary>This frame's distance from sensor <paramref name="sensor"/> to an obstacle it warns of
    /// (infinity when it sees none, sees the bay, or is one of the two that never warn).</summary>
    public float WarningDistance(int sensor)
    {
        if (sensor is < 0 or > 7 or 3 or 4) return float.PositiveInfinity;
        ref var hit = ref Hit(sensor);
        return hit.collider is { } c && !c.CompareTag(CarParts.Parking) ? hit.distance : float.PositiveInfinity;
    }

    protected override void OnEnable() => StartCoroutine(changeChassisRigidbodyMass());

    protected override void Update()
    {
        var isAI = CompareTag(CarParts.AI);
        // A car of the game's that is on the move cannot be parked, and it has no warning to sound:
        // its eight rays wait until it stops.
        if (isAI && Moving())
        {
            once = true;
            return;
        }
        var allHit = true;
        var allParking = true;
        nearestWarning = float.PositiveInfinity;
        for (var i = 0; i < 8; i++)
        {
            var point = raycastsPoints[i].transform;
            ref var hit = ref Hit(i);
            var found = Physics.Raycast(point.position, point.forward, out hit, RayLength, SensorLayers, QueryTriggerInteraction.Collide);
            if (!found) hit = default;
            var onBay = found && hit.collider!.CompareTag(CarParts.Parking);
            Debug.DrawRay(point.position, point.forward * RayLength, onBay ? Color.green : Color.red);
            allHit &= found;
            allParking &= onBay;
            if (found && !onBay && i is not (3 or 4))
            {
                Warn(i, hit.distance, isAI);
                nearestWarning = MathF.Min(nearestWarning, hit.distance);
            }
        }

        // A car of the game's watches only for itself: the bay's colour and the ready flag are the
        // player's, or an AI car driving about would keep the player from parking with the selector.
        if (allHit)
        {
            if (!allParking) return;
            var gm = GameManager.Instance!;
            if (!isAI)
            {
                var marking = hit4.collider!.GetComponent<SpriteRenderer>();
                if (marking is not null)
                {
                    marking.color = SignalPalette.Current.readyBay;
                    marking.sprite = BayMarkings.Ready;
                }
                gm.isReadyToPark = true;
            }
            // An AI car that takes the player's space ends the level with either gearbox: the space is gone.
            if ((gm.twoGearControlActive || isAI) && once)
            {
                once = false;
                // Exact text, matched by the log readers that follow a park: keep it as it is.
                Debug.Log("huhuhu");
                StartCoroutine(isAI ? levelfailAfterDelay() : levelCompleteAfterDelay());
            }
            return;
        }

        once = true;
        if (isAI) return;
        var level = GamePlayManager.Instance!.CurrentLevel;
        // Until the level shows its first bay (the intro, a tutorial, a reload) there is none to recolour.
        if (level.currentParkingObjectNumber > 0)
        {
            var bay = level.parkingObjects[level.currentParkingObjectNumber - 1].GetComponent<SpriteRenderer>();
            if (bay is not null)
            {
                bay.color = SignalPalette.Current.nextBay;
                bay.sprite = BayMarkings.Sprite;
            }
        }
        GameManager.Instance!.isReadyToPark = false;
    }

    private Services.WaypointFollower? path;

    /// <summary>Driving its path (a car the game moves by code has no velocity to read between steps).</summary>
    private bool Moving()
    {
        path ??= GetComponent<Services.WaypointFollower>();
        return path is { finished: false, moveSpeed: > 0f };
    }

    private void Warn(int sensor, float distance, bool isAI)
    {
        if (!sensorSound) return;
        if (distance < sensorDistance)
        {
            if (SensorOwned(sensor) && !isAI) sensorSound!.enabled = true;
        }
        else if (!isAI)
        {
            sensorSound!.enabled = false;
        }
    }

    private static IEnumerator levelCompleteAfterDelay()
    {
        var car = VehicleManager.ActivePlayerCar!;
        car.isKinematic = true;
        ToggleEngine(car);
        var level = GamePlayManager.Instance!.CurrentLevel;
        var bay = level.currentParkingObjectNumber;
        yield return new WaitForSeconds(OutcomeDelay);
        // Meanwhile the PARK button may have handled this bay and OK opened the next one, which the
        // car has not parked in.
        if (level.currentParkingObjectNumber == bay) GamePlayManager.Instance!.parkingButtonClicked();
    }

    private IEnumerator levelfailAfterDelay()
    {
        var own = GetComponent<Rigidbody>();
        if (own is not null) own.isKinematic = true;
        var player = VehicleManager.ActivePlayerCar;
        if (player)
        {
            player!.isKinematic = true;
            ToggleEngine(player);
        }
        yield return new WaitForSeconds(OutcomeDelay);
        GamePlayManager.Instance!.SetFailReason(GamePlayManager.FailReasons.BayTaken);
        GamePlayManager.Instance!.levelFailPanel?.SetActive(true);
    }

    private static void ToggleEngine(CarController car)
    {
        if (car.engineRunning) car.KillEngine();
        else car.StartEngine();
    }

    private static IEnumerator changeChassisRigidbodyMass()
    {
        yield return new WaitForSeconds(ChassisDelay);
        var joint = GameObject.Find("ChassisJoint(Clone)")?.GetComponent<Rigidbody>();
        if (joint is null)
        {
            Debug.LogWarning("ParkingHandler: no ChassisJoint(Clone) with a rigid body to lighten");
            yield break;
        }
        joint.mass = ChassisMass;
    }
}
