using Kerbside.Engine;
using Kerbside.Game.Editor;
using Kerbside.TestSupport;
using Kerbside.Vehicle;
using static Kerbside.WindowDrive.XTest;

namespace Kerbside.WindowDrive;

/// <summary>
/// The route driver's wishes as keys pressed on the X server through the XTEST extension, as a
/// keyboard would: the window reads them like any other key, through whatever the player bound to
/// each action. Steering short of full lock is pulsed. The server sends keys to the window under the
/// pointer, so the pointer is parked over the window first.
/// </summary>
public sealed class KeyControls : IDriverControls, IDisposable
{
    private readonly nint _display;
    private readonly Dictionary<InputAction, byte> _codes = [];
    private readonly HashSet<InputAction> _down = [];
    private InputAction? _tapped;
    private float _steerPulse;

    /// <summary>Key presses sent, each action counted once per press.</summary>
    public Dictionary<InputAction, int> Presses { get; } = [];

    private KeyControls(nint display) => _display = display;

    /// <summary>Connects to the display the window is on; null, with the reason, where there is none.</summary>
    public static KeyControls? TryOpen(InputMap map, int pointerX, int pointerY, out string why)
    {
        var display = XOpenDisplay(null);
        if (display == 0)
        {
            why = "no X display could be opened";
            return null;
        }
        if (XTestQueryExtension(display, out _, out _, out _, out _) == 0)
        {
            XCloseDisplay(display);
            why = "the X server has no XTEST extension";
            return null;
        }
        var keys = new KeyControls(display);
        foreach (var action in new[] { InputAction.Throttle, InputAction.Brake, InputAction.SteerLeft, InputAction.SteerRight, InputAction.GearDrive, InputAction.GearReverse })
        {
            var key = map.FirstKey(action);
            var code = KeySymName(key) is { } name ? XKeysymToKeycode(display, XStringToKeysym(name)) : (byte)0;
            if (code == 0)
            {
                keys.Dispose();
                why = $"{action}'s key {key} has no key on the X server";
                return null;
            }
            keys._codes[action] = code;
        }
        XTestFakeMotionEvent(display, -1, pointerX, pointerY, 0);
        XSync(display, 0);
        why = "";
        return keys;
    }

    /// <summary>The X name of a key the drive may press.</summary>
    private static string? KeySymName(Key key) => key switch
    {
        >= Key.A and <= Key.Z => ((char)('a' + (key - Key.A))).ToString(),
        >= Key.Digit0 and <= Key.Digit9 => ((char)('0' + (key - Key.Digit0))).ToString(),
        Key.Up or Key.Down or Key.Left or Key.Right => key.ToString(),
        Key.Space => "space",
        _ => null,
    };

    public void BeforeStep(CarController car)
    {
        var throttle = car.throttleInput;
        var brake = car.brakeInput;
        var steer = car.steerInput;
        car.readsPlayerInput = true;
        if (_tapped is { } tapped)
        {
            Set(tapped, false);
            _tapped = null;
        }
        Set(InputAction.Throttle, throttle > 0f);
        Set(InputAction.Brake, brake > 0f);
        // Pulsed as a player taps: held on the frames that add up to the wished share of full lock.
        _steerPulse += MathF.Abs(steer);
        var hold = _steerPulse >= 1f;
        if (hold) _steerPulse -= 1f;
        Set(InputAction.SteerLeft, hold && steer < 0f);
        Set(InputAction.SteerRight, hold && steer > 0f);
        XSync(_display, 0);
    }

    public void ShiftTo(CarController car, int gear)
    {
        if (_tapped is not null) return;
        var action = gear < 0 ? InputAction.GearReverse : InputAction.GearDrive;
        Set(action, true);
        XSync(_display, 0);
        _tapped = action;
    }

    /// <summary>Lets go of every key.</summary>
    public void ReleaseAll()
    {
        foreach (var action in _down.ToArray()) Set(action, false);
        XSync(_display, 0);
    }

    private void Set(InputAction action, bool down)
    {
        if (down == _down.Contains(action)) return;
        XTestFakeKeyEvent(_display, _codes[action], down ? 1 : 0, 0);
        if (down)
        {
            _down.Add(action);
            Presses[action] = Presses.GetValueOrDefault(action) + 1;
        }
        else
        {
            _down.Remove(action);
        }
    }

    public void Dispose()
    {
        ReleaseAll();
        XCloseDisplay(_display);
    }
}
