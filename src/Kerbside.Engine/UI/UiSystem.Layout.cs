using System.Numerics;

namespace Kerbside.Engine;

public sealed partial class UiSystem
{
    private readonly List<Canvas> _canvases = new();
    /// <summary>
    /// Cleared and refilled by each Layout and handed out through items without a copy, so a caller
    /// that keeps the list sees it change at the next layout.
    /// </summary>
    private readonly List<UiItem> _items = new();

    /// <summary>Everything to draw, back to front, from the last layout.</summary>
    public IReadOnlyList<UiItem> items => _items;

    private float _interfaceScale = 1f;

    /// <summary>The player's interface size: every canvas's widgets, texts and corners are drawn this many
    /// times their designed size (1 is the design), each canvas held back by its
    /// <see cref="Canvas.minimumSize"/> and each <see cref="KeepInWindow"/> widget by its room. 0.5 to 2;
    /// anything else, or not a number, is 1.</summary>
    public float interfaceScale
    {
        get => _interfaceScale;
        set => _interfaceScale = value is >= 0.5f and <= 2f ? value : 1f;
    }

    /// <summary>Window pixels per canvas unit for <paramref name="canvas"/> in a window of
    /// <paramref name="w"/> × <paramref name="h"/>: the fit of its reference size times the interface size.</summary>
    private float UnitOf(Canvas canvas, float w, float h, out float designed)
    {
        var refSize = canvas.referenceResolution;
        designed = refSize.X > 0 && refSize.Y > 0 ? MathF.Min(w / refSize.X, h / refSize.Y) : 1f;
        var k = _interfaceScale;
        var least = canvas.minimumSize;
        if (k > 1)
        {
            var room = k;
            if (least.X > 0) room = MathF.Min(room, w / (designed * least.X));
            if (least.Y > 0) room = MathF.Min(room, h / (designed * least.Y));
            k = MathF.Max(1, room);
        }
        return designed * k;
    }

    /// <summary>Works out every live canvas's widgets now (the renderer and the test driver call it too).</summary>
    public void Layout()
    {
        _items.Clear();
        _canvases.Clear();
        // Room for every widget the scene holds, shown or not: a panel shown later adds no growth.
        var most = _world.CountPresent<Graphic>() + _world.CountPresent<Slider>() + _world.CountPresent<Dropdown>() + _world.CountPresent<InputField>();
        if (_items.Capacity < most) _items.EnsureCapacity(most);
        var live = _world.GetLive<Canvas>();
        if (_canvases.Capacity < _world.CountPresent<Canvas>()) _canvases.EnsureCapacity(_world.CountPresent<Canvas>());
        for (var k = 0; k < live.Count; k++)
        {
            var c = live[k];
            var parent = c.transform.parent;
            if (parent is null || parent.gameObject.GetComponentInParent<Canvas>() is not { } outer || !outer.isActiveAndEnabled)
                _canvases.Add(c);
        }
        // Stable insertion sort: canvases of equal order keep the order they became live in.
        for (var i = 1; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            var j = i - 1;
            while (j >= 0 && _canvases[j].sortingOrder > c.sortingOrder)
            {
                _canvases[j + 1] = _canvases[j];
                j--;
            }
            _canvases[j + 1] = c;
        }

        float w = Math.Max(1, _world.Platform.ScreenWidth), h = Math.Max(1, _world.Platform.ScreenHeight);
        foreach (var canvas in _canvases)
        {
            var scale = UnitOf(canvas, w, h, out var designed);
            canvas.scaleFactor = scale;
            canvas.baseScaleFactor = designed;
            canvas.size = new Vector2(w / scale, h / scale);
            var root = new Rect(0, 0, w / scale, h / scale);
            var rt = canvas.GetComponent<RectTransform>();
            if (rt is not null)
            {
                rt.rect = root;
                rt.screenRect = new Rect(0, 0, w, h);
                rt.screenAngle = 0;
                rt.scaleFactor = scale;
                rt.canvas = canvas;
            }
            AddItems(canvas.gameObject, rt, canvas, rt?.screenRect ?? new Rect(0, 0, w, h), 0, scale);
            var children = canvas.transform.Children;
            for (var i = 0; i < children.Count; i++) Visit(children[i], root, 0, canvas, scale, w, h);
        }
    }

