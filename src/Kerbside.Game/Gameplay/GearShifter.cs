using Kerbside.Engine;
using Kerbside.Game.Core;
using Kerbside.Vehicle;

namespace Kerbside.Game.Gameplay;

/// <summary>
/// The game's handler on the dashboard gear controls: turns a selector's position into gear requests
/// (D drives, R reverses, N and P give no drive) and lights the matching lamp on every gear panel.
/// Moving a four-gear selector to P while the car stands in its bay completes the parking. Each panel
/// keeps the position it was last moved to, and when the player switches box the newly shown panel's
/// position is applied, so the car is in the gear its selector shows.
/// </summary>
public sealed class GearShifter : Behaviour
{
    /// <summary>All gear panels of the scene, whose lamps show the gear.</summary>
    public GearPanel[] panels = [];

    /// <summary>The position last applied from each panel, by its place in <see cref="panels"/>.</summary>
    public int[] gearPositions = [];

    // The box last seen in use (2 or 4, 0 before the first look), to notice a switch.
    private int shownBox;

    /// <summary>Makes <paramref name="all"/> the scene's gear panels and hooks each one's selector here.</summary>
    public void Attach(GearPanel[] all)
    {
        panels = all;
        gearPositions = new int[all.Length];
        for (var i = 0; i < all.Length; i++)
        {
            var index = i;
            all[i].control.gearHandler = v => OnGearValue(index, v);
        }
    }

    protected override void Update()
    {
        var gm = GameManager.Instance;
        if (gm is null) return;
        var box = gm.twoGearControlActive ? 2 : gm.fourGearControlActive ? 4 : 0;
        if (box == shownBox) return;
        var first = shownBox == 0;
        shownBox = box;
        if (first || box == 0) return;
        var shown = ShownPanel(box == 4);
        if (shown >= 0) Apply(gm, gearPositions[shown]);
    }

    public void OnGearValue(int panel, float value)
    {
        var gm = GameManager.Instance;
        if (!VehicleManager.ActivePlayerCar || gm is null) return;
        int p;
        if (gm.twoGearControlActive) p = (int)MathF.Ceiling(value);
        else if (gm.fourGearControlActive) p = (int)MathF.Ceiling(value * 3);
        else return;
        if (p == gearPositions[panel]) return;
        gearPositions[panel] = p;
        Apply(gm, p);
    }

    /// <summary>The panel of that box the player sees (the shown side's), else the first of the box.</summary>
    private int ShownPanel(bool four)
    {
        var fallback = -1;
        for (var i = 0; i < panels.Length; i++)
        {
            if (panels[i].control.hasFourPositions != four) continue;
            if (panels[i].root.activeInHierarchy) return i;
            if (fallback < 0) fallback = i;
        }
        return fallback;
    }

    private void Apply(GameManager gm, int p)
    {
        var car = VehicleManager.ActivePlayerCar;
        if (!car) return;
        if (DashboardGearControl.PositionAt(p, fourPositions: !gm.twoGearControlActive) is not { } g) return;
        DashboardGearControl.ApplyToCar(g, car!);
        var gp = GamePlayManager.Instance;
        if (gp is not null) gp.ShowGearIndicators(g);
        else foreach (var panel in panels) panel.Light(g);
        if (g == GearPosition.Park)
        {
            // Exact text, matched by the log readers that follow a park at P: keep it as it is.
            Debug.Log("Aithayyyyyyyyyyyyyyyyyy");
            if (gm.isReadyToPark && gp is not null && !_completed)
            {
                // Parking in the last bay completes the level; moving away and back to P must not pay again.
                var level = gp.CurrentLevel;
                _completed = level.currentParkingObjectNumber >= level.parkingObjects.Length;
                gp.parkingButtonClicked();
            }
        }
    }

    private bool _completed;
}
