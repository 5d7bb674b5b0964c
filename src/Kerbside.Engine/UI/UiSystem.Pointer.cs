using System.Numerics;

namespace Kerbside.Engine;

public sealed partial class UiSystem
{
    private readonly PointerEventData _event = new();

    private GameObject? _pressTarget;
    private Selectable? _pressSelectable;
    private bool _pressOnCollider;
    private int _pressOption = -1;
    private Selectable? _hovered;
    private Dropdown? _open;
    private Text? _pressLinkText;
    private string? _pressLink;

    /// <summary>The drop-down whose list is open, drawn over every canvas (code may open one by setting
    /// <see cref="Dropdown.isExpanded"/>).</summary>
    public Dropdown? openDropdown
    {
        get
        {
            if (_open is { } d && d && d.isExpanded && d.isActiveAndEnabled) return d;
            _open = null;
            var live = _world.GetLive<Dropdown>();
            for (var i = 0; i < live.Count; i++)
                if (live[i].isExpanded)
                {
                    _open = live[i];
                    return live[i];
                }
            return null;
        }
    }

    /// <summary>The open list's choice under the pointer, or −1.</summary>
    public int hoveredOption { get; private set; } = -1;

    /// <summary>The object the held pointer pressed (a button, a held pedal, a turned model), or null.</summary>
    public GameObject? pressedObject => _pressTarget is { } t && t ? t : null;

    /// <summary>How wide text is: the renderer's fonts once a window draws, an estimate without one.
    /// Rich-text links are found with it.</summary>
    public TextLayout.Measure textMeasure { get; set; } = TextLayout.Approximate;

    /// <summary>True when the last press went to a widget (not to the scene behind the UI).</summary>
    public bool pointerOverUi { get; private set; }

    /// <summary>The topmost item under <paramref name="p"/> that catches the pointer, or −1.</summary>
    public int HitTest(Vector2 p)
    {
        for (var i = _items.Count - 1; i >= 0; i--)
        {
            var it = _items[i];
            if (it.component is Text { richText: true } t && it.Contains(p) && LinkAt(t, it, p) is not null) return i;
            if (it.kind == UiItemKind.Graphic && !((Graphic)it.component).raycastTarget) continue;
            if (it.Contains(p)) return i;
        }
        return -1;
    }

    private string? LinkAt(Text t, UiItem it, Vector2 p)
        => t.GetLayout(it.screenRect, t.fontSize * it.scale, textMeasure).LinkAt(p);

    /// <summary>The object that takes the pointer for an item: the nearest up its parents that listens.
    /// A selectable that is not interactable takes it and does nothing.</summary>
    private static GameObject? ReceiverOf(GameObject go, out bool blocked)
    {
        blocked = false;
        for (var t = go.transform; t is not null; t = t.parent)
        {
            var comps = t.gameObject.components;
            var found = false;
            for (var i = 0; i < comps.Count; i++)
            {
                if (comps[i] is not Behaviour { isActiveAndEnabled: true } b) continue;
                if (b is Selectable s)
                {
                    if (!s.IsInteractable()) blocked = true;
                    found = true;
                }
                else if (b is EventTrigger || (b.mask & LifecycleMask.PointerMessages) != 0)
                {
                    found = true;
                }
            }
            if (found) return t.gameObject;
            if (t.gameObject.GetComponent<Canvas>() is { isActiveAndEnabled: true }) return null;
        }
        return null;
    }

    /// <summary>The object that would take a press at <paramref name="p"/>, and the topmost widget
    /// there (null when the press would go past the UI).</summary>
    public GameObject? ReceiverAt(Vector2 p, out GameObject? topmost)
    {
        var i = HitTest(p);
        topmost = i < 0 ? null : _items[i].component.gameObject;
        return ReceiverAt(p, out _, out _);
    }

    private GameObject? ReceiverAt(Vector2 p, out bool blocked, out bool overUi)
    {
        blocked = false;
        var i = HitTest(p);
        overUi = i >= 0;
        return i < 0 ? null : ReceiverOf(_items[i].component.gameObject, out blocked);
    }

    private static GameObject? ColliderReceiver(Vector2 p)
    {
        var cam = Camera.main;
        if (cam is null) return null;
        var ray = cam.ScreenPointToRay(p);
        if (!Physics.Raycast(ray.origin, ray.direction, out var hit, cam.farClipPlane) || hit.collider is null) return null;
        for (var t = hit.collider.transform; t is not null; t = t.parent)
        {
            var comps = t.gameObject.components;
            for (var i = 0; i < comps.Count; i++)
                if (comps[i] is Behaviour { isActiveAndEnabled: true } b && (b is EventTrigger || (b.mask & LifecycleMask.PointerMessages) != 0))
                    return t.gameObject;
        }
        return null;
    }

