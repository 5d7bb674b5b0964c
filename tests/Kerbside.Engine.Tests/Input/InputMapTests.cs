/*
 * Checks how raw keys, pad buttons, sticks and triggers turn into named actions, and how those
 * bindings can be changed, stored as text and listed. A test sets device state on a fresh
 * InputState with SetKey or the gamepad property, then asks the map that hangs on it. Order
 * matters in the tests about presses: EndFrame closes a frame, and what was down before it no
 * longer counts as new. The Sources and Rebinds tables feed the two larger theories, while Clashes
 * compares a rebound map with an untouched one. The last tests guard allocation-free reading and
 * the key table in the README.
 */
namespace Kerbside.Engine.Tests;

public class InputMapTests
{
    /// <summary>
    /// A connected pad with nothing touched. Tests derive their states from it using "with", which
    /// makes a copy, so the shared value stays as it is. A state built without it is not connected,
    /// and its buttons are then ignored.
    /// </summary>
    private static readonly GamepadState Pad = new() { connected = true };

    /// <summary>
    /// Columns: failure text, input to apply, action, whether it is held, and its analog amount.
    /// Keys and buttons give amount 0 even when held. Stick travel is rescaled past the dead zone:
    /// with the default of 0.15, -0.575 gives (0.575 - 0.15) / (1 - 0.15) = 0.5. Triggers pass
    /// through unscaled, so 0.05 is reported as an amount although it is too little to hold the
    /// action. Up on the stick is negative Y.
    /// </summary>
    public static TheoryData<string, Action<InputState>, InputAction, bool, float> Sources => new()
    {
        { "a key", s => s.SetKey(Key.W, true), InputAction.Throttle, true, 0f },
        { "a second key of the action", s => s.SetKey(Key.Space, true), InputAction.Brake, true, 0f },
        { "a pad button", s => s.gamepad = Pad with { north = true }, InputAction.Lights, true, 0f },
        { "a pad button of a pad not connected", s => s.gamepad = new GamepadState { north = true }, InputAction.Lights, false, 0f },
        { "a trigger just off its rest", s => s.gamepad = Pad with { rightTrigger = 0.2f }, InputAction.Throttle, true, 0.2f },
        { "a trigger at rest", s => s.gamepad = Pad with { rightTrigger = 0.05f }, InputAction.Throttle, false, 0.05f },
        { "a stick inside its dead zone", s => s.gamepad = Pad with { leftX = -0.1f }, InputAction.SteerLeft, false, 0f },
        { "a stick past half way", s => s.gamepad = Pad with { leftX = -0.575f }, InputAction.SteerLeft, true, 0.5f },
        { "a stick the other way", s => s.gamepad = Pad with { leftX = 1f }, InputAction.SteerLeft, false, 0f },
        { "a stick pushed up pans the map forward", s => s.gamepad = Pad with { leftY = -1f }, InputAction.MapForward, true, 1f },
        { "an axis that is not a number", s => s.gamepad = Pad with { leftX = float.NaN, rightTrigger = float.NaN }, InputAction.Throttle, false, 0f },
    };

    /// <summary>
    /// Reads one input through Held, Analog and ButtonHeld, which must agree with each other. The
    /// amounts are compared to three decimals because the dead zone scaling leaves rounding errors.
    /// </summary>
    [Theory]
    [MemberData(nameof(Sources))]
    public void Each_kind_of_binding_holds_its_action_and_gives_its_amount(string what, Action<InputState> press, InputAction action, bool held, float amount)
    {
        var input = new InputState();
        press(input);
        Assert.True(held == input.map.Held(action), what);
        Assert.Equal(amount, input.map.Analog(action), 3);
        // Sticks and triggers are amounts, never a held button.
        Assert.Equal(held && amount == 0f, input.map.ButtonHeld(action));
    }

    [Fact]
    public void An_action_is_pressed_in_its_first_frame_only_whichever_binding_holds_it()
    {
        var input = new InputState();
        var frames = new List<bool>();
        // Plays one frame in the order the map relies on: change the input, read Pressed, then
        // EndFrame. Reading after EndFrame would miss the press, as the new state would already be
        // the old one.
        void Frame(Action change)
        {
            change();
            frames.Add(input.map.Pressed(InputAction.Camera));
            input.EndFrame();
        }

        Frame(() => input.SetKey(Key.C, true));
        Frame(() => { });
        // The pad joining a held key is no new press; letting go of both and pressing the pad is.
        Frame(() => input.gamepad = Pad with { west = true });
        // Both bindings must be up in the same frame for the action to be released; the west press
        // after it then counts as new. With C still down, the action would have stayed held and
        // the last entry would be false.
        Frame(() =>
        {
            input.SetKey(Key.C, false);
            input.gamepad = Pad;
        });
        Frame(() => input.gamepad = Pad with { west = true });
        Assert.Equal([true, false, false, false, true], frames);
    }

