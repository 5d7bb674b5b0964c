/*
 * Draws the game's icons as chains of simple shapes on an IconPainter. Use registers the Paint
 * delegate with UiIcons, and Paint picks the drawing by its UiIcon value. Y grows downwards, and
 * angles are in degrees from the right, turning clockwise on screen. Shapes with cut: true take
 * paint away from what is already there, so the order within a chain matters: solids first, then
 * holes, then anything drawn inside a hole. Speaker, Note and StarPoints supply shapes that would
 * be long or repeated in the switch.
 */
using System.Numerics;
using Kerbside.Engine;

namespace Kerbside.Assets;

/// <summary>The drawings of the game's icons, in the painter's 100-unit box: white on clear, for
/// images to tint. <see cref="Use"/> hands them to the UI kit.</summary>
public static class IconArt
{
    /// <summary>Makes the UI kit draw its icons from these pictures; calling it again changes nothing.</summary>
    public static void Use() => UiIcons.UseArt(Art);

    /// <summary>
    /// Kept in a field so that repeated calls to Use pass the same delegate instance.
    /// </summary>
    private static readonly Action<UiIcon, IconPainter> Art = Paint;

    /// <summary>
    /// An icon without a case draws nothing and raises no error, so a new UiIcon value needs a case
    /// here.
    /// </summary>
    public static void Paint(UiIcon icon, IconPainter p)
    {
        const float t = 12; // stroke of letters and line icons
        switch (icon)
        {
            case UiIcon.GearD:
                // The bowl's arc has centre y 50 and radius 30, so it ends at y 20 and 80, exactly
                // where the two short bars lie. GearR and GearP match their arcs to their bars the
                // same way.
                p.Line(32, 20, 32, 80, t).Line(32, 20, 48, 20, t).Line(32, 80, 48, 80, t).Arc(48, 50, 30, t, -90, 90);
                break;
            case UiIcon.GearN:
                p.Line(30, 20, 30, 80, t).Line(30, 20, 70, 80, t).Line(70, 80, 70, 20, t);
                break;
            case UiIcon.GearR:
                p.Line(32, 20, 32, 80, t).Line(32, 20, 52, 20, t).Line(32, 52, 52, 52, t).Arc(52, 36, 16, t, -90, 90).Line(50, 54, 70, 80, t);
                break;
            case UiIcon.GearP:
                p.Line(34, 20, 34, 80, t).Line(34, 20, 52, 20, t).Line(34, 56, 52, 56, t).Arc(52, 38, 18, t, -90, 90);
                break;
            case UiIcon.ArrowLeft:
                // The four arrows are one shape turned, with the tip listed first and the points
                // going clockwise; change them together to keep them alike.
                p.Polygon(4, 16, 50, 52, 16, 52, 36, 82, 36, 82, 64, 52, 64, 52, 84);
                break;
            case UiIcon.ArrowRight:
                p.Polygon(4, 84, 50, 48, 84, 48, 64, 18, 64, 18, 36, 48, 36, 48, 16);
                break;
            case UiIcon.ArrowUp:
                p.Polygon(4, 50, 16, 84, 52, 64, 52, 64, 82, 36, 82, 36, 52, 16, 52);
                break;
            case UiIcon.ArrowDown:
                p.Polygon(4, 50, 84, 16, 48, 36, 48, 36, 18, 64, 18, 64, 48, 84, 48);
                break;
            case UiIcon.SteeringWheel:
                // The hub's hole is cut last, after the spokes, which all start at the centre and
                // would otherwise fill it.
                p.Ring(50, 50, 40, 11).Circle(50, 50, 12)
                    .Line(50, 50, 12, 44, 10).Line(50, 50, 88, 44, 10).Line(50, 50, 50, 88, 10)
                    .Circle(50, 50, 5, cut: true);
                break;
            case UiIcon.Horn:
                // Both sound waves are arcs about (62, 50), the middle of the horn's mouth, so
                // they spread evenly from it.
                p.Polygon(3, 14, 40, 34, 40, 62, 18, 62, 82, 34, 60, 14, 60)
                    .Arc(62, 50, 18, 7, -45, 45).Arc(62, 50, 31, 7, -45, 45);
                break;
            case UiIcon.Headlights:
                // The rectangle fills out the left side of the circle, giving the lamp a flatter
                // back towards the beams.
                p.Circle(64, 50, 24).Rect(50, 26, 14, 48)
                    .Line(12, 30, 38, 30, 7).Line(12, 43, 38, 43, 7).Line(12, 57, 38, 57, 7).Line(12, 70, 38, 70, 7);
                break;
            case UiIcon.Camera:
                // The lens is a cut of radius 17 with a disc of radius 10 put back inside, leaving
                // a clear ring 7 wide.
                p.RoundRect(12, 32, 76, 50, 9).Polygon(3, 34, 22, 62, 22, 70, 34, 28, 34)
                    .Circle(50, 57, 17, cut: true).Circle(50, 57, 10).Circle(76, 42, 4, cut: true);
                break;
            case UiIcon.Map:
                // The cut lines at x 37 and 63 run between the outline's bends, dividing the sheet
                // into three folded panels.
                p.Polygon(2, 12, 24, 37, 14, 63, 24, 88, 14, 88, 76, 63, 86, 37, 76, 12, 86)
                    .Line(37, 18, 37, 76, 4, cut: true).Line(63, 24, 63, 82, 4, cut: true);
                break;
            case UiIcon.Pause:
                p.RoundRect(26, 18, 17, 64, 5).RoundRect(57, 18, 17, 64, 5);
                break;
            case UiIcon.Play:
                p.Polygon(6, 32, 20, 80, 50, 32, 80);
                break;
            case UiIcon.Coins:
                p.Circle(50, 50, 42).Ring(50, 50, 31, 5, cut: true)
                    .Line(50, 34, 50, 66, 9, cut: true);
                break;
            case UiIcon.Lock:
                // The shackle's legs reach y 50 while the body begins at 46; the overlap hides the
                // joint. The keyhole has to follow the body, or the body would paint over it.
                p.Arc(50, 40, 19, 10, 180, 360).Line(31, 40, 31, 50, 10).Line(69, 40, 69, 50, 10)
                    .RoundRect(20, 46, 60, 42, 9)
                    .Circle(50, 62, 7, cut: true).Line(50, 62, 50, 76, 6, cut: true);
                break;
            case UiIcon.Star:
                p.Polygon(3, StarPoints(50, 53, 46, 19));
                break;
            case UiIcon.Flag:
                p.Line(24, 12, 24, 90, 8).Polygon(2, 28, 14, 84, 14, 70, 32, 84, 50, 28, 50);
                break;
            case UiIcon.Home:
                // The door's cut runs to y 92, beyond the wall's foot at 88, so the doorway is
                // open at the bottom.
                p.Polygon(4, 50, 12, 92, 48, 80, 48, 80, 88, 20, 88, 20, 48, 8, 48)
                    .RoundRect(42, 62, 16, 30, 3, cut: true);
                break;
            case UiIcon.Restart:
            {
                // Covers 270 degrees, leaving a quarter-circle gap at the upper right for the
                // arrow head.
                p.Arc(50, 54, 30, 11, -20, 250);
                // The arrow head at the open end, pointing along the turn.
                var a = -20 * Mathf.Deg2Rad;
                var end = new Vector2(50 + 30 * MathF.Cos(a), 54 + 30 * MathF.Sin(a));
                var radial = new Vector2(MathF.Cos(a), MathF.Sin(a));
                // Direction of decreasing angle, anticlockwise on screen, which leads from the
                // arc's end into the gap. With the end at about (78.2, 43.7), the tip lands near
                // (72.7, 28.7).
                var along = new Vector2(MathF.Sin(a), -MathF.Cos(a));
                var tip = end + along * 16;
                // The head's base lies across the stroke, 16 units to either side of the arc's
                // radius, so it is clearly wider than the 11-unit stroke.
                var b1 = end + radial * 16;
                var b2 = end - radial * 16;
                p.Polygon(2, tip.X, tip.Y, b1.X, b1.Y, b2.X, b2.Y);
                break;
            }
            case UiIcon.Settings:
                // Eight teeth, 45 degrees apart, narrowing from 16 wide at the root to 12.8 at the
                // tip. For i = 0 the corners are (78, 58), (95, 56.4), (95, 43.6) and (78, 42).
                for (var i = 0; i < 8; i++)
                {
                    var a = i * MathF.PI / 4;
                    var (s, c) = MathF.SinCos(a);
                    var dir = new Vector2(c, s);
                    var side = new Vector2(-s, c) * 8;
                    var inner = new Vector2(50, 50) + dir * 28;
                    var outer = new Vector2(50, 50) + dir * 45;
                    p.Polygon(3, (inner + side).X, (inner + side).Y, (outer + side * 0.8f).X, (outer + side * 0.8f).Y,
                        (outer - side * 0.8f).X, (outer - side * 0.8f).Y, (inner - side).X, (inner - side).Y);
                }
                // The disc of radius 32 covers the tooth roots, which start at 28, and so joins
                // them into one gear; the centre hole must come after it.
                p.Circle(50, 50, 32).Circle(50, 50, 13, cut: true);
                break;
            case UiIcon.Check:
                p.Polyline(14, 18, 52, 40, 74, 82, 28);
                break;
            case UiIcon.VolumeOn:
                Speaker(p);
                p.Arc(52, 50, 18, 7, -50, 50).Arc(52, 50, 32, 7, -50, 50);
                break;
            case UiIcon.VolumeOff:
                Speaker(p);
                p.Line(66, 36, 88, 64, 8).Line(66, 64, 88, 36, 8);
                break;
            case UiIcon.MusicOn:
                Note(p);
                break;
            case UiIcon.MusicOff:
                Note(p);
                // A 16-wide cut goes under the 8-wide stroke, leaving 4 clear units on either side
                // so that the slash stands out from the note.
                p.Line(12, 12, 88, 88, 16, cut: true).Line(14, 14, 86, 86, 8);
                break;
            case UiIcon.Close:
                p.Line(24, 24, 76, 76, 13).Line(24, 76, 76, 24, 13);
                break;
            case UiIcon.Back:
                p.Polyline(13, 62, 18, 30, 50, 62, 82);
                break;
            case UiIcon.Plus:
                p.Line(50, 18, 50, 82, 13).Line(18, 50, 82, 50, 13);
                break;
            case UiIcon.Minus:
                p.Line(18, 50, 82, 50, 13);
                break;
            case UiIcon.Car:
                // The two windows are cut from the body. Each wheel is a cut of radius 13 with a
                // disc of radius 9 inside, which leaves a clear wheel arch.
                p.Polygon(4, 8, 56, 14, 44, 30, 42, 40, 26, 66, 26, 78, 42, 90, 46, 92, 66, 8, 66)
                    .Polygon(1, true, 40, 32, 52, 32, 52, 42, 33, 42).Polygon(1, true, 58, 32, 65, 32, 72, 42, 58, 42)
                    .Circle(28, 68, 13, cut: true).Circle(72, 68, 13, cut: true)
                    .Circle(28, 68, 9).Circle(72, 68, 9);
                break;
            case UiIcon.Speed:
                // The second triangle is the first moved 36 units to the right.
                p.Polygon(3, 14, 22, 46, 50, 14, 78).Polygon(3, 50, 22, 82, 50, 50, 78);
                break;
            case UiIcon.Video:
                p.RoundRect(8, 26, 60, 48, 9).Polygon(3, 70, 44, 92, 30, 92, 70, 70, 56);
                break;
            case UiIcon.Brake:
                // The side arcs, at radius 43, stand outside the ring of radius 31 and span 100
                // degrees each, left and right of the exclamation mark.
                p.Ring(50, 50, 31, 9).Arc(50, 50, 43, 7, 130, 230).Arc(50, 50, 43, 7, -50, 50)
                    .Line(50, 34, 50, 54, 8).Circle(50, 64, 5);
                break;
            case UiIcon.Pedal:
                p.RoundRect(26, 10, 48, 80, 12)
                    .Line(38, 26, 62, 26, 5, cut: true).Line(38, 40, 62, 40, 5, cut: true)
                    .Line(38, 54, 62, 54, 5, cut: true).Line(38, 68, 62, 68, 5, cut: true);
                break;
        }
    }

