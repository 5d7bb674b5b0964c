using UCanvas = Kerbside.Engine.Canvas;
using UDropdown = Kerbside.Engine.Dropdown;
using UImage = Kerbside.Engine.Image;
using UInputField = Kerbside.Engine.InputField;
using URawImage = Kerbside.Engine.RawImage;
using USlider = Kerbside.Engine.Slider;

namespace Kerbside.Engine;

/// <summary>
/// Builds widgets for scene builders, in the UI's one look (<see cref="UiTheme"/>, <see cref="UiIcons"/>).
/// <para>Every call makes a named child object under <c>parent</c> (any component of the parent: its
/// canvas, panel, transform…) placed by a <see cref="UiPlace"/> in canvas units (1280 × 720 reference,
/// origin top left, y down; corner helpers take inward insets):</para>
/// <code>
/// var canvas = UiKit.Canvas("HUD", sortingOrder: 10);
/// var pause  = UiKit.IconButton(canvas, "Pause", UiPlace.TopRight(20, 20, 90, 90), UiIcon.Pause, manager.pauseButtonClicked);
/// var panel  = UiKit.Dialog(canvas, "PausePanel", 640, 420, "Paused");
/// UiKit.Button(panel, "Resume", UiPlace.Bottom(40, 260, 84), "Resume", UiIcon.Play, manager.resumeButtonClicked);
/// var coins  = UiKit.Label(canvas, "Coins", UiPlace.TopLeft(110, 28, 240, 50), "1000", UiTheme.HeadingSize, TextAnchor.MiddleLeft);
/// var gear   = UiKit.Slider(panel, "GearSlider", UiPlace.Left(40, 60, 300), steps: 4, vertical: true, onChanged: handler);
/// </code>
/// <para>Buttons have an <see cref="Image"/> background (their target graphic) and, as asked, an "Icon"
/// image and a "Label" text child (<see cref="LabelOf"/>, <see cref="IconOf"/>). <see cref="HoldButton"/>
/// is an image with an <see cref="EventTrigger"/> for press-and-hold controls (pedals, arrows, map
/// pans). <see cref="Toggle"/> is a button with a <see cref="UiToggle"/> and a check box. Sliders
/// without a handle child are drawn by the renderer as a track, a fill and a knob. Panels, dialogs and
/// backdrops catch the pointer (nothing behind them is pressed); images and labels do not.</para>
/// <para>A widget turns about its pivot, and the corner helpers put the pivot in the corner: to turn
/// something about its middle (a steering wheel), place a <see cref="Group"/> and put the turning
/// widget in it with <see cref="UiPlace.Fill"/>. Labels read rich-text tags when
/// <see cref="Text.richText"/> is set; links report presses through <see cref="Text.onLinkClick"/>.
/// Tests press widgets by object name with <see cref="UiDriver"/>.</para>
/// </summary>
public static class UiKit
{
    /// <summary>A root canvas: later sorting orders draw on top and get the pointer first.</summary>
    public static UCanvas Canvas(string name, int sortingOrder = 0)
    {
        var go = new GameObject(name);
        go.AddComponent<RectTransform>().Stretch();
        var c = go.AddComponent<UCanvas>();
        c.sortingOrder = sortingOrder;
        return c;
    }

    /// <summary>An empty widget to group and place others (and to show or hide them together).</summary>
    public static RectTransform Group(Component parent, string name, UiPlace place)
    {
        var go = new GameObject(name, parent.transform);
        var rt = go.AddComponent<RectTransform>();
        place.ApplyTo(rt);
        return rt;
    }

    /// <summary>A rounded panel; it catches the pointer so nothing behind it gets pressed.</summary>
    public static UImage Panel(Component parent, string name, UiPlace place, Color? color = null, float radius = UiTheme.PanelRadius)
    {
        var img = Image(parent, name, place, null, color ?? UiTheme.Panel);
        img.cornerRadius = radius;
        img.raycastTarget = true;
        return img;
    }

    /// <summary>A dimmed cover over the whole parent that swallows presses (under a dialog).</summary>
    public static UImage Backdrop(Component parent, string name = "Backdrop", Color? color = null)
    {
        var img = Image(parent, name, UiPlace.Fill(), null, color ?? UiTheme.Backdrop);
        img.raycastTarget = true;
        img.gameObject.AddComponent<ModalCover>();
        return img;
    }