    private void Visit(Transform t, Rect parentRect, float parentAngle, Canvas canvas, float scale, float w, float h)
    {
        var go = t.gameObject;
        if (!go.activeInHierarchy) return;
        var rect = parentRect;
        var angle = parentAngle;
        var rt = go.GetComponent<RectTransform>();
        Rect screen;
        if (rt is not null)
        {
            rect = Place(rt, parentRect, t.localScale, canvas, ref scale, w, h);
            if (t.localRotation != Quaternion.Identity) angle += SignedZ(t.localRotation);
            rt.rect = rect;
            screen = new Rect(rect.x * scale, rect.y * scale, rect.width * scale, rect.height * scale);
            rt.screenRect = screen;
            rt.screenAngle = angle;
            rt.scaleFactor = scale;
            rt.canvas = canvas;
        }
        else
        {
            screen = new Rect(rect.x * scale, rect.y * scale, rect.width * scale, rect.height * scale);
        }
        AddItems(go, rt, canvas, screen, angle, scale);
        var children = t.Children;
        for (var i = 0; i < children.Count; i++) Visit(children[i], rect, angle, canvas, scale, w, h);
    }

    /// <summary>The rectangle of <paramref name="rt"/> in units of <paramref name="scale"/> window pixels;
    /// a <see cref="KeepInWindow"/> widget is moved into its room and, when even then too big, gets a
    /// smaller <paramref name="scale"/> for itself and its children.</summary>
    private static Rect Place(RectTransform rt, Rect parentRect, Vector3 localScale, Canvas canvas, ref float scale, float w, float h)
    {
        var rect = Compute(rt, parentRect, localScale);
        var b = canvas.baseScaleFactor;
        if (scale > b * rt.maxInterfaceScale)
        {
            var most = MathF.Max(b, b * rt.maxInterfaceScale);
            parentRect = Rescaled(parentRect, scale, most);
            rect = Compute(rt, parentRect, localScale);
            scale = most;
        }
        // At the designed size the design's own place stands.
        if (scale == b || rt.gameObject.GetComponent<KeepInWindow>() is not { enabled: true } keep) return rect;
        var room = new Rect(keep.left * b, keep.top * b, w - (keep.left + keep.right) * b, h - (keep.top + keep.bottom) * b);
        var px = new Rect(rect.x * scale, rect.y * scale, rect.width * scale, rect.height * scale);
        const float slack = 0.01f;
        if (px.x >= room.x - slack && px.y >= room.y - slack && px.xMax <= room.xMax + slack && px.yMax <= room.yMax + slack) return rect;
        var unit = scale;
        if (scale > b && (px.width > room.width + slack || px.height > room.height + slack))
        {
            // The size is the anchors' span (fixed in pixels) plus the size delta, which grows with the unit.
            var parentPx = new Rect(parentRect.x * scale, parentRect.y * scale, parentRect.width * scale, parentRect.height * scale);
            var spanW = (rt.anchorMax.X - rt.anchorMin.X) * parentPx.width;
            var spanH = (rt.anchorMax.Y - rt.anchorMin.Y) * parentPx.height;
            if (rt.sizeDelta.X > 0 && localScale.X > 0) unit = MathF.Min(unit, (room.width / localScale.X - spanW) / rt.sizeDelta.X);
            if (rt.sizeDelta.Y > 0 && localScale.Y > 0) unit = MathF.Min(unit, (room.height / localScale.Y - spanH) / rt.sizeDelta.Y);
            unit = MathF.Max(unit, b);
            if (unit != scale)
            {
                rect = Compute(rt, Rescaled(parentRect, scale, unit), localScale);
                px = new Rect(rect.x * unit, rect.y * unit, rect.width * unit, rect.height * unit);
            }
        }
        // Too big for the room even at the designed size: it keeps the design's place, grown no further.
        if (px.width > room.width + slack || px.height > room.height + slack)
            return scale > b ? Designed(rt, parentRect, localScale, scale, b, ref scale) : rect;
        float dx = 0, dy = 0;
        if (px.xMax > room.xMax) dx = room.xMax - px.xMax;
        if (px.x + dx < room.x) dx = room.x - px.x;
        if (px.yMax > room.yMax) dy = room.yMax - px.yMax;
        if (px.y + dy < room.y) dy = room.y - px.y;
        scale = unit;
        return new Rect(rect.x + dx / unit, rect.y + dy / unit, rect.width, rect.height);
    }

