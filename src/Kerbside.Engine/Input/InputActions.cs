/*
 * Holds the bindings each action starts with, together with the context it is heard in and the
 * label a player reads. The rows stand in the order of the InputAction values, so a row is found
 * by plain indexing, and the static constructor checks that order before the first lookup returns.
 * InputMap copies the defaults into its own table when it is made or reset, and comes back for the
 * context when it rebinds and for the label when it prints its Markdown table. A new action needs
 * an enum value below Count and a row at the same position.
 */
namespace Kerbside.Engine;

/// <summary>Each action's names, context and default bindings: the table a new player starts from.</summary>
public static class InputActions
{
    /// <summary>One action's row.</summary>
    public sealed record Row(InputAction action, InputContext context, string label, InputBinding[] defaults);

    /// <summary>
    /// The order inside a defaults list matters too. FirstKey takes the first key, ReminderKey
    /// prefers the first letter key, and Names lists them as they stand: Throttle gives Up, "W" and
    /// "Up/W". IsDefault also compares in order. Keys and pad inputs mix in one list because both
    /// convert implicitly to InputBinding. One input may serve several contexts, as Key.Left does
    /// for steering, panning, menu focus, the caret and the lot cursor.
    /// </summary>
    [ProcessWide("the default table, never written: the bindings a player changes live in each map")]
    private static readonly Row[] Rows =
    [
        new(InputAction.SteerLeft, InputContext.Driving, "Steer left", [Key.Left, Key.A, PadButton.StickLeft]),
        new(InputAction.SteerRight, InputContext.Driving, "Steer right", [Key.Right, Key.D, PadButton.StickRight]),
        new(InputAction.Throttle, InputContext.Driving, "Throttle", [Key.Up, Key.W, PadButton.RightTrigger]),
        new(InputAction.Brake, InputContext.Driving, "Brake", [Key.Down, Key.S, Key.Space, PadButton.LeftTrigger]),
        new(InputAction.Handbrake, InputContext.Driving, "Handbrake", [PadButton.East]),
        new(InputAction.GearDrive, InputContext.Driving, "Gear D (drive)", [Key.Digit1, Key.F, PadButton.DpadUp]),
        new(InputAction.GearNeutral, InputContext.Driving, "Gear N (neutral)", [Key.Digit2, Key.N, PadButton.DpadLeft]),
        new(InputAction.GearReverse, InputContext.Driving, "Gear R (reverse)", [Key.Digit3, Key.R, PadButton.DpadDown]),
        new(InputAction.GearPark, InputContext.Driving, "Gear P (park)", [Key.Digit4, Key.P, PadButton.DpadRight]),
        new(InputAction.Horn, InputContext.Driving, "Horn", [Key.H, PadButton.LeftShoulder]),
        new(InputAction.Lights, InputContext.Driving, "Headlights", [Key.L, PadButton.North]),
        new(InputAction.GameSpeed, InputContext.Driving, "Game speed", [Key.G, PadButton.RightShoulder]),
        new(InputAction.Camera, InputContext.Driving, "Camera view", [Key.C, PadButton.West]),
        new(InputAction.OrbitLeft, InputContext.Driving, "Turn the orbit view left", [Key.Q, PadButton.RightStickLeft]),
        new(InputAction.OrbitRight, InputContext.Driving, "Turn the orbit view right", [Key.E, PadButton.RightStickRight]),
        new(InputAction.OrbitUp, InputContext.Driving, "Raise the orbit view", [Key.PageUp, PadButton.RightStickUp]),
        new(InputAction.OrbitDown, InputContext.Driving, "Lower the orbit view", [Key.PageDown, PadButton.RightStickDown]),
        new(InputAction.ReplayBack, InputContext.Driving, "Back 5 s in a watched run", [Key.Comma]),
        new(InputAction.ReplayForward, InputContext.Driving, "On 5 s in a watched run", [Key.Period]),
        new(InputAction.Map, InputContext.Driving, "Overhead map", [Key.M, PadButton.Select]),
        new(InputAction.MapLeft, InputContext.Map, "Pan the map left", [Key.Left, Key.A, PadButton.StickLeft]),
        new(InputAction.MapRight, InputContext.Map, "Pan the map right", [Key.Right, Key.D, PadButton.StickRight]),
        new(InputAction.MapForward, InputContext.Map, "Pan the map forward", [Key.Up, Key.W, PadButton.StickUp]),
        new(InputAction.MapBack, InputContext.Map, "Pan the map back", [Key.Down, Key.S, PadButton.StickDown]),
        new(InputAction.MapZoomIn, InputContext.Map, "Zoom the map in", [Key.Equals, Key.PageUp, PadButton.RightShoulder]),
        new(InputAction.MapZoomOut, InputContext.Map, "Zoom the map out", [Key.Minus, Key.PageDown, PadButton.LeftShoulder]),
        new(InputAction.Pause, InputContext.Driving, "Pause and resume", [PadButton.Start]),
        new(InputAction.Back, InputContext.Always, "Back (pause in a level)", [Key.Escape, PadButton.Select]),
        new(InputAction.MenuUp, InputContext.Menus, "Menu focus up", [Key.Up, PadButton.DpadUp]),
        new(InputAction.MenuDown, InputContext.Menus, "Menu focus down", [Key.Down, PadButton.DpadDown]),
        new(InputAction.MenuLeft, InputContext.Menus, "Menu focus left", [Key.Left, PadButton.DpadLeft]),
        new(InputAction.MenuRight, InputContext.Menus, "Menu focus right", [Key.Right, PadButton.DpadRight]),
        new(InputAction.MenuPress, InputContext.Menus, "Press the focused button", [Key.Enter, PadButton.South]),
        new(InputAction.TextErase, InputContext.Typing, "Erase a typed letter", [Key.Backspace]),
        new(InputAction.TextDone, InputContext.Typing, "Finish typing", [Key.Enter]),
        new(InputAction.TextEraseForward, InputContext.Typing, "Erase the letter after the caret", [Key.Delete]),
        new(InputAction.TextCaretLeft, InputContext.Typing, "Caret left", [Key.Left]),
        new(InputAction.TextCaretRight, InputContext.Typing, "Caret right", [Key.Right]),
        new(InputAction.TextHome, InputContext.Typing, "Caret to the start", [Key.Home]),
        new(InputAction.TextEnd, InputContext.Typing, "Caret to the end", [Key.End]),
        new(InputAction.TextCommand, InputContext.Typing, "Hold for the text commands below", [Key.LeftControl, Key.RightControl]),
        new(InputAction.TextSelectAll, InputContext.Typing, "Select all the text (with Ctrl)", [Key.A]),
        new(InputAction.TextCopy, InputContext.Typing, "Copy (with Ctrl)", [Key.C]),
        new(InputAction.TextCut, InputContext.Typing, "Cut (with Ctrl)", [Key.X]),
        new(InputAction.TextPaste, InputContext.Typing, "Paste (with Ctrl)", [Key.V]),
        new(InputAction.FrameRate, InputContext.Always, "Show the frame rate", [Key.F3]),
        new(InputAction.FullScreen, InputContext.Always, "Full screen", [Key.F11]),
        new(InputAction.Screenshot, InputContext.Always, "Screenshot to the data folder", [Key.F12]),
        new(InputAction.MenuPageBack, InputContext.Menus, "Earlier page of a long list", [Key.PageUp, PadButton.LeftShoulder]),
        new(InputAction.MenuPageOn, InputContext.Menus, "Later page of a long list", [Key.PageDown, PadButton.RightShoulder]),
        new(InputAction.CursorLeft, InputContext.Cursor, "Editor: move the lot cursor left", [Key.Left, PadButton.StickLeft]),
        new(InputAction.CursorRight, InputContext.Cursor, "Editor: move the lot cursor right", [Key.Right, PadButton.StickRight]),
        new(InputAction.CursorUp, InputContext.Cursor, "Editor: move the lot cursor up", [Key.Up, PadButton.StickUp]),
        new(InputAction.CursorDown, InputContext.Cursor, "Editor: move the lot cursor down", [Key.Down, PadButton.StickDown]),
        new(InputAction.CursorPress, InputContext.Cursor, "Editor: place or pick at the cursor (hold to drag)", [Key.Space, PadButton.South]),
        new(InputAction.CursorSwitch, InputContext.Cursor, "Editor: arrows to the buttons and back", [Key.Tab, PadButton.North]),
    ];

