using System.Numerics;
using System.Text;

namespace Kerbside.Engine;

/// <summary>
/// The one place keys and pad buttons become actions. Each action has its bindings in a table the map
/// owns, looked up per action on every read, so a binding changed at run time (a player's choice read
/// from the save, a rebinding screen) takes effect at the next read. The lists a player sees, on the
/// pause panel and in the README, are made from the same table.
/// </summary>
public sealed class InputMap
{
    /// <summary>A stick counts as pushed past half its travel; a trigger once it leaves its rest.</summary>
    public const float StickHeldAt = 0.5f, TriggerHeldAt = 0.1f;

    /// <summary>Stick travel read as the stick at rest, so a worn stick does not drift: the default of
    /// <see cref="stickDeadZone"/>.</summary>
    public const float StickDeadZone = 0.15f;

    /// <summary>The widest dead zone a player may set; past it a stick would barely steer.</summary>
    public const float MaxStickDeadZone = 0.4f;

    private readonly InputState _state;
    private readonly InputBinding[][] _bindings = new InputBinding[(int)InputAction.Count][];

    internal InputMap(InputState state)
    {
        _state = state;
        ResetAllToDefaults();
    }

    /// <summary>The stick travel read as rest, 0..<see cref="MaxStickDeadZone"/>: the player's setting.</summary>
    public float stickDeadZone
    {
        get => _deadZone;
        set => _deadZone = float.IsFinite(value) ? Math.Clamp(value, 0f, MaxStickDeadZone) : StickDeadZone;
    }

    private float _deadZone = StickDeadZone;

    /// <summary>Grows with every change of a binding, so a shown key list knows when to be remade.</summary>
    public int version { get; private set; }

    // ----- reading -----

    /// <summary>Whether any binding of the action is down: a key, a button, a stick or trigger past its point.</summary>
    public bool Held(InputAction action) => Down(action, before: false, analog: true);

    /// <summary>Whether the action went down this frame.</summary>
    public bool Pressed(InputAction action) => Down(action, before: false, analog: true) && !Down(action, before: true, analog: true);

    /// <summary>Whether a key or pad button of the action is down, leaving out sticks and triggers: for
    /// readers that take their amount from <see cref="Analog"/>.</summary>
    public bool ButtonHeld(InputAction action) => Down(action, before: false, analog: false);

    /// <summary>How far the action is held, 0..1: a key or pad button counts as full over, else the
    /// furthest stick or trigger (<see cref="Analog"/>).</summary>
    public float Amount(InputAction action) => ButtonHeld(action) ? 1f : Analog(action);

    /// <summary>The furthest stick or trigger bound to the action, 0..1 (sticks past their dead zone).</summary>
    public float Analog(InputAction action)
    {
        var pad = _state.gamepad;
        var most = 0f;
        foreach (var b in _bindings[(int)action])
            if (b.isAnalog) most = MathF.Max(most, AnalogAmount(b.pad, pad, _deadZone));
        return most;
    }

    /// <summary>How far the held pointer moved this frame, in window pixels, when its press went to no
    /// widget and nothing in the scene that listens: a drag across the open view. Zero otherwise, so a
    /// drag that starts on a button or a bar never turns the view behind it.</summary>
    public Vector2 viewDrag => _state.pointerHeld && !_state.pointerPressed && _state.pressOnView ? _state.pointerDelta : Vector2.Zero;

    private bool Down(InputAction action, bool before, bool analog)
    {
        var pad = before ? _state.previousGamepad : _state.gamepad;
        foreach (var b in _bindings[(int)action])
        {
            if (!b.isPad)
            {
                if (before ? _state.GetKeyBefore(b.key) : _state.GetKey(b.key)) return true;
            }
            else if ((analog || !b.isAnalog) && PadDown(b.pad, pad)) return true;
        }
        return false;
    }

    private static bool PadDown(PadButton p, in GamepadState s)
    {
        if (!s.connected) return false;
        return p switch
        {
            PadButton.South => s.south,
            PadButton.East => s.east,
            PadButton.West => s.west,
            PadButton.North => s.north,
            PadButton.LeftShoulder => s.leftShoulder,
            PadButton.RightShoulder => s.rightShoulder,
            PadButton.Start => s.start,
            PadButton.Select => s.select,
            PadButton.DpadUp => s.dpadUp,
            PadButton.DpadDown => s.dpadDown,
            PadButton.DpadLeft => s.dpadLeft,
            PadButton.DpadRight => s.dpadRight,
            PadButton.LeftTrigger or PadButton.RightTrigger => Travel(p, s) > TriggerHeldAt,
            >= PadButton.StickLeft and <= PadButton.StickDown or >= PadButton.RightStickLeft and <= PadButton.RightStickDown => Travel(p, s) > StickHeldAt,
            _ => false,
        };
    }