    /// <summary>Every widget of the scene's canvases that is hidden now, with the place it would have if
    /// shown as things stand: a backend prepares what they draw (text layouts) while the scene loads,
    /// not in the frame a panel first shows. The widgets' own layout state is left alone.</summary>
    public void PlanHidden(List<UiItem> into)
    {
        float w = Math.Max(1, _world.Platform.ScreenWidth), h = Math.Max(1, _world.Platform.ScreenHeight);
        foreach (var canvas in _world.FindObjectsOfType<Canvas>(includeInactive: true))
        {
            var parent = canvas.transform.parent;
            if (parent is not null && parent.gameObject.GetComponentInParent<Canvas>() is not null) continue;
            var scale = UnitOf(canvas, w, h, out var designed);
            if (!canvas.isActiveAndEnabled)
            {
                canvas.scaleFactor = scale;
                canvas.baseScaleFactor = designed;
            }
            var root = new Rect(0, 0, w / scale, h / scale);
            var hidden = !canvas.gameObject.activeInHierarchy;
            if (hidden) Plan(canvas.gameObject, null, canvas, new Rect(0, 0, w, h), 0, scale, into);
            var children = canvas.transform.Children;
            for (var i = 0; i < children.Count; i++) PlanVisit(children[i], root, 0, canvas, scale, w, h, hidden, into);
        }
    }

    private static void PlanVisit(Transform t, Rect parentRect, float parentAngle, Canvas canvas, float scale, float w, float h, bool hidden, List<UiItem> into)
    {
        var go = t.gameObject;
        hidden |= !go.activeInHierarchy;
        var rect = parentRect;
        var angle = parentAngle;
        var rt = go.GetComponent<RectTransform>();
        if (rt is not null)
        {
            rect = Place(rt, parentRect, t.localScale, canvas, ref scale, w, h);
            if (t.localRotation != Quaternion.Identity) angle += SignedZ(t.localRotation);
        }
        if (hidden) Plan(go, rt, canvas, new Rect(rect.x * scale, rect.y * scale, rect.width * scale, rect.height * scale), angle, scale, into);
        var children = t.Children;
        for (var i = 0; i < children.Count; i++) PlanVisit(children[i], rect, angle, canvas, scale, w, h, hidden, into);
    }