    /// <summary>
    /// Follows one action through SetBindings and ResetToDefaults on a live map. Names lists the
    /// bindings of one device, chosen by the pad flag, and ReminderKey gives a single key to show.
    /// </summary>
    [Fact]
    public void A_binding_changed_at_run_time_drives_the_action_at_once_and_a_reset_brings_the_default_back()
    {
        var input = new InputState();
        var map = input.map;
        var version = map.version;
        map.SetBindings(InputAction.Horn, [Key.J, PadButton.South]);
        // The version has to grow with a change of bindings, so a reader that remembers the old
        // number can tell that its key names are out of date.
        Assert.True(map.version > version);
        input.SetKey(Key.H, true);
        Assert.False(map.Held(InputAction.Horn));
        input.SetKey(Key.J, true);
        Assert.True(map.Held(InputAction.Horn));
        Assert.Equal("J", map.Names(InputAction.Horn, pad: false));
        Assert.Equal("J", map.ReminderKey(InputAction.Horn));
        Assert.Equal("R", map.ReminderKey(InputAction.GearReverse));
        Assert.Equal("Esc", map.ReminderKey(InputAction.Back));
        Assert.Equal("A", map.Names(InputAction.Horn, pad: true));

        // J stays down across the reset. Held must turn false because J is no longer bound, not
        // because it was let go, so H alone is released here.
        input.SetKey(Key.H, false);
        map.ResetToDefaults(InputAction.Horn);
        Assert.Equal(InputActions.Of(InputAction.Horn).defaults, map.Bindings(InputAction.Horn).ToArray());
        Assert.False(map.Held(InputAction.Horn));
        input.SetKey(Key.H, true);
        Assert.True(map.Held(InputAction.Horn));
        // A default InputBinding names no input, and SetBindings rejects it with an exception
        // instead of storing a binding that nothing could trigger.
        Assert.Throws<ArgumentException>(() => map.SetBindings(InputAction.Horn, [default]));
    }

    /// <summary>
    /// A swap hands the replaced input to the action that owned the new one. Throttle starts as
    /// Up/W and Brake as Down/S/Space; putting S in Throttle's slot 1 gives Up/S, and W takes the
    /// place of S in Brake: Down/W/Space. A slot past the end replaces nothing, so there is nothing
    /// to hand back and the other action just loses the key. If that key was its only binding, the
    /// outcome is Refused.
    /// </summary>
    public static TheoryData<string, InputAction, int, InputBinding, RebindOutcome, string, string> Rebinds => new()
    {
        // what, action, slot, new input, outcome, the action's keys after, the other's after ("" = untouched)
        { "a free key replaces the slot", InputAction.Throttle, 0, Key.I, RebindOutcome.Bound, "I/W", "" },
        { "a free key past the keys adds one", InputAction.Horn, 1, Key.J, RebindOutcome.Bound, "H/J", "" },
        { "a key of the same context swaps", InputAction.Throttle, 1, Key.S, RebindOutcome.Swapped, "Up/S", "Down/W/Space" },
        { "the other action gets the replaced key", InputAction.Brake, 0, Key.W, RebindOutcome.Swapped, "W/S/Space", "Up/Down" },
        { "menu moves swap among themselves", InputAction.MenuUp, 0, Key.Down, RebindOutcome.Swapped, "Down", "Up" },
        { "appended, the key leaves its old action", InputAction.Horn, 1, Key.L, RebindOutcome.Swapped, "H/L", "" },
        { "another context's key is no conflict", InputAction.MapLeft, 0, Key.H, RebindOutcome.Bound, "H/A", "" },
        { "an action heard everywhere clashes with every context", InputAction.FullScreen, 0, Key.W, RebindOutcome.Swapped, "W", "Up/F11" },
        { "and takes the key from each of them", InputAction.FrameRate, 0, Key.S, RebindOutcome.Swapped, "S", "Down/F3/Space" },
        { "the action's own key changes nothing", InputAction.Throttle, 0, Key.W, RebindOutcome.Unchanged, "Up/W", "" },
        { "another action's only binding is refused", InputAction.OrbitLeft, 2, PadButton.Start, RebindOutcome.Refused, "Q", "" },
    };