    /// <summary>A centred panel with a title along its top (message boxes, pause and result panels).</summary>
    public static UImage Dialog(Component parent, string name, float width, float height, string? title = null, Color? color = null)
    {
        var panel = Panel(parent, name, UiPlace.Center(width, height), color);
        if (title is not null)
            Label(panel, "Title", UiPlace.TopBand(UiTheme.HeadingSize * 1.8f, 12), title, UiTheme.HeadingSize, TextAnchor.MiddleCenter, bold: true);
        return panel;
    }

    public static Text Label(Component parent, string name, UiPlace place, string text, float size = UiTheme.BodySize,
        TextAnchor alignment = TextAnchor.MiddleCenter, Color? color = null, bool bold = false)
    {
        var go = new GameObject(name, parent.transform);
        place.ApplyTo(go.AddComponent<RectTransform>());
        var t = go.AddComponent<Text>();
        t.text = text;
        t.fontSize = size;
        t.alignment = alignment;
        t.color = color ?? UiTheme.Text;
        t.bold = bold;
        return t;
    }

    /// <summary>A picture; without a sprite a plain (rounded, with a radius) rectangle of the colour.
    /// It does not catch the pointer unless asked.</summary>
    public static UImage Image(Component parent, string name, UiPlace place, Sprite? sprite = null, Color? color = null, bool preserveAspect = true)
    {
        var go = new GameObject(name, parent.transform);
        place.ApplyTo(go.AddComponent<RectTransform>());
        var img = go.AddComponent<UImage>();
        img.sprite = sprite;
        img.color = color ?? Color.white;
        img.preserveAspect = preserveAspect && sprite is not null;
        img.raycastTarget = false;
        return img;
    }

    public static UImage Icon(Component parent, string name, UiPlace place, UiIcon icon, Color? color = null)
        => Image(parent, name, place, UiIcons.Get(icon), color);

    /// <summary>Shows what a camera renders into a texture (the mirror, the map).</summary>
    public static URawImage RawImage(Component parent, string name, UiPlace place, RenderTexture? texture, bool mirrored = false)
    {
        var go = new GameObject(name, parent.transform);
        place.ApplyTo(go.AddComponent<RectTransform>());
        var raw = go.AddComponent<URawImage>();
        raw.renderTexture = texture;
        raw.mirrored = mirrored;
        raw.raycastTarget = false;
        return raw;
    }

    /// <summary>A push button with a label, an icon or both (icon on the left).</summary>
    public static Button Button(Component parent, string name, UiPlace place, string? label, UiIcon? icon = null,
        Action? onClick = null, Color? color = null, Color? labelColor = null)
    {
        var bg = Panel(parent, name, place, color ?? UiTheme.Primary, UiTheme.ButtonRadius);
        var b = bg.gameObject.AddComponent<Button>();
        b.targetGraphic = bg;
        if (onClick is not null) b.onClick.AddListener(onClick);
        AddFace(bg, place, label, icon, labelColor ?? UiTheme.Text);
        return b;
    }

    /// <summary>A button that is only an icon, round unless asked otherwise.</summary>
    public static Button IconButton(Component parent, string name, UiPlace place, UiIcon icon, Action? onClick = null,
        Color? color = null, bool round = true, Color? iconColor = null)
    {
        var b = Button(parent, name, place, null, icon, onClick, color ?? UiTheme.Secondary, iconColor);
        var bg = (UImage)b.targetGraphic!;
        if (round) bg.cornerRadius = MathF.Min(place.size.X, place.size.Y) / 2;
        return b;
    }

    /// <summary>A press-and-hold control: <paramref name="onDown"/> when pressed, <paramref name="onUp"/> when let go.</summary>
    public static EventTrigger HoldButton(Component parent, string name, UiPlace place, UiIcon? icon, string? label,
        Action? onDown, Action? onUp, Color? color = null, bool round = false)
    {
        var bg = Panel(parent, name, place, color ?? UiTheme.Secondary, round ? MathF.Min(place.size.X, place.size.Y) / 2 : UiTheme.ButtonRadius);
        var trigger = bg.gameObject.AddComponent<EventTrigger>();
        if (onDown is not null) trigger.onPointerDown.AddListener(_ => onDown());
        if (onUp is not null) trigger.onPointerUp.AddListener(_ => onUp());
        AddFace(bg, place, label, icon, UiTheme.Text);
        return trigger;
    }

    /// <summary>A slider; with <paramref name="steps"/> above 1 it snaps (four for D N R P). Vertical ones run top to bottom.</summary>
    public static USlider Slider(Component parent, string name, UiPlace place, float min = 0, float max = 1, float value = 0,
        int steps = 0, bool vertical = false, Action<float>? onChanged = null, bool wholeNumbers = false)
    {
        var go = new GameObject(name, parent.transform);
        place.ApplyTo(go.AddComponent<RectTransform>());
        var s = go.AddComponent<USlider>();
        s.minValue = min;
        s.maxValue = max;
        s.steps = steps;
        s.wholeNumbers = wholeNumbers;
        s.vertical = vertical;
        s.SetValueWithoutNotify(value);
        if (onChanged is not null) s.onValueChanged.AddListener(onChanged);
        return s;
    }

