using Kerbside.Engine;

namespace Kerbside.Vehicle;

/// <summary>
/// The state of the on-screen driving controls: which kind of steering is shown, and what the
/// player's finger holds this moment. The widgets write it; the player's car reads it.
/// </summary>
public static class MobileControls
{
    [ThreadStatic]
    private static List<DrivingControlsLayout>? _layouts;

    private static List<DrivingControlsLayout> Layouts => _layouts ??= new();

    [field: ThreadStatic]
    public static ControllerType controllerType { get; private set; }

    /// <summary>The on-screen wheel's turn, −1 (full left) .. 1 (full right).</summary>
    [field: ThreadStatic]
    public static float wheelSteer { get; internal set; }

    [field: ThreadStatic]
    public static bool leftHeld { get; internal set; }

    [field: ThreadStatic]
    public static bool rightHeld { get; internal set; }

    [field: ThreadStatic]
    public static bool throttleHeld { get; internal set; }

    [field: ThreadStatic]
    public static bool brakeHeld { get; internal set; }

    /// <summary>Shows the chosen kind of steering on every layout at once and lets go of the other.</summary>
    public static void SetControllerType(ControllerType type)
    {
        controllerType = type;
        wheelSteer = 0f;
        leftHeld = rightHeld = false;
        for (var i = Layouts.Count - 1; i >= 0; i--)
        {
            var l = Layouts[i];
            if (!l.root)
            {
                Layouts.RemoveAt(i);
                continue;
            }
            l.ShowSteering(type);
        }
    }

    /// <summary>Steering the on-screen controls ask for now, −1..1.</summary>
    public static float steer => controllerType == ControllerType.SteeringWheel
        ? wheelSteer
        : (rightHeld ? 1f : 0f) - (leftHeld ? 1f : 0f);

    internal static void Add(DrivingControlsLayout layout)
    {
        // A layout of a scene that is gone would keep that scene's HUD alive for the rest of the run.
        Layouts.RemoveAll(static l => !l.root);
        Layouts.Add(layout);
        layout.ShowSteering(controllerType);
    }

    /// <summary>Lets go of everything, as when the controls are hidden.</summary>
    public static void ReleaseAll()
    {
        wheelSteer = 0f;
        leftHeld = rightHeld = throttleHeld = brakeHeld = false;
    }

    [StaticReset]
    internal static void Reset()
    {
        Layouts.Clear();
        controllerType = ControllerType.SteeringWheel;
        ReleaseAll();
    }
}
