/*
 * Copies the keyboard, mouse, typed text and first gamepad from Raylib into the engine's
 * InputState. Map, built once, pairs the engine's keys with Raylib's; Fill walks it on each call
 * and uses Tapped as scratch space for the presses queued since the last one. Fill empties
 * Raylib's key and character queues, so it belongs once in a frame: a second call would find no
 * taps and no text.
 */
using System.Numerics;
using Kerbside.Engine;
using Raylib_cs;

namespace Kerbside.Desktop;

/// <summary>Builds each frame's input snapshot from the window.</summary>
internal static class RaylibInput
{
    /// <summary>
    /// Fill sets only the keys listed here, so a key left out never reaches the input through it.
    /// </summary>
    [ProcessWide("a constant table, never written")]
    private static readonly (Key key, KeyboardKey raylib)[] Map = BuildMap();
    /// <summary>
    /// Indexed by Raylib's key code, so each code in Map must stay below 512: Fill checks the range
    /// when it marks a queued key, but not when it looks up a mapped one.
    /// </summary>
    [ProcessWide("the keys of the one window a process has")]
    private static readonly bool[] Tapped = new bool[512];

    private static (Key, KeyboardKey)[] BuildMap()
    {
        var list = new List<(Key, KeyboardKey)>();
        // The three loops hold only while both enums number these keys in a row: i = 2 pairs Key.A
        // + 2 with KeyboardKey.C.
        for (var i = 0; i < 26; i++) list.Add((Key.A + i, KeyboardKey.A + i));
        for (var i = 0; i < 10; i++) list.Add((Key.Digit0 + i, KeyboardKey.Zero + i));
        for (var i = 0; i < 12; i++) list.Add((Key.F1 + i, KeyboardKey.F1 + i));
        list.AddRange(new (Key, KeyboardKey)[]
        {
            (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down), (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right),
            (Key.Space, KeyboardKey.Space), (Key.Enter, KeyboardKey.Enter), (Key.Escape, KeyboardKey.Escape),
            (Key.Backspace, KeyboardKey.Backspace), (Key.Tab, KeyboardKey.Tab), (Key.Delete, KeyboardKey.Delete),
            (Key.Home, KeyboardKey.Home), (Key.End, KeyboardKey.End), (Key.PageUp, KeyboardKey.PageUp), (Key.PageDown, KeyboardKey.PageDown),
            (Key.LeftShift, KeyboardKey.LeftShift), (Key.RightShift, KeyboardKey.RightShift),
            (Key.LeftControl, KeyboardKey.LeftControl), (Key.RightControl, KeyboardKey.RightControl),
            (Key.LeftAlt, KeyboardKey.LeftAlt), (Key.RightAlt, KeyboardKey.RightAlt),
            (Key.Minus, KeyboardKey.Minus), (Key.Equals, KeyboardKey.Equal), (Key.Comma, KeyboardKey.Comma), (Key.Period, KeyboardKey.Period),
        });
        return list.ToArray();
    }

    /// <param name="pointer">False when a script holds the pointer: the mouse is then left out.</param>
    public static void Fill(InputState input, bool pointer = true)
    {
        // A key pressed and let go between two frames is still one press: Raylib shows it down in
        // neither, but keeps it in its queue of presses, and the frame sees it down.
        Array.Clear(Tapped);
        for (var k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed())
            if (k > 0 && k < Tapped.Length) Tapped[k] = true;
        // A tap reads as down for this call alone; the next one clears Tapped, and the key goes up
        // unless it is held.
        foreach (var (key, rk) in Map) input.SetKey(key, Raylib.IsKeyDown(rk) || Tapped[(int)rk]);
        if (pointer) input.SetPointer(Raylib.GetMousePosition(), Raylib.IsMouseButtonDown(MouseButton.Left));
        input.scrollDelta = Raylib.GetMouseWheelMove();
        // A code point above 0xFFFF does not fit in one char and is dropped: U+1F600 adds nothing,
        // where a bare cast would add a wrong character.
        for (var c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
            if (c < 0x10000) input.AddText((char)c);

        // Built anew each call, so a pad unplugged since the last frame leaves no held button or
        // tilted stick behind.
        var pad = new GamepadState();
        if (Raylib.IsGamepadAvailable(0))
        {
            pad.connected = true;
            pad.leftX = Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX);
            pad.leftY = Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY);
            pad.rightX = Raylib.GetGamepadAxisMovement(0, GamepadAxis.RightX);
            pad.rightY = Raylib.GetGamepadAxisMovement(0, GamepadAxis.RightY);
            // Raylib reports triggers from -1 (released) to 1 (pressed).
            pad.leftTrigger = (Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftTrigger) + 1f) * 0.5f;
            // Half pulled, the axis reads 0 and gives (0 + 1) * 0.5 = 0.5.
            pad.rightTrigger = (Raylib.GetGamepadAxisMovement(0, GamepadAxis.RightTrigger) + 1f) * 0.5f;
            pad.south = Raylib.IsGamepadButtonDown(0, GamepadButton.RightFaceDown);
            pad.east = Raylib.IsGamepadButtonDown(0, GamepadButton.RightFaceRight);
            pad.west = Raylib.IsGamepadButtonDown(0, GamepadButton.RightFaceLeft);
            pad.north = Raylib.IsGamepadButtonDown(0, GamepadButton.RightFaceUp);
            // Raylib's Trigger1 buttons are the shoulder buttons; the triggers themselves were
            // read as axes above.
            pad.leftShoulder = Raylib.IsGamepadButtonDown(0, GamepadButton.LeftTrigger1);
            pad.rightShoulder = Raylib.IsGamepadButtonDown(0, GamepadButton.RightTrigger1);
            pad.start = Raylib.IsGamepadButtonDown(0, GamepadButton.MiddleRight);
            pad.select = Raylib.IsGamepadButtonDown(0, GamepadButton.MiddleLeft);
            pad.dpadUp = Raylib.IsGamepadButtonDown(0, GamepadButton.LeftFaceUp);
            pad.dpadDown = Raylib.IsGamepadButtonDown(0, GamepadButton.LeftFaceDown);
            pad.dpadLeft = Raylib.IsGamepadButtonDown(0, GamepadButton.LeftFaceLeft);
            pad.dpadRight = Raylib.IsGamepadButtonDown(0, GamepadButton.LeftFaceRight);
        }
        input.gamepad = pad;
    }
}
