using Kerbside.Engine;

namespace Kerbside.Vehicle;

/// <summary>A dashboard gear selector made by <see cref="DrivingControls.BuildGearPanel"/>.</summary>
public sealed class GearPanel
{
    internal GearPanel(GameObject root, DashboardGearControl control, Slider slider, Button?[] buttons, Image[] lamps)
    {
        this.root = root;
        this.control = control;
        this.slider = slider;
        this.buttons = buttons;
        this.lamps = lamps;
    }

    public GameObject root { get; }

    public DashboardGearControl control { get; }

    public Slider slider { get; }

    /// <summary>The D, N, R and P buttons (N and P hidden on the two-position box).</summary>
    public Button?[] buttons { get; }

    /// <summary>The indicator lamps of D, N, R and P.</summary>
    public Image[] lamps { get; }

    /// <summary>Lights the lamp of one position and dims the others.</summary>
    public void Light(GearPosition position)
    {
        for (var i = 0; i < lamps.Length; i++)
            lamps[i].color = i == (int)position ? DrivingControls.LampOn : DrivingControls.LampOff;
    }
}