    private static void Plan(GameObject go, RectTransform? rt, Canvas canvas, Rect screen, float angle, float scale, List<UiItem> into)
    {
        var comps = go.components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Behaviour { enabled: true } b) continue;
            var kind = b switch
            {
                Graphic => UiItemKind.Graphic,
                Slider => UiItemKind.Slider,
                Dropdown => UiItemKind.Dropdown,
                InputField => UiItemKind.InputField,
                _ => (UiItemKind?)null,
            };
            if (kind is { } k) into.Add(new UiItem(k, b, rt, screen, screen.center, angle, canvas, scale));
        }
    }

    private static Rect Designed(RectTransform rt, Rect parentRect, Vector3 localScale, float from, float b, ref float scale)
    {
        scale = b;
        return Compute(rt, Rescaled(parentRect, from, b), localScale);
    }

    /// <summary>A rectangle in units of <paramref name="from"/> window pixels, in units of <paramref name="to"/>.</summary>
    private static Rect Rescaled(Rect r, float from, float to) =>
        new(r.x * from / to, r.y * from / to, r.width * from / to, r.height * from / to);

    /// <summary>The rectangle of <paramref name="rt"/> inside <paramref name="parent"/> (canvas units, y down).</summary>
    public static Rect Compute(RectTransform rt, Rect parent, Vector3 localScale)
    {
        var x0 = parent.x + rt.anchorMin.X * parent.width;
        var x1 = parent.x + rt.anchorMax.X * parent.width;
        var y0 = parent.y + rt.anchorMin.Y * parent.height;
        var y1 = parent.y + rt.anchorMax.Y * parent.height;
        // sizeDelta is added to the span between the anchors: with equal anchors the span is zero
        // and it is the full size, while with stretched ones a negative value acts as a margin.
        var w = x1 - x0 + rt.sizeDelta.X;
        var h = y1 - y0 + rt.sizeDelta.Y;
        var px = x0 + (x1 - x0) * rt.pivot.X + rt.anchoredPosition.X;
        var py = y0 + (y1 - y0) * rt.pivot.Y + rt.anchoredPosition.Y;
        // Scaling comes after the pivot point is found, so the widget grows or shrinks about its
        // pivot.
        w *= localScale.X;
        h *= localScale.Y;
        // For TopRight(20, 10, 90, 90) in a 1280 wide parent, px is 1280 - 20 = 1260 and the pivot
        // is 1, so the left edge is 1260 - 90 = 1170.
        return new Rect(px - rt.pivot.X * w, py - rt.pivot.Y * h, w, h);
    }

    private static float SignedZ(Quaternion q)
    {
        var z = Rotations.ToEuler(q).Z;
        // Brings angles above 180 to their negative equal, so 350 becomes -10.
        return z > 180 ? z - 360 : z;
    }

    private void AddItems(GameObject go, RectTransform? rt, Canvas canvas, Rect screen, float angle, float scale)
    {
        var pivot = rt is null ? screen.center : new Vector2(screen.x + rt.pivot.X * screen.width, screen.y + rt.pivot.Y * screen.height);
        var comps = go.components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Behaviour { isActiveAndEnabled: true } b) continue;
            switch (b)
            {
                case Graphic:
                    _items.Add(new UiItem(UiItemKind.Graphic, b, rt, screen, pivot, angle, canvas, scale));
                    break;
                case Slider s:
                    PlaceSliderParts(s);
                    if (s.handleRect is null) _items.Add(new UiItem(UiItemKind.Slider, b, rt, screen, pivot, angle, canvas, scale));
                    break;
                case Dropdown:
                    _items.Add(new UiItem(UiItemKind.Dropdown, b, rt, screen, pivot, angle, canvas, scale));
                    break;
                case InputField:
                    _items.Add(new UiItem(UiItemKind.InputField, b, rt, screen, pivot, angle, canvas, scale));
                    break;
            }
        }
    }

    // A slider's own handle and fill follow its value; their parents are laid out after this, so set
    // their anchors now.
    private static void PlaceSliderParts(Slider s)
    {
        var t = s.normalizedValue;
        if (s.handleRect is { } handle)
        {
            // Both anchors sit at t along the slider, so the handle's sizeDelta is its length
            // there, while across it the handle stretches over its parent. As y runs down, t =
            // 0.25 on a vertical slider is a quarter of the way from the top.
            handle.anchorMin = s.vertical ? new Vector2(0, t) : new Vector2(t, 0);
            handle.anchorMax = s.vertical ? new Vector2(1, t) : new Vector2(t, 1);
            handle.pivot = new Vector2(0.5f, 0.5f);
            handle.anchoredPosition = Vector2.Zero;
        }
        if (s.fillRect is { } fill)
        {
            // The fill spans from the start to t, and its zero pivot and position keep it fixed to
            // the top left as it grows.
            fill.anchorMin = Vector2.Zero;
            fill.anchorMax = s.vertical ? new Vector2(1, t) : new Vector2(t, 1);
            fill.pivot = Vector2.Zero;
            fill.anchoredPosition = Vector2.Zero;
        }
    }
}
