using System.Numerics;

namespace Kerbside.Engine;

/// <summary>
/// Works the UI as a player would, through the real pointer path: it moves the host's pointer, presses
/// and releases it over whole frames, and types. Widgets are found by their object's name among the
/// active ones. Tests build it on a headless host; another host passes its world and a way to step.
/// </summary>
public sealed class UiDriver
{
    private readonly World _world;
    private readonly Action<int> _step;

    public UiDriver(World world, Action<int> step)
    {
        _world = world;
        _step = step;
    }

    public UiDriver(HeadlessHost host) : this(host.World, host.Step)
    {
    }

    private InputState Input => _world.Input;

    /// <summary>The screen rectangle (window pixels) of a widget, laid out now.</summary>
    public static Rect ScreenRect(RectTransform rt)
    {
        UiSystem.Of(rt.World).Layout();
        return rt.screenRect;
    }

    public Rect ScreenRect(string objectName) => ScreenRect(RectOf(objectName));

    public RectTransform RectOf(string objectName)
    {
        var go = _world.FindByName(objectName) ?? throw new InvalidOperationException($"No active object named '{objectName}'");
        return go.GetComponent<RectTransform>() ?? throw new InvalidOperationException($"'{objectName}' is not a widget (it has no RectTransform)");
    }

    /// <summary>The active, enabled button on an object of that name.</summary>
    public Button FindButton(string name) => Find<Button>(name);

    public T Find<T>(string name) where T : Behaviour
    {
        foreach (var c in _world.GetLive<T>())
            if (c.gameObject.name == name) return c;
        throw new InvalidOperationException($"No active {typeof(T).Name} on an object named '{name}'");
    }

    /// <summary>Presses a button on its centre one frame and releases it the next. A button that is
    /// off the window or covered by another widget is an error naming what covers it.</summary>
    public void Click(string buttonName)
    {
        var b = FindButton(buttonName);
        var at = Centre(b);
        var w = _world.Platform.ScreenWidth;
        var h = _world.Platform.ScreenHeight;
        if (at.X < 0 || at.Y < 0 || at.X >= w || at.Y >= h)
            throw new InvalidOperationException($"Button '{buttonName}' is outside the {w} × {h} window (its centre is at {at})");
        var receiver = UiSystem.Of(_world).ReceiverAt(at, out var topmost);
        if (receiver != b.gameObject)
            throw new InvalidOperationException($"Button '{buttonName}' is covered at its centre by '{(receiver ?? topmost)?.name ?? "nothing that takes presses"}'");
        Tap(at);
    }

    /// <summary>Presses and releases the widget on an object of that name, whatever it is.</summary>
    public void Tap(string objectName) => Tap(ScreenRect(objectName).center);

    public void Tap(Vector2 position)
    {
        Down(position);
        Up();
    }

    /// <summary>Moves the pointer to <paramref name="position"/>, presses it and runs a frame.</summary>
    public void Down(Vector2 position)
    {
        Input.SetPointer(position, false);
        Input.SetPointer(position, true);
        _step(1);
    }

    /// <summary>Moves the held pointer and runs a frame.</summary>
    public void MoveTo(Vector2 position)
    {
        Input.MovePointer(position);
        _step(1);
    }

    /// <summary>Releases the pointer where it is and runs a frame.</summary>
    public void Up()
    {
        Input.SetPointer(Input.pointerPosition, false);
        _step(1);
    }

    /// <summary>Presses at <paramref name="from"/>, moves in <paramref name="steps"/> frames to <paramref name="to"/>,
    /// and releases there unless <paramref name="release"/> is false (a held steering wheel).</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 5, bool release = true)
    {
        Down(from);
        for (var i = 1; i <= steps; i++) MoveTo(Vector2.Lerp(from, to, (float)i / steps));
        if (release) Up();
    }

    /// <summary>Drags from the centre of a named widget (an event trigger such as the steering wheel) by an offset in pixels.</summary>
    public void DragBy(string objectName, Vector2 offset, int steps = 5, bool release = true)
    {
        var c = ScreenRect(objectName).center;
        Drag(c, c + offset, steps, release);
    }

    /// <summary>Drags a named slider from its current value to <paramref name="normalized"/> (0..1 along it).</summary>
    public void DragSlider(string sliderName, float normalized, int steps = 5)
    {
        var s = Find<Slider>(sliderName);
        ScreenRect(s.GetComponent<RectTransform>() ?? throw new InvalidOperationException($"Slider '{sliderName}' has no RectTransform"));
        var (start, end) = UiSystem.SliderTravel(s);
        Drag(Vector2.Lerp(start, end, s.normalizedValue), Vector2.Lerp(start, end, Math.Clamp(normalized, 0, 1)), steps);
    }

    /// <summary>Opens a named drop-down and chooses option <paramref name="index"/>.</summary>
    public void Choose(string dropdownName, int index)
    {
        var d = Find<Dropdown>(dropdownName);
        if (!d.isExpanded) Tap(Centre(d));
        if (!d.isExpanded) throw new InvalidOperationException($"Drop-down '{dropdownName}' did not open");
        Tap(UiSystem.Of(_world).OptionScreenRect(d, index).center);
    }

    /// <summary>Clicks a named text field and types <paramref name="text"/> into it, one frame per character.</summary>
    public void TypeInto(string fieldName, string text, bool pressEnter = true)
    {
        var f = Find<InputField>(fieldName);
        if (!f.isFocused) Tap(Centre(f));
        Type(text);
        if (pressEnter) PressKey(Key.Enter);
    }

    /// <summary>Types into whatever has the keyboard, a character a frame.</summary>
    public void Type(string text)
    {
        foreach (var c in text)
        {
            Input.AddText(c);
            _step(1);
        }
    }

    /// <summary>Holds a key for one frame, then lets it go.</summary>
    public void PressKey(Key key)
    {
        Input.SetKey(key, true);
        _step(1);
        Input.SetKey(key, false);
        _step(1);
    }

    /// <summary>Holds keys together for one frame (Ctrl+A: the modifier first), then lets them go.</summary>
    public void PressChord(params Key[] keys)
    {
        foreach (var k in keys) Input.SetKey(k, true);
        _step(1);
        foreach (var k in keys) Input.SetKey(k, false);
        _step(1);
    }

    private static Vector2 Centre(Behaviour widget)
    {
        var rt = widget.GetComponent<RectTransform>() ?? throw new InvalidOperationException($"'{widget.gameObject.name}' has no RectTransform");
        return ScreenRect(rt).center;
    }
}
