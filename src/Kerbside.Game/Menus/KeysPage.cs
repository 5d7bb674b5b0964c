using Kerbside.Engine;
using Kerbside.Game.Core;

namespace Kerbside.Game.Menus;

/// <summary>
/// The Keys page of the Controls dialog: every action of the input map with its keys and its pad
/// input, a page of rows at a time. A slot's button listens for the next key (or pad input) and binds
/// it there; Escape cancels, and a pad wait ends by itself so a pad alone never gets stuck. An input
/// another action of the same context holds is swapped: that action gets the replaced one. Every change
/// is stored at once.
/// </summary>
public sealed class KeysPage : Behaviour
{
    public const int RowsPerPage = 8, KeySlots = 3;

    /// <summary>Seconds a wait for a pad input lasts before it gives up.</summary>
    public const float PadWait = 5f;

    /// <summary>One row of the page as its builder made it.</summary>
    public sealed class Row
    {
        public Text? label;
        public Button[] keys = [];
        public Button? pad;
        public Button? reset;
        public GameObject? root;
    }

    public Row[] rows = [];
    public Text? pageText, message, deadZoneText, listeningText;
    public GameObject? listening;

    private int _page;
    private InputAction _action;
    private int _slot;
    private bool _pad, _waiting;
    private Button? _from;
    private int _startFrame, _closeFrame = -1;
    private float _waited;

    public static int PageCount => ((int)InputAction.Count + RowsPerPage - 1) / RowsPerPage;

    public int page => _page;

    /// <summary>Whether a slot waits for its key or button.</summary>
    public bool isListening => _waiting;

    protected override void OnEnable()
    {
        _waiting = false;
        listening?.SetActive(false);
        if (message is not null) message.text = "";
        Refresh();
    }

    public void NextPage() => ShowPage((_page + 1) % PageCount);

    public void PreviousPage() => ShowPage((_page + PageCount - 1) % PageCount);

    public void ShowPage(int page)
    {
        _page = Math.Clamp(page, 0, PageCount - 1);
        Refresh();
    }

    /// <summary>The action a row of the page shows now, or null past the last action.</summary>
    public InputAction? ActionOf(int row)
    {
        var i = _page * RowsPerPage + row;
        return i < (int)InputAction.Count ? (InputAction)i : null;
    }

    /// <summary>Waits for the input of one slot of a row: key slots 0..<see cref="KeySlots"/>-1, or the pad's.</summary>
    public void Listen(int row, int keySlot, bool pad)
    {
        if (ActionOf(row) is not { } action) return;
        _action = action;
        _pad = pad;
        _slot = pad ? PadSlot(action) : KeySlot(action, keySlot);
        _waiting = true;
        _waited = 0f;
        _startFrame = Time.frameCount;
        _from = pad ? rows[row].pad : rows[row].keys[keySlot];
        var what = InputActions.Of(action).label;
        if (listeningText is not null)
            listeningText.text = pad
                ? $"Press a pad button for \"{what}\"\n(Esc cancels; nothing within {PadWait:0} s leaves it as it was)"
                : $"Press a key for \"{what}\"\n(Esc cancels)";
        listening?.SetActive(true);
    }

    public void ResetRow(int row)
    {
        if (ActionOf(row) is not { } action) return;
        Input.map.ResetToDefaults(action);
        Changed(InputActions.Of(action).label + ": back to its defaults");
    }

    public void ResetAll()
    {
        Input.map.ResetAllToDefaults();
        Input.map.stickDeadZone = InputMap.StickDeadZone;
        Changed("Every action and the dead zone are back to their defaults");
    }

    /// <summary>Steps the sticks' dead zone by 5 %, round from none to the widest.</summary>
    public void NextDeadZone()
    {
        var map = Input.map;
        var next = MathF.Round(map.stickDeadZone * 20f) / 20f + 0.05f;
        map.stickDeadZone = next > InputMap.MaxStickDeadZone + 0.001f ? 0f : next;
        Changed("");
    }

    public static string DeadZoneName(float zone) => "Stick dead zone " + (int)MathF.Round(zone * 100f) + " %";

    protected override void Update()
    {
        // The overlay stays a frame past the press it caught, so that press cannot also work the page.
        if (_closeFrame >= 0 && Time.frameCount > _closeFrame)
        {
            _closeFrame = -1;
            listening?.SetActive(false);
            if (_from is not null) UiSystem.current.SetFocus(_from);
        }
        if (!_waiting || Time.frameCount == _startFrame) return;
        var map = Input.map;
        if (map.TryPressed(pad: false, out var key) && key.key == Key.Escape)
        {
            Stop("Unchanged");
            return;
        }
        if (map.TryPressed(_pad, out var pressed))
        {
            Stop(Describe(map.Rebind(_action, _slot, pressed), pressed));
            return;
        }
        _waited += Time.unscaledDeltaTime;
        if (_pad && _waited >= PadWait) Stop("No pad button pressed: unchanged");
    }

    private void Stop(string said)
    {
        _waiting = false;
        _closeFrame = Time.frameCount;
        Changed(said);
    }

    private string Describe(RebindResult r, InputBinding pressed)
    {
        var name = pressed.displayName;
        var mine = InputActions.Of(_action).label;
        var other = InputActions.Of(r.other).label;
        return r.outcome switch
        {
            RebindOutcome.Bound => $"{mine}: {name}",
            RebindOutcome.Unchanged => $"{mine} already has {name}",
            RebindOutcome.Swapped when r.gave != default => $"{name} was {other}'s: {other} now has {r.gave.displayName}",
            RebindOutcome.Swapped => $"{name} moved here from {other}",
            _ => $"{name} is {other}'s only binding: unchanged",
        };
    }

    private void Changed(string said)
    {
        Progress.SaveBindings(Input.map);
        if (message is not null) message.text = said;
        Refresh();
    }

    // Key slot k is the action's k-th key; past its keys it adds one.
    private static int KeySlot(InputAction action, int k)
    {
        var list = Input.map.Bindings(action);
        for (var i = 0; i < list.Length; i++)
            if (!list[i].isPad && k-- == 0) return i;
        return list.Length;
    }

    private static int PadSlot(InputAction action)
    {
        var list = Input.map.Bindings(action);
        for (var i = 0; i < list.Length; i++)
            if (list[i].isPad) return i;
        return list.Length;
    }

    /// <summary>Shows the page's rows as the map has them now.</summary>
    public void Refresh()
    {
        var map = Input.map;
        for (var r = 0; r < rows.Length; r++)
        {
            var row = rows[r];
            var action = ActionOf(r);
            row.root?.SetActive(action is not null);
            if (action is not { } a) continue;
            if (row.label is not null) row.label.text = InputActions.Of(a).label;
            var list = map.Bindings(a);
            for (var k = 0; k < row.keys.Length; k++)
            {
                var i = KeySlot(a, k);
                SetLabel(row.keys[k], i < list.Length ? list[i].displayName : "—");
            }
            if (row.pad is not null)
            {
                var p = PadSlot(a);
                SetLabel(row.pad, p < list.Length ? list[p].displayName : "—");
            }
            if (row.reset is not null) row.reset.interactable = !map.IsDefault(a);
        }
        if (pageText is not null) pageText.text = $"{_page + 1}/{PageCount}";
        if (deadZoneText is not null) deadZoneText.text = DeadZoneName(map.stickDeadZone);
    }

    private static void SetLabel(Component button, string text)
    {
        if (button.transform.Find("Label")?.GetComponent<Text>() is { } t) t.text = text;
    }
}