    /// <summary>A labelled check box: a button whose clicks flip a <see cref="UiToggle"/>.</summary>
    public static UiToggle Toggle(Component parent, string name, UiPlace place, string label, bool isOn = false, Action<bool>? onChanged = null)
    {
        var bg = Panel(parent, name, place, UiTheme.Panel.WithAlpha(0), UiTheme.ButtonRadius);
        var b = bg.gameObject.AddComponent<Button>();
        b.targetGraphic = bg;
        var h = FixedHeight(place);
        var box = Panel(bg, "Box", UiPlace.Left(0, h * 0.8f, h * 0.8f), UiTheme.Field, UiTheme.FieldRadius);
        box.raycastTarget = false;
        var check = Icon(box, "Check", UiPlace.Fill(h * 0.1f), UiIcon.Check, UiTheme.Success);
        Label(bg, "Label", UiPlace.Stretch(h, 0, 0, 0), label, MathF.Min(UiTheme.BodySize, h * 0.5f), TextAnchor.MiddleLeft);
        var t = bg.gameObject.AddComponent<UiToggle>();
        t.checkmark = check.gameObject;
        t.SetIsOnWithoutNotify(isOn);
        if (onChanged is not null) t.onValueChanged.AddListener(onChanged);
        b.onClick.AddListener(() => t.isOn = !t.isOn);
        return t;
    }

    public static UDropdown Dropdown(Component parent, string name, UiPlace place, IEnumerable<string> options, int value = 0, Action<int>? onChanged = null)
    {
        var bg = Panel(parent, name, place, UiTheme.Field, UiTheme.FieldRadius);
        var d = bg.gameObject.AddComponent<UDropdown>();
        d.targetGraphic = bg;
        d.options.AddRange(options);
        d.SetValueWithoutNotify(value);
        if (onChanged is not null) d.onValueChanged.AddListener(onChanged);
        return d;
    }

    public static UInputField InputField(Component parent, string name, UiPlace place, string placeholder = "",
        Action<string>? onEndEdit = null, int characterLimit = 0)
    {
        var bg = Panel(parent, name, place, UiTheme.Field, UiTheme.FieldRadius);
        var f = bg.gameObject.AddComponent<UInputField>();
        f.targetGraphic = bg;
        f.placeholder = placeholder;
        f.characterLimit = characterLimit;
        if (onEndEdit is not null) f.onEndEdit.AddListener(onEndEdit);
        return f;
    }

    /// <summary>Makes <paramref name="widget"/> the screen's main action, where keyboard focus lands first.</summary>
    public static T FocusFirst<T>(this T widget) where T : Selectable
    {
        widget.focusFirst = true;
        return widget;
    }

    /// <summary>The "Label" text of a button made here, if it has one.</summary>
    public static Text? LabelOf(Component widget) => widget.transform.Find("Label")?.GetComponent<Text>();

    /// <summary>The "Icon" image of a button made here, if it has one.</summary>
    public static UImage? IconOf(Component widget) => widget.transform.Find("Icon")?.GetComponent<UImage>();

    private static float FixedHeight(UiPlace place) => place.anchorMin.Y == place.anchorMax.Y && place.size.Y > 0 ? place.size.Y : 80;

    private static void AddFace(UImage bg, UiPlace place, string? label, UiIcon? icon, Color labelColor)
    {
        var h = FixedHeight(place);
        var fontSize = MathF.Min(UiTheme.BodySize + 4, h * 0.42f);
        if (icon is { } i && label is null)
        {
            Icon(bg, "Icon", UiPlace.Fraction(0.2f, 0.2f, 0.8f, 0.8f), i, labelColor);
        }
        else if (icon is { } j)
        {
            var s = h * 0.56f;
            Icon(bg, "Icon", UiPlace.Left(h * 0.26f, s, s), j, labelColor);
            Label(bg, "Label", UiPlace.Stretch(h * 0.26f + s, 0, h * 0.2f, 0), label!, fontSize, TextAnchor.MiddleCenter, labelColor, bold: true);
        }
        else if (label is not null)
        {
            Label(bg, "Label", UiPlace.Fill(6), label, fontSize, TextAnchor.MiddleCenter, labelColor, bold: true);
        }
    }
}
