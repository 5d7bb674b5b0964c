using System.Numerics;

namespace Kerbside.Engine;

/// <summary>This frame's input, for game code.</summary>
public static class Input
{
    private static InputState S => World.Current.Input;

    /// <summary>The actions of this frame: game code asks it, never for a key or a button.</summary>
    public static InputMap map => S.map;

    internal static bool GetKey(Key key) => S.GetKey(key);

    internal static bool GetKeyDown(Key key) => S.GetKeyDown(key);

    internal static bool GetKeyUp(Key key) => S.GetKeyUp(key);

    /// <summary>The device's Back key: Escape on the desktop, or the gamepad's back (select) button.</summary>
    public static bool backPressed => S.map.Pressed(InputAction.Back);

    public static Vector2 mousePosition => S.pointerPosition;

    /// <summary>Notches the mouse wheel turned this frame (positive away from the player).</summary>
    public static float mouseScrollDelta => S.scrollDelta;

    public static bool GetMouseButton(int button) => button == 0 && S.pointerHeld;

    public static bool GetMouseButtonDown(int button) => button == 0 && S.pointerPressed;

    public static bool GetMouseButtonUp(int button) => button == 0 && S.pointerReleased;

    public static int touchCount => S.touchCount;

    public static Touch GetTouch(int index) => S.GetTouch(index);
}