    private void HandlePointer()
    {
        var input = _world.Input;
        var pos = input.pointerPosition;

        var open = openDropdown;
        hoveredOption = open is null ? -1 : OptionAt(open, pos);

        // Hover: the interactable selectable under the pointer, unless an open list covers it.
        Selectable? hover = null;
        var hoverBlocked = false;
        var hoverTarget = hoveredOption >= 0 ? null : ReceiverAt(pos, out hoverBlocked, out _);
        if (hoverTarget is not null && !hoverBlocked) hover = hoverTarget.GetComponent<Selectable>();
        if (_hovered is not null && _hovered != hover) _hovered.isHovered = false;
        _hovered = hover;
        if (hover is not null) hover.isHovered = true;

        if (input.pointerPressed) PointerDown(pos);
        else if (input.pointerHeld) PointerHeld(pos, input.pointerDelta);
        if (input.pointerReleased) PointerUp(pos);

        if (_pressSelectable is not null)
            _pressSelectable.isPressed = input.pointerHeld && _pressSelectable && _pressSelectable.isActiveAndEnabled && hoverTarget == _pressTarget;
    }

    private void PointerDown(Vector2 pos)
    {
        ClearPress();
        _world.Input.pressOnView = false;
        _event.position = pos;
        _event.pressPosition = pos;
        _event.delta = Vector2.Zero;
        _event.dragging = false;

        if (openDropdown is { } open)
        {
            // With a list open, a press chooses from it or closes it; nothing under the list hears it.
            _pressOption = OptionAt(open, pos);
            if (_pressOption < 0) Close(open);
            pointerOverUi = true;
            return;
        }

        var hit = HitTest(pos);
        if (hit >= 0 && _items[hit].component is Text { richText: true } linked && LinkAt(linked, _items[hit], pos) is { } link)
        {
            if (focusedField is { } editing) EndEdit(editing);
            _pressLinkText = linked;
            _pressLink = link;
            pointerOverUi = true;
            return;
        }
        var target = ReceiverAt(pos, out var blocked, out var overUi);
        pointerOverUi = overUi;
        if (focusedField is { } field && (target is null || target != field.gameObject)) EndEdit(field);
        if (blocked) return;
        if (!overUi)
        {
            target = ColliderReceiver(pos);
            _pressOnCollider = target is not null;
        }
        if (target is null)
        {
            _world.Input.pressOnView = !overUi;
            return;
        }

        _pressTarget = target;
        _event.pointerPress = target;
        _pressSelectable = target.GetComponent<Selectable>();
        if (_pressSelectable is not null) _pressSelectable.isPressed = true;
        switch (_pressSelectable)
        {
            case Slider s:
                SetSliderFromPointer(s, pos);
                break;
            case InputField f:
                Focus(f);
                break;
        }
        Send(target, PointerMessage.Down);
    }

    private void PointerHeld(Vector2 pos, Vector2 delta)
    {
        if (_pressTarget is null || delta == Vector2.Zero) return;
        if (!_pressTarget || !_pressTarget.activeInHierarchy)
        {
            ClearPress();
            return;
        }
        _event.position = pos;
        _event.delta = delta;
        _event.dragging = true;
        if (_pressSelectable is Slider s && s.IsInteractable()) SetSliderFromPointer(s, pos);
        Send(_pressTarget, PointerMessage.Drag);
    }

    private void PointerUp(Vector2 pos)
    {
        if (_pressLinkText is { } linked)
        {
            var name = _pressLink;
            _pressLinkText = null;
            _pressLink = null;
            var i = HitTest(pos);
            if (linked && i >= 0 && _items[i].component == linked && name is not null && LinkAt(linked, _items[i], pos) == name)
                linked.onLinkClick.Invoke(name);
            return;
        }
        if (_pressOption >= 0)
        {
            var open = openDropdown;
            if (open is not null && OptionAt(open, pos) == _pressOption)
            {
                var chosen = _pressOption;
                Close(open);
                if (open.IsInteractable()) open.value = chosen;
            }
            _pressOption = -1;
            return;
        }
        var target = _pressTarget;
        if (target is null) return;
        if (!target || !target.activeInHierarchy)
        {
            ClearPress();
            return;
        }
        _event.position = pos;
        _event.delta = Vector2.Zero;
        Send(target, PointerMessage.Up);
        var over = _pressOnCollider ? ColliderReceiver(pos) : ReceiverAt(pos, out var blocked, out _) is { } r && !blocked ? r : null;
        if (over == target && target.activeInHierarchy)
        {
            switch (target.GetComponent<Selectable>())
            {
                case Button b:
                    b.Press();
                    break;
                case Dropdown d when d.IsInteractable():
                    if (d.isExpanded) Close(d);
                    else Open(d);
                    break;
            }
            Send(target, PointerMessage.Click);
        }
        _event.dragging = false;
        ClearPress();
    }

