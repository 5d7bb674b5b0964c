using System.Globalization;
using System.Numerics;
using Kerbside.Engine;
using Kerbside.Vehicle;

namespace Kerbside.Game.Gameplay;

/// <summary>
/// The driver's dashboard beside the steering: the speed in km/h, the gear the selector is in, and
/// the eight parking sensors in a ring round a small top view of the car, each lit by how near it
/// sees something in the way, by the same bands as the beeps (only the sensors the player owns).
/// </summary>
public class Dashboard : Behaviour
{
    public const int Sensors = 8;

    /// <summary>The fastest speed with a text of its own; anything faster shows this.</summary>
    public const int TopSpeed = 250;

    public Text? speedText;
    public Text? gearText;
    public Image?[] sensorLights = new Image?[Sensors];

    /// <summary>The top view of the car, sized to the car's own shape when it is first seen.</summary>
    public RectTransform? carView;

    /// <summary>Canvas units per metre of the car in the top view.</summary>
    public float scale = 14f;

    public static readonly Color Unowned = new(0.35f, 0.38f, 0.45f, 0.35f);
    public static readonly Color Clear = new(0.25f, 0.75f, 0.35f, 0.55f);
    public static readonly Color Far = new(1f, 0.85f, 0.15f);
    public static readonly Color Near = new(1f, 0.45f, 0.1f);
    public static readonly Color Touching = new(1f, 0.15f, 0.15f);

    private string[] _speeds = [];
    private int _shownSpeed = -1;
    private GearPosition _shownGear = (GearPosition)(-1);
    private CarController? _placedFor;

    protected override void Awake() => _ = SpeedTexts;

    /// <summary>Every speed's text, made once, so a frame of driving writes no new string (and the
    /// readout's renderer can lay them all out with the scene).</summary>
    public IReadOnlyList<string> SpeedTexts
    {
        get
        {
            if (_speeds.Length > 0) return _speeds;
            _speeds = new string[TopSpeed + 1];
            for (var i = 0; i <= TopSpeed; i++) _speeds[i] = i.ToString(CultureInfo.InvariantCulture);
            return _speeds;
        }
    }

    /// <summary>A sensor's light for a warning distance <paramref name="distance"/> of a warning range
    /// <paramref name="limit"/>: clear beyond it, then yellow to orange as the beeps quicken, red at the
    /// steady tone.</summary>
    public static Color LightFor(bool owned, float distance, float limit)
    {
        if (!owned) return Unowned;
        if (!(distance < limit)) return Clear;
        var interval = SensorBeeper.IntervalFor(distance, limit);
        if (interval <= 0f) return Touching;
        var t = (interval - SensorBeeper.FastestInterval) / (SensorBeeper.SlowestInterval - SensorBeeper.FastestInterval);
        return Color.Lerp(Near, Far, t);
    }

    protected override void LateUpdate()
    {
        var car = VehicleManager.ActivePlayerCar;
        if (car is null) return;
        var kmh = Math.Min(TopSpeed, (int)MathF.Round(MathF.Abs(car.speed) * 3.6f));
        if (kmh != _shownSpeed && speedText is not null)
        {
            _shownSpeed = kmh;
            speedText.text = _speeds[kmh];
        }
        var gear = GamePlayManager.Instance?.shownGear ?? GearPosition.Drive;
        if (gear != _shownGear && gearText is not null)
        {
            _shownGear = gear;
            gearText.text = gear switch { GearPosition.Neutral => "N", GearPosition.Reverse => "R", GearPosition.Park => "P", _ => "D" };
        }

        var handler = car.GetComponent<ParkingHandler>();
        if (handler is null) return;
        if (_placedFor != car) Place(car, handler);
        for (var i = 0; i < Sensors; i++)
        {
            var light = sensorLights[i];
            if (light is null) continue;
            light.color = LightFor(ParkingHandler.SensorOwned(i), handler.WarningDistance(i), handler.sensorDistance);
        }
    }

    /// <summary>Shapes the top view like the car and puts each light where its sensor sits, pushed out
    /// a little the way it looks, so the lights ring the car.</summary>
    private void Place(CarController car, ParkingHandler handler)
    {
        _placedFor = car;
        var length = car.handling.length;
        var width = car.handling.width;
        if (carView is not null) carView.sizeDelta = new Vector2(width * scale, length * scale);
        for (var i = 0; i < Sensors && i < handler.raycastsPoints.Length; i++)
        {
            if (sensorLights[i]?.GetComponent<RectTransform>() is not { } rt) continue;
            var p = handler.raycastsPoints[i].transform;
            var at = car.transform.InverseTransformPoint(p.position);
            var look = car.transform.InverseTransformDirection(p.forward);
            var flat = new Vector2(look.X, look.Z);
            flat = flat.LengthSquared() > 1e-6f ? Vector2.Normalize(flat) : Vector2.Zero;
            // Screen y grows down: the car's front is up.
            rt.anchoredPosition = new Vector2(at.X * scale + flat.X * 9f, -(at.Z * scale + flat.Y * 9f));
        }
    }
}
