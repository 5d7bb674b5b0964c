using Kerbside.Engine;

namespace Kerbside.Game.Gameplay;

/// <summary>
/// Keyboard and gamepad shortcuts for the HUD's buttons, so a level plays without the mouse. They
/// call the same operations the buttons do. Escape (pause and resume) is the Back key's, and C (the
/// camera) the follow camera's own.
/// </summary>
public sealed class HudShortcuts : Behaviour
{
    public const Key Horn = Key.H;
    public const Key Lights = Key.L;
    public const Key Speed = Key.G;
    public const Key Map = Key.M;

    /// <summary>The key hint shown on the pause panel.</summary>
    public const string Hint =
        "Keys: W/S or arrows drive and brake · A/D steer · Space brake · F N R P or 1–4 gears\n"
        + "H horn · L lights · G game speed · C camera · M map (arrows pan) · Esc pause\n"
        + "Pad: triggers drive · stick steers · d-pad gears · X camera · Y lights · LB horn · RB speed · Back map · Start pause";

    public GamePlayManager? manager;

    private GamepadState _padBefore;
    private bool _panning;

    protected override void Update()
    {
        var gp = manager;
        if (gp is null) return;
        var pad = Input.gamepad;
        var paused = gp.pausePanel is { activeSelf: true };
        if (Pressed(pad.start, _padBefore.start))
        {
            if (paused) gp.resumeButtonClicked();
            else gp.pauseButtonClicked();
        }
        var playing = !paused && gp.gameplayButtons is not null && (gp.gameplayButtons.activeInHierarchy || gp.isMapOn);
        if (playing)
        {
            if (Input.GetKeyDown(Map) || Pressed(pad.select, _padBefore.select)) gp.mapButtonClicked();
            if (gp.isMapOn) Pan(gp, pad);
            else
            {
                if (Input.GetKeyDown(Horn) || Pressed(pad.leftShoulder, _padBefore.leftShoulder)) gp.hornButtonClicked();
                if (Input.GetKeyDown(Lights) || Pressed(pad.north, _padBefore.north)) gp.headlightsButtonClicked();
                if (Input.GetKeyDown(Speed) || Pressed(pad.rightShoulder, _padBefore.rightShoulder)) gp.speedButtonClicked();
            }
        }
        if (!gp.isMapOn && _panning) StopPan(gp);
        Brake(gp);
        _padBefore = pad;
    }

    private bool _braking;

    // The pedal lights the brake lights through its pointer events; the keys and the pad do it here.
    private void Brake(GamePlayManager gp)
    {
        var pad = Input.gamepad;
        var held = Input.GetKey(Key.S) || Input.GetKey(Key.Down) || Input.GetKey(Key.Space) || (pad.connected && pad.leftTrigger > 0.1f);
        if (held == _braking) return;
        _braking = held;
        if (held) gp.brakeLightsOn();
        else gp.brakeLightsOff();
    }

    private void Pan(GamePlayManager gp, GamepadState pad)
    {
        var x = (Input.GetKey(Key.Right) || Input.GetKey(Key.D) || (pad.connected && pad.leftX > 0.5f) ? 1 : 0)
              - (Input.GetKey(Key.Left) || Input.GetKey(Key.A) || (pad.connected && pad.leftX < -0.5f) ? 1 : 0);
        var z = (Input.GetKey(Key.Up) || Input.GetKey(Key.W) || (pad.connected && pad.leftY > 0.5f) ? 1 : 0)
              - (Input.GetKey(Key.Down) || Input.GetKey(Key.S) || (pad.connected && pad.leftY < -0.5f) ? 1 : 0);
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

    private static bool Pressed(bool now, bool before) => now && !before;
}
