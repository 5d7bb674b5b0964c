using System.Numerics;

namespace Kerbside.Engine;

/// <summary>
/// The UI's icons and shapes, painted once in code and shared (they never change). Icons are 128 px
/// masks drawn by the art a host installs (<see cref="UseArt"/>); until then they are blank.
/// <see cref="RoundedRect"/> and <see cref="Circle"/> are sliced backgrounds for panels and buttons
/// that keep their corners round at any size.
/// </summary>
public static class UiIcons
{
    public const int Size = 128;

    [ProcessWide("painted once under the lock and never changed")]
    private static readonly Dictionary<UiIcon, Sprite> Icons = new();
    [ProcessWide("painted once under the lock and never changed")]
    private static readonly Dictionary<int, Sprite> Rounded = new();
    private static readonly object Gate = new();
    [ProcessWide("the one art of the icons, changed under the lock")]
    private static Action<UiIcon, IconPainter>? _art;

    /// <summary>Draws the icons with <paramref name="art"/> from now on. Icons painted by other art
    /// are painted again; the same art again keeps the sprites already handed out.</summary>
    public static void UseArt(Action<UiIcon, IconPainter> art)
    {
        lock (Gate)
        {
            if (_art == art) return;
            _art = art;
            Icons.Clear();
        }
    }

    public static Sprite Get(UiIcon icon)
    {
        lock (Gate)
        {
            if (Icons.TryGetValue(icon, out var s)) return s;
            var p = new IconPainter(Size);
            _art?.Invoke(icon, p);
            s = new Sprite(p.ToTexture("Icon " + icon), "Icon " + icon);
            Icons[icon] = s;
            return s;
        }
    }

    /// <summary>A white rounded rectangle, sliced so its corners keep a <paramref name="radius"/> of that many pixels.</summary>
    public static Sprite RoundedRect(int radius = 24)
    {
        radius = Math.Clamp(radius, 2, 64);
        lock (Gate)
        {
            if (Rounded.TryGetValue(radius, out var s)) return s;
            var size = radius * 2 + 4;
            var p = new IconPainter(size);
            // The painter works in a 100-unit box; the radius is in pixels.
            var k = 100f / size;
            p.RoundRect(0, 0, 100, 100, radius * k);
            s = new Sprite(p.ToTexture($"Rounded {radius}"), $"Rounded {radius}") { border = new Vector4(radius + 1) };
            Rounded[radius] = s;
            return s;
        }
    }

    /// <summary>A white disc (a round button's face).</summary>
    public static Sprite Circle => Shape("Circle", p => p.Circle(50, 50, 49));

    /// <summary>A white ring, for outlines and the steering wheel's rim.</summary>
    public static Sprite RingShape => Shape("Ring", p => p.Ring(50, 50, 45, 9));

    [ProcessWide("painted once under the lock and never changed")]
    private static readonly Dictionary<string, Sprite> Shapes = new();

    private static Sprite Shape(string name, Action<IconPainter> paint)
    {
        lock (Gate)
        {
            if (Shapes.TryGetValue(name, out var s)) return s;
            var p = new IconPainter(Size);
            paint(p);
            s = new Sprite(p.ToTexture(name), name);
            Shapes[name] = s;
            return s;
        }
    }
}