    private static float AnalogAmount(PadButton p, in GamepadState s, float deadZone)
    {
        if (!s.connected) return 0f;
        var v = Travel(p, s);
        if (p is PadButton.LeftTrigger or PadButton.RightTrigger) return v;
        return v <= deadZone ? 0f : (v - deadZone) / (1f - deadZone);
    }

    // How far a stick half or a trigger is pushed, 0..1. A pad that reports no number for an axis (a
    // driver fault, a half-unplugged pad) is read as that axis at rest, not as a reason to stop driving.
    private static float Travel(PadButton p, in GamepadState s) => p switch
    {
        PadButton.StickLeft => Clamp01(-s.leftX),
        PadButton.StickRight => Clamp01(s.leftX),
        PadButton.StickUp => Clamp01(-s.leftY),
        PadButton.StickDown => Clamp01(s.leftY),
        PadButton.LeftTrigger => Clamp01(s.leftTrigger),
        PadButton.RightTrigger => Clamp01(s.rightTrigger),
        PadButton.RightStickLeft => Clamp01(-s.rightX),
        PadButton.RightStickRight => Clamp01(s.rightX),
        PadButton.RightStickUp => Clamp01(-s.rightY),
        PadButton.RightStickDown => Clamp01(s.rightY),
        _ => 0f,
    };

    private static float Clamp01(float v) => float.IsFinite(v) ? Math.Clamp(v, 0f, 1f) : 0f;

    // ----- the table -----

    public ReadOnlySpan<InputBinding> Bindings(InputAction action) => _bindings[(int)action];

    /// <summary>Replaces the action's bindings (empty leaves it unbound).</summary>
    public void SetBindings(InputAction action, ReadOnlySpan<InputBinding> bindings)
    {
        foreach (var b in bindings)
            if (b == default || b.key == Key.Count || b.pad == PadButton.Count)
                throw new ArgumentException($"{b} is neither a key nor a pad input", nameof(bindings));
        _bindings[(int)action] = bindings.ToArray();
        version++;
    }

    public void ResetToDefaults(InputAction action)
    {
        _bindings[(int)action] = InputActions.Of(action).defaults.ToArray();
        version++;
    }

    public void ResetAllToDefaults()
    {
        for (var i = 0; i < (int)InputAction.Count; i++) ResetToDefaults((InputAction)i);
    }

    /// <summary>
    /// Puts <paramref name="binding"/> in place <paramref name="slot"/> of the action's bindings (the
    /// list's length appends it). An action heard at the same time (the same context, or one heard
    /// always) that holds it gets the replaced binding
    /// in exchange; it only loses it when nothing was replaced. Refused when that would leave the other
    /// action with no binding at all, so no action can be lost from the keyboard and the pad both.
    /// </summary>
    public RebindResult Rebind(InputAction action, int slot, InputBinding binding)
    {
        if (binding == default || binding.key == Key.Count || binding.pad == PadButton.Count)
            throw new ArgumentException($"{binding} is neither a key nor a pad input", nameof(binding));
        var own = _bindings[(int)action];
        if ((uint)slot > (uint)own.Length) throw new ArgumentOutOfRangeException(nameof(slot));
        if (Array.IndexOf(own, binding) >= 0) return new RebindResult(RebindOutcome.Unchanged, action, default);

        var context = InputActions.Of(action).context;
        InputBinding replaced = slot < own.Length ? own[slot] : default;
        // Every action heard with this one that holds the input: one heard always can meet several.
        var holders = new List<int>();
        for (var i = 0; i < _bindings.Length; i++)
        {
            if (i == (int)action || Array.IndexOf(_bindings[i], binding) < 0 || !HeardTogether(context, InputActions.Of((InputAction)i).context)) continue;
            if (!Gives(_bindings[i], replaced) && _bindings[i].Length == 1) return new RebindResult(RebindOutcome.Refused, (InputAction)i, default);
            holders.Add(i);
        }
        var gave = holders.Count > 0 && Gives(_bindings[holders[0]], replaced) ? replaced : default;
        foreach (var i in holders)
        {
            var changed = new List<InputBinding>(_bindings[i]);
            var at = changed.IndexOf(binding);
            if (Gives(_bindings[i], replaced)) changed[at] = replaced;
            else changed.RemoveAt(at);
            _bindings[i] = changed.ToArray();
        }
        Place(action, slot, binding);
        if (holders.Count == 0) return new RebindResult(RebindOutcome.Bound, action, default);
        return new RebindResult(RebindOutcome.Swapped, (InputAction)holders[0], gave);
    }

    // A holder takes the replaced input in exchange unless it has it already.
    private static bool Gives(InputBinding[] holder, InputBinding replaced) => replaced != default && Array.IndexOf(holder, replaced) < 0;

    // An action heard everywhere (full screen, the frame rate) clashes with the keys of every moment.
    private static bool HeardTogether(InputContext a, InputContext b) => a == b || a == InputContext.Always || b == InputContext.Always;