    /// <summary>
    /// Runs once, after Rows is filled and before the first use of Of or All, which in practice is
    /// the making of the first InputMap. A throw here reaches the caller as a
    /// TypeInitializationException, and later uses of the class fail the same way, so a misplaced
    /// row stops the program early instead of giving an action another one's keys.
    /// </summary>
    static InputActions()
    {
        // The message names the action expected at the index, not the one found there. If the
        // Brake row were deleted, the Handbrake row would slide into its index and the error would
        // name Brake. A row entered twice is caught the same way, because its second copy pushes
        // the following rows one place on.
        for (var i = 0; i < Rows.Length; i++)
            if ((int)Rows[i].action != i) throw new InvalidOperationException($"The row of {(InputAction)i} is out of place");
        // The loop only sees rows that exist, so rows missing from the end pass it: without the
        // CursorSwitch row the others still match their indexes, and only this comparison fails.
        // It also makes the array exactly as long as InputMap's loops up to Count expect.
        if (Rows.Length != (int)InputAction.Count) throw new InvalidOperationException("An action has no row");
    }

    /// <summary>
    /// The row is the shared one, not a copy, so its defaults must be copied before being changed,
    /// as InputMap.ResetToDefaults does with ToArray. A value outside the table, InputAction.Count
    /// included, throws IndexOutOfRangeException. Rebind reads the context from here to find
    /// clashes: putting F11 in slot 0 of Horn finds it on FullScreen, which is heard always, and
    /// hands FullScreen the H in exchange.
    /// </summary>
    public static Row Of(InputAction action) => Rows[(int)action];

    /// <summary>
    /// The same array seen as a read-only list, in action order, so an index into it equals the
    /// action's number.
    /// </summary>
    public static IReadOnlyList<Row> All => Rows;
}