    private void ClearPress()
    {
        _pressLinkText = null;
        _pressLink = null;
        if (_pressSelectable is not null) _pressSelectable.isPressed = false;
        _pressSelectable = null;
        _pressTarget = null;
        _pressOnCollider = false;
        _pressOption = -1;
        _event.pointerPress = null;
    }

    private void SetSliderFromPointer(Slider s, Vector2 pos)
    {
        var (start, end) = SliderTravel(s);
        var axis = end - start;
        var len = axis.LengthSquared();
        s.normalizedValue = len > 0 ? Mathf.Clamp01(Vector2.Dot(pos - start, axis) / len) : 0;
    }

    /// <summary>Where the value's point runs along a slider, from its minimum to its maximum, in window
    /// pixels: the whole length with a handle of its own, inset by the drawn knob without one.</summary>
    public static (Vector2 start, Vector2 end) SliderTravel(Slider s)
    {
        var r = s.GetComponent<RectTransform>()?.screenRect ?? default;
        var inset = s.handleRect is null ? (s.vertical ? r.width : r.height) * UiTheme.SliderKnob : 0;
        if (s.vertical)
        {
            inset = MathF.Min(inset, r.height / 2);
            return (new Vector2(r.center.X, r.y + inset), new Vector2(r.center.X, r.yMax - inset));
        }
        inset = MathF.Min(inset, r.width / 2);
        return (new Vector2(r.x + inset, r.center.Y), new Vector2(r.xMax - inset, r.center.Y));
    }

    private enum PointerMessage { Down, Up, Drag, Click }

    private void Send(GameObject target, PointerMessage message)
    {
        var comps = target.components;
        var count = comps.Count;
        for (var i = 0; i < count && i < comps.Count; i++)
        {
            if (comps[i] is not Behaviour { isActiveAndEnabled: true } b) continue;
            try
            {
                switch (message)
                {
                    case PointerMessage.Down: b.OnPointerDown(_event); break;
                    case PointerMessage.Up: b.OnPointerUp(_event); break;
                    case PointerMessage.Drag: b.OnDrag(_event); break;
                    default: b.OnPointerClick(_event); break;
                }
            }
            catch (Exception e)
            {
                Debug.LogException(e, $"in {b.GetType().Name}.{message} on '{target.name}'");
            }
        }
    }

    // ----- drop-down lists -----

    private void Open(Dropdown d)
    {
        if (_open is { } other && other != d) other.isExpanded = false;
        d.isExpanded = true;
        _open = d;
    }

    private void Close(Dropdown d)
    {
        d.isExpanded = false;
        if (_open == d) _open = null;
    }

    /// <summary>Where choice <paramref name="index"/> of an open drop-down sits, in window pixels: a
    /// column under the drop-down as tall as the drop-down per choice, above it when the window's
    /// bottom is too near; a list longer than either side is pushed inside the window, its rows made
    /// lower when even the whole window is too short.</summary>
    public Rect OptionScreenRect(Dropdown d, int index)
    {
        var rt = d.GetComponent<RectTransform>();
        if (rt is null) return default;
        var r = rt.screenRect;
        var n = Math.Max(1, d.options.Count);
        float screenH = _world.Platform.ScreenHeight;
        var rowH = MathF.Min(r.height, screenH / n);
        var total = n * rowH;
        float top;
        if (r.yMax + total <= screenH) top = r.yMax;
        else if (r.y - total >= 0) top = r.y - total;
        else top = Math.Clamp(r.yMax, 0, MathF.Max(0, screenH - total));
        return new Rect(r.x, top + index * rowH, r.width, rowH);
    }

    private int OptionAt(Dropdown d, Vector2 p)
    {
        for (var i = 0; i < d.options.Count; i++)
            if (OptionScreenRect(d, i).Contains(p)) return i;
        return -1;
    }
}