    private void Place(InputAction action, int slot, InputBinding binding)
    {
        var list = new List<InputBinding>(_bindings[(int)action]);
        if (slot < list.Count) list[slot] = binding;
        else list.Add(binding);
        _bindings[(int)action] = list.ToArray();
        version++;
    }

    /// <summary>The first key, or the first pad input (<paramref name="pad"/>), that went down this frame:
    /// what a rebinding screen listens for. Sticks and triggers count once pushed past half way.</summary>
    public bool TryPressed(bool pad, out InputBinding binding)
    {
        binding = default;
        if (!pad)
        {
            for (var k = Key.None + 1; k < Key.Count; k++)
                if (_state.GetKeyDown(k))
                {
                    binding = k;
                    return true;
                }
            return false;
        }
        for (var p = PadButton.None + 1; p < PadButton.Count; p++)
            if (PadPushed(p, _state.gamepad) && !PadPushed(p, _state.previousGamepad))
            {
                binding = p;
                return true;
            }
        return false;
    }

    // A trigger listened for must be pushed as far as a stick, so a resting finger binds nothing.
    private static bool PadPushed(PadButton p, in GamepadState s) =>
        p is PadButton.LeftTrigger or PadButton.RightTrigger ? s.connected && Travel(p, s) > StickHeldAt : PadDown(p, s);

    /// <summary>Whether the action's bindings are the defaults, in order.</summary>
    public bool IsDefault(InputAction action) => _bindings[(int)action].AsSpan().SequenceEqual(InputActions.Of(action).defaults);

    /// <summary>The first key bound to the action, or <see cref="Key.None"/>.</summary>
    public Key FirstKey(InputAction action)
    {
        foreach (var b in _bindings[(int)action])
            if (!b.isPad) return b.key;
        return Key.None;
    }

    // ----- what a player reads -----

    /// <summary>The one key a short reminder names for the action: the first letter key bound (they sit
    /// under the hand that drives), else the first key; empty when no key is bound.</summary>
    public string ReminderKey(InputAction action)
    {
        foreach (var b in _bindings[(int)action])
            if (b.key is >= Key.A and <= Key.Z) return b.displayName;
        var first = FirstKey(action);
        return first == Key.None ? "" : InputBinding.Of(first).displayName;
    }

    /// <summary>The keys (or the pad inputs) of the action as a player reads them: "W/Up"; empty when none.</summary>
    public string Names(InputAction action, bool pad)
    {
        var sb = new StringBuilder();
        foreach (var b in _bindings[(int)action])
        {
            if (b.isPad != pad) continue;
            if (sb.Length > 0) sb.Append('/');
            sb.Append(b.displayName);
        }
        return sb.ToString();
    }

    /// <summary>One line of "keys what" entries, each for a group of actions shown together ("A/Left,
    /// D/Right steer"); a group without a binding of the kind is left out.</summary>
    public string KeyList(ReadOnlySpan<(string what, InputAction[] actions)> entries, bool pad)
    {
        var sb = new StringBuilder();
        foreach (var (what, actions) in entries)
        {
            var names = GroupNames(actions, pad);
            if (names.Length == 0) continue;
            if (sb.Length > 0) sb.Append(" · ");
            sb.Append(names).Append(' ').Append(what);
        }
        return sb.ToString();
    }

    // Names of one input each that share their first words are written once: "d-pad up/down",
    // "right stick left/right".
    private string GroupNames(InputAction[] actions, bool pad)
    {
        var names = new List<string>();
        foreach (var a in actions)
            if (Names(a, pad) is { Length: > 0 } n) names.Add(n);
        if (names.Count == 0) return "";
        string? prefix = null;
        for (var space = names[0].IndexOf(' '); space > 0; space = names[0].IndexOf(' ', space + 1))
        {
            var words = names[0][..(space + 1)];
            if (!names.TrueForAll(n => n.StartsWith(words, StringComparison.Ordinal) && n.Length > words.Length)) break;
            prefix = words;
        }
        if (names.Count > 1 && prefix is not null && names.TrueForAll(n => !n.Contains('/')))
            return prefix + string.Join('/', names.ConvertAll(n => n[prefix.Length..]));
        return string.Join(", ", names);
    }

    /// <summary>Every action with its keys and pad inputs, as a Markdown table (the README's).</summary>
    public string MarkdownTable()
    {
        var sb = new StringBuilder();
        sb.Append("| action | keys | pad |\n|---|---|---|\n");
        for (var i = 0; i < (int)InputAction.Count; i++)
        {
            var a = (InputAction)i;
            sb.Append("| ").Append(InputActions.Of(a).label)
              .Append(" | ").Append(Cell(Names(a, pad: false)))
              .Append(" | ").Append(Cell(Names(a, pad: true))).Append(" |\n");
        }
        return sb.ToString();
    }

    private static string Cell(string names) => names.Length == 0 ? "—" : names.Replace("/", ", ", StringComparison.Ordinal);
}