    /// <summary>
    /// Ends at x 52, leaving the right side free for the waves of VolumeOn or the cross of
    /// VolumeOff.
    /// </summary>
    private static void Speaker(IconPainter p) => p.Polygon(3, 12, 38, 30, 38, 52, 18, 52, 82, 30, 62, 12, 62);

    /// <summary>
    /// The beam spans x 37 to 83, covering the tops of both 7-wide stems; moving a stem means
    /// moving the beam as well.
    /// </summary>
    private static void Note(IconPainter p)
        => p.Circle(30, 72, 12).Circle(70, 64, 12).Line(40, 72, 40, 24, 7).Line(80, 64, 80, 16, 7)
            .Polygon(1, 37, 20, 83, 11, 83, 26, 37, 35);

    /// <summary>
    /// Returns ten corners as x, y pairs, the flat order Polygon takes. They alternate between the
    /// outer and inner radius in steps of 36 degrees.
    /// </summary>
    private static float[] StarPoints(float cx, float cy, float outer, float inner)
    {
        var xy = new float[20];
        for (var i = 0; i < 10; i++)
        {
            var r = i % 2 == 0 ? outer : inner;
            // Starts at -90 degrees, straight up. For the Star icon the first point is (50, 53 -
            // 46) = (50, 7) and the second, on the inner radius, about (61.2, 37.6).
            var a = -MathF.PI / 2 + i * MathF.PI / 5;
            xy[2 * i] = cx + r * MathF.Cos(a);
            xy[2 * i + 1] = cy + r * MathF.Sin(a);
        }
        return xy;
    }
}
