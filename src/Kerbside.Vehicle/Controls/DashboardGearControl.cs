using Kerbside.Engine;

namespace Kerbside.Vehicle;

/// <summary>
/// A dashboard control of the gear type. When it starts it finds the first slider among its
/// children and calls <see cref="gearHandler"/> on every change of that slider's value, whether a
/// finger dragged it, a gear button set it, or a key chose a gear.
/// </summary>
public sealed class DashboardGearControl : Behaviour
{
    private bool _hooked;

    /// <summary>The game's gear handler; it receives the slider's new value.</summary>
    public Action<float>? gearHandler { get; set; }

    public Slider? slider { get; private set; }

    /// <summary>A four-position selector (D N R P) has four steps; anything else is the two-position D R box.</summary>
    public bool hasFourPositions => slider is { steps: >= 4 };

    protected override void Start() => Hook();

    /// <summary>Finds the slider now, for a control built hidden: its buttons then work from the first
    /// frame it shows, before its start.</summary>
    public void Bind() => Hook();

    private void Hook()
    {
        if (_hooked) return;
        slider = GetComponentInChildren<Slider>(true);
        if (slider is null)
        {
            Debug.LogWarning($"Gear control '{gameObject.name}' has no slider among its children");
            return;
        }
        _hooked = true;
        slider.onValueChanged.AddListener(OnSliderChanged);
    }

    private void OnSliderChanged(float value) => gearHandler?.Invoke(value);

    /// <summary>
    /// The gear at a selector index (0 at the top): D R N P on the two-gear box, whose slider reaches
    /// only D and R, and D N R P on the four-gear box; null outside 0..3.
    /// </summary>
    public static GearPosition? PositionAt(int index, bool fourPositions) => fourPositions
        ? index switch { 0 => GearPosition.Drive, 1 => GearPosition.Neutral, 2 => GearPosition.Reverse, 3 => GearPosition.Park, _ => null }
        : index switch { 0 => GearPosition.Drive, 1 => GearPosition.Reverse, 2 => GearPosition.Neutral, 3 => GearPosition.Park, _ => null };

    /// <summary>The slider value of a position on this control, or null when it has no such position.</summary>
    public float? ValueOf(GearPosition position)
    {
        if (hasFourPositions)
        {
            return position switch
            {
                GearPosition.Drive => 0f,
                GearPosition.Neutral => 1f / 3f,
                GearPosition.Reverse => 2f / 3f,
                _ => 1f,
            };
        }
        return position switch
        {
            GearPosition.Drive => 0f,
            GearPosition.Reverse => 1f,
            _ => null,
        };
    }

    /// <summary>Moves the selector to a position, as its gear button would; false when it has none.</summary>
    public bool SelectPosition(GearPosition position)
    {
        Hook();
        if (slider is null || ValueOf(position) is not { } v) return false;
        slider.normalizedValue = v;
        return true;
    }

    /// <summary>
    /// Chooses a gear from the keyboard or gamepad: through the first shown gear control, so the game's
    /// handler runs as for a finger; without one on screen, straight on the car.
    /// </summary>
    public static void Select(GearPosition position, CarController car)
    {
        var controls = World.Current.GetLive<DashboardGearControl>();
        for (var i = 0; i < controls.Count; i++)
        {
            var control = controls[i];
            if (control.gearHandler is null) continue;
            control.SelectPosition(position);
            return;
        }
        ApplyToCar(position, car);
    }

    /// <summary>What a gear position means for the car, for drivers without a game handler.</summary>
    public static void ApplyToCar(GearPosition position, CarController car)
    {
        car.semiAutomatic = true;
        switch (position)
        {
            case GearPosition.Drive:
                car.RequestGear(0);
                car.neutral = false;
                break;
            case GearPosition.Reverse:
                car.RequestGear(-1);
                car.neutral = false;
                break;
            case GearPosition.Neutral:
                car.neutral = true;
                car.RequestGear(1);
                break;
            default:
                car.neutral = true;
                car.RequestGear(2);
                break;
        }
    }
}