    /// <summary>
    /// Rebinds one slot on a default map, then checks the outcome, the names on both sides and two
    /// rules that hold for each row: no new clash and no action without a binding.
    /// </summary>
    [Theory]
    [MemberData(nameof(Rebinds))]
    public void Rebinding_swaps_within_a_context_and_never_leaves_an_action_unbound(string what, InputAction action, int slot, InputBinding input,
        RebindOutcome outcome, string keysAfter, string otherKeysAfter)
    {
        var map = new InputState().map;
        var result = map.Rebind(action, slot, input);
        Assert.True(outcome == result.outcome, what + ": " + result.outcome);
        Assert.Equal(keysAfter, map.Names(action, pad: false));
        if (otherKeysAfter.Length > 0) Assert.Equal(otherKeysAfter, map.Names(result.other, pad: false));
        // A refusal must leave both actions exactly at their defaults, with no half-finished swap.
        if (outcome == RebindOutcome.Refused) Assert.True(map.IsDefault(result.other) && map.IsDefault(action), what);
        // Whatever happened, no new pair of actions heard together shares an input, and none lost them all.
        Assert.Subset(Clashes(new InputState().map), Clashes(map));
        Assert.All(InputActions.All, row => Assert.NotEmpty(map.Bindings(row.action).ToArray()));
    }

    // Pairs of actions heard at the same time that share an input (the defaults have one: the pad's
    // Back button opens the map while driving and goes back everywhere else).
    private static HashSet<string> Clashes(InputMap map)
    {
        var found = new HashSet<string>();
        // Each ordered pair is visited, so a clash inside one context is noted in both directions.
        // One with an Always action is noted from the other context's side. Both maps are walked
        // the same way, which keeps the sets comparable.
        foreach (var row in InputActions.All)
            foreach (var other in InputActions.All)
                if (other.action != row.action && (other.context == row.context || other.context == InputContext.Always))
                    foreach (var b in map.Bindings(row.action).ToArray().Intersect(map.Bindings(other.action).ToArray()))
                        found.Add($"{row.action}/{other.action}/{b}");
        return found;
    }

    /// <summary>
    /// Covers what a rebinding screen needs from TryPressed, which reports an input that went down
    /// in the current frame on the device asked for.
    /// </summary>
    [Fact]
    public void A_listening_screen_hears_the_first_input_that_went_down_and_not_one_held_from_before()
    {
        var input = new InputState();
        var map = input.map;
        input.SetKey(Key.W, true);
        input.gamepad = Pad with { rightTrigger = 0.3f };
        // Moves W and the trigger at 0.3 into the previous frame; without this call W would count
        // as newly pressed.
        input.EndFrame();
        // Held on: nothing new. A trigger resting half-pressed is not a press either.
        Assert.False(map.TryPressed(pad: false, out _));
        input.gamepad = Pad with { rightTrigger = 0.4f };
        Assert.False(map.TryPressed(pad: true, out _));
        input.SetKey(Key.K, true);
        // The trigger jumps to 0.9 in the same frame as the button goes down, and the button is
        // the one reported.
        input.gamepad = Pad with { rightTrigger = 0.9f, east = true };
        Assert.True(map.TryPressed(pad: false, out var key));
        Assert.Equal(InputBinding.Of(Key.K), key);
        Assert.True(map.TryPressed(pad: true, out var pad));
        Assert.Equal(InputBinding.Of(PadButton.East), pad);
        input.EndFrame();
        // Letting go of a button is no press, and the trigger at 0.9 was already there in the
        // frame before.
        input.gamepad = Pad with { rightTrigger = 0.9f, east = false };
        Assert.False(map.TryPressed(pad: true, out _));
    }

    /// <summary>
    /// Travel past the zone is spread over the rest of the range: zone 0.3 and stick 0.65 give
    /// (0.65 - 0.3) / (1 - 0.3) = 0.5. A zone of 0.9 is cut to a limit that still swallows 0.4, and
    /// NaN falls back to the default, where 0.15 reads as 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.1f, 0.1f)]
    [InlineData(0.3f, 0.25f, 0f)]
    [InlineData(0.3f, 0.65f, 0.5f)]
    [InlineData(0.9f, 0.4f, 0f)] // wider than allowed: held to the widest
    [InlineData(float.NaN, 0.15f, 0f)] // not a number: the default
    public void The_dead_zone_setting_decides_how_far_a_stick_travels_before_it_steers(float zone, float stick, float steer)
    {
        var input = new InputState();
        input.map.stickDeadZone = zone;
        input.gamepad = Pad with { leftX = stick };
        Assert.Equal(steer, input.map.Analog(InputAction.SteerRight), 3);
        // Triggers have no dead zone: the first travel is throttle.
        input.gamepad = Pad with { rightTrigger = 0.05f };
        Assert.Equal(0.05f, input.map.Analog(InputAction.Throttle), 3);
    }

