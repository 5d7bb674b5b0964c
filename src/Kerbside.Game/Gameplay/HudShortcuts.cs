using Kerbside.Engine;

namespace Kerbside.Game.Gameplay;

/// <summary>
/// The input map's actions for the HUD's buttons, so a level plays without the mouse. They call the
/// same operations the buttons do. The Back action (pause and resume) is the Back key's, and the
/// camera action the follow camera's own.
/// </summary>
public sealed class HudShortcuts : Behaviour
{
    public static Key Horn => Input.map.FirstKey(InputAction.Horn);
    public static Key Lights => Input.map.FirstKey(InputAction.Lights);
    public static Key Speed => Input.map.FirstKey(InputAction.GameSpeed);
    public static Key Map => Input.map.FirstKey(InputAction.Map);

    [ProcessWide("a constant table, never written")]
    private static readonly (string, InputAction[])[] Driving =
    [
        ("drive", [InputAction.Throttle]),
        ("brake", [InputAction.Brake]),
        ("steer", [InputAction.SteerLeft, InputAction.SteerRight]),
        ("handbrake", [InputAction.Handbrake]),
        ("gears D N R P", [InputAction.GearDrive, InputAction.GearNeutral, InputAction.GearReverse, InputAction.GearPark]),
    ];

    [ProcessWide("a constant table, never written")]
    private static readonly (string, InputAction[])[] Buttons =
    [
        ("horn", [InputAction.Horn]),
        ("lights", [InputAction.Lights]),
        ("game speed", [InputAction.GameSpeed]),
        ("camera", [InputAction.Camera]),
        ("orbit view", [InputAction.OrbitLeft, InputAction.OrbitRight, InputAction.OrbitUp, InputAction.OrbitDown]),
        ("map", [InputAction.Map]),
        ("pan map", [InputAction.MapForward, InputAction.MapBack, InputAction.MapLeft, InputAction.MapRight]),
        ("zoom map", [InputAction.MapZoomIn, InputAction.MapZoomOut]),
        ("pause", [InputAction.Pause]),
        ("back", [InputAction.Back]),
    ];

    /// <summary>The key list shown on the pause panel, made from the input map's bindings.</summary>
    public static string Hint
    {
        get
        {
            var map = Input.map;
            return "Keys: " + map.KeyList(Driving, pad: false) + "\n"
                   + map.KeyList(Buttons, pad: false) + "\n"
                   + "Pad: " + map.KeyList(Driving, pad: true) + "\n"
                   + map.KeyList(Buttons, pad: true);
        }
    }

    public GamePlayManager? manager;

    private bool _panning;

    protected override void Update()
    {
        var gp = manager;
        if (gp is null) return;
        var map = Input.map;
        var paused = gp.pausePanel is { activeSelf: true };
        if (map.Pressed(InputAction.Pause))
        {
            if (paused) gp.resumeButtonClicked();
            else gp.pauseButtonClicked();
        }
        var playing = !paused && gp.gameplayButtons is not null && (gp.gameplayButtons.activeInHierarchy || gp.isMapOn);
        if (playing)
        {
            if (map.Pressed(InputAction.Map)) gp.mapButtonClicked();
            if (gp.isMapOn) Pan(gp, map);
            else
            {
                if (map.Pressed(InputAction.Horn)) gp.hornButtonClicked();
                if (map.Pressed(InputAction.Lights)) gp.headlightsButtonClicked();
                if (map.Pressed(InputAction.GameSpeed)) gp.speedButtonClicked();
            }
        }
        if (!gp.isMapOn && _panning) StopPan(gp);
        Brake(gp, map);
    }

    private bool _braking;

    // The pedal lights the brake lights through its pointer events; the keys and the pad do it here.
    private void Brake(GamePlayManager gp, InputMap map)
    {
        var held = map.Held(InputAction.Brake);
        if (held == _braking) return;
        _braking = held;
        if (held) gp.brakeLightsOn();
        else gp.brakeLightsOff();
    }

    private void Pan(GamePlayManager gp, InputMap map)
    {
        var x = (map.Held(InputAction.MapRight) ? 1 : 0) - (map.Held(InputAction.MapLeft) ? 1 : 0);
        var z = (map.Held(InputAction.MapForward) ? 1 : 0) - (map.Held(InputAction.MapBack) ? 1 : 0);
        // Only a pan the keys began is ended by them: a held on-screen pan button keeps its own.
        if (x == 0 && z == 0)
        {
            if (_panning) StopPan(gp);
            return;
        }
        gp.mapRightLeftMoveEnd();
        gp.mapForwardBackwardMoveEnd();
        if (x != 0) gp.mapRightLeftMove(x);
        else gp.mapForwardBackwardMove(z);
        _panning = true;
    }

    private void StopPan(GamePlayManager gp)
    {
        gp.mapRightLeftMoveEnd();
        gp.mapForwardBackwardMoveEnd();
        _panning = false;
    }
}