    [Fact]
    public void Every_action_has_a_default_and_no_two_actions_heard_together_share_one()
    {
        // Keyed by context and input together, so one input may serve actions in different
        // contexts. TryAdd keeps the first owner, whose name then goes into the clash message.
        var owner = new Dictionary<(InputContext, InputBinding), InputAction>();
        var clashes = new List<string>();
        foreach (var row in InputActions.All)
        {
            Assert.NotEmpty(row.defaults);
            foreach (var b in row.defaults)
                if (!owner.TryAdd((row.context, b), row.action)) clashes.Add($"{b} in {row.action} and {owner[(row.context, b)]}");
        }
        Assert.Empty(clashes);
    }

    [Fact]
    public void Every_binding_reads_back_from_its_text_and_damaged_text_reads_as_none()
    {
        // None and Count are left out because they mark the absence of an input and the size of
        // the enum; the damaged texts below require that they do not parse either.
        var all = Enum.GetValues<Key>().Where(k => k is not (Key.None or Key.Count)).Select(InputBinding.Of)
            .Concat(Enum.GetValues<PadButton>().Where(p => p is not (PadButton.None or PadButton.Count)).Select(InputBinding.Of));
        foreach (var b in all)
        {
            Assert.True(InputBinding.TryParse(b.ToString(), out var back), b.ToString());
            Assert.Equal(b, back);
            Assert.False(string.IsNullOrWhiteSpace(b.displayName));
        }
        // Parsing has to be stricter than Enum.TryParse, which would accept the number in "Key.5",
        // the list in "Key.A,B" and the trailing space in "Pad.South ". Case counts too, and null
        // is answered with false.
        foreach (var damaged in new[] { null, "", "W", "Key.", "Key.None", "Key.Count", "Key.5", "Key.w", "Pad.99", "Pad.South ", "Key.A,B", "Mouse.Left" })
            Assert.False(InputBinding.TryParse(damaged, out _), damaged ?? "null");
    }

    [Fact]
    public void Reading_every_action_allocates_nothing()
    {
        var input = new InputState();
        input.SetKey(Key.W, true);
        input.gamepad = Pad with { leftX = 0.7f, rightTrigger = 0.5f, south = true };
        var map = input.map;
        var held = 0;
        // One pass before the baseline is taken, so that anything set up on a first Pressed is not
        // counted against the loop.
        for (var i = 0; i < (int)InputAction.Count; i++) held += map.Pressed((InputAction)i) ? 1 : 0;
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var n = 0; n < 100; n++)
            for (var i = 0; i < (int)InputAction.Count; i++)
            {
                var a = (InputAction)i;
                held += map.Held(a) || map.Pressed(a) || map.ButtonHeld(a) || map.Analog(a) > 0 ? 1 : 0;
            }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Shows that the loop read live input; an idle map could pass the allocation check without
        // doing the work.
        Assert.True(held > 0);
    }

    /// <summary>
    /// Compares the README table with the one generated from the default bindings. A changed
    /// default therefore fails here until the README is updated, and the failure text contains the
    /// table to paste.
    /// </summary>
    [Fact]
    public void The_readme_key_table_is_the_input_maps()
    {
        var readme = File.ReadAllLines(Path.Combine(RepositoryRoot(), "README.md"));
        var expected = new InputState().map.MarkdownTable();
        var start = Array.FindIndex(readme, l => l.StartsWith("| action | keys | pad |", StringComparison.Ordinal));
        Assert.True(start >= 0, "The README has no key table; add this one to its Play section:\n" + expected);
        // ReadAllLines drops the line ends and "\n" is put back, so the README may use either kind
        // of line end. The table stops at the first line that does not start with a bar.
        var table = string.Concat(readme.Skip(start).TakeWhile(l => l.StartsWith('|')).Select(l => l + "\n"));
        Assert.True(expected == table, "The README's key table differs from the input map; put this one in its place:\n" + expected);
    }

    private static string RepositoryRoot()
    {
        // Climbs from the test binaries to the folder holding the solution, so the tests do not
        // depend on the working directory. Above the drive's root Parent is null, which ends the
        // loop and throws.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Kerbside.sln"))) return dir.FullName;
        throw new DirectoryNotFoundException("no Kerbside.sln above " + AppContext.BaseDirectory);
    }
}
