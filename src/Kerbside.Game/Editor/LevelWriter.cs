/*
 * Turns a level held in memory into indented JSON text. ToJson walks the level from top to bottom
 * and opens and closes every array itself, while small helpers write the shapes that recur.
 * Helpers ending in Fields add properties to an object the caller has already opened, whereas Pose
 * and Rect wrap those same properties in an object of their own. Floats pass through Round on
 * their way out, and optional values are left out of the text instead of being written as null. No
 * state is kept between calls.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using System.Text.Json;
using Kerbside.Engine;
using Kerbside.Game.Content;

namespace Kerbside.Game.Editor;

/// <summary>Writes a level as a level file, field for field what <see cref="LevelFile"/> reads, so a
/// level made in the editor loads through the same checks as the shipped ones.</summary>
public static class LevelWriter
{
    public static string ToJson(LevelData level)
    {
        using var ms = new MemoryStream();
        // This inner block must end before the stream is read: the writer buffers its output and
        // flushes it into the stream when disposed, so reading earlier would give cut-off text.
        using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteString("name", level.name);
            w.WriteNumber("reward", level.reward);
            // An untimed level has a null limit and gets no timeLimit property at all.
            if (level.timeLimit is { } t) w.WriteNumber("timeLimit", Round(t));
            w.WritePropertyName("ground");
            Vec(w, level.groundSize);
            w.WritePropertyName("spawn");
            Pose(w, level.spawn);
            w.WriteStartArray("spaces");
            foreach (var b in level.spaces)
            {
                w.WriteStartObject();
                PoseFields(w, b.pose);
                w.WritePropertyName("size");
                Vec(w, new Vector2(b.width, b.length));
                w.WriteEndObject();
            }
            w.WriteEndArray();
            w.WriteStartArray("obstacles");
            foreach (var o in level.obstacles)
            {
                w.WriteStartObject();
                w.WriteString("kind", o.kind);
                PoseFields(w, o.pose);
                // Size fields depend on the kind: a wall gets both length and height, a barrier or
                // kerb gets length alone, and a car gets model. Any other kind is written with
                // just its pose and colour, so a new kind with a size needs adding here.
                if (o.kind is "barrier" or "wall" or "kerb") w.WriteNumber("length", Round(o.length));
                if (o.kind == "wall") w.WriteNumber("height", Round(o.height));
                if (o.kind == "car") w.WriteNumber("model", o.model);
                Colour(w, "colour", o.colour);
                w.WriteEndObject();
            }
            w.WriteEndArray();
            w.WriteStartArray("scenery");
            foreach (var s in level.scenery)
            {
                w.WriteStartObject();
                w.WriteString("kind", s.kind);
                PoseFields(w, s.pose);
                w.WritePropertyName("size");
                w.WriteStartArray();
                w.WriteNumberValue(Round(s.size.X));
                w.WriteNumberValue(Round(s.size.Y));
                w.WriteNumberValue(Round(s.size.Z));
                w.WriteEndArray();
                Colour(w, "colour", s.colour);
                w.WriteEndObject();
            }
            w.WriteEndArray();
            w.WriteStartArray("signals");
            foreach (var s in level.signals)
            {
                w.WriteStartObject();
                PoseFields(w, s.pose);
                // The zone is a nested object because the signal's own pose already uses "at" and
                // "yaw" at this level. Tutorials have no pose besides their zone, so theirs is
                // written flat.
                w.WritePropertyName("zone");
                Rect(w, s.zone);
                w.WriteEndObject();
            }
            w.WriteEndArray();
            w.WriteStartArray("pedestrians");
            foreach (var p in level.pedestrians)
            {
                w.WriteStartObject();
                Path(w, p.path);
                w.WriteBoolean("loop", p.loop);
                Colour(w, "shirt", p.shirt);
                w.WriteEndObject();
            }
            w.WriteEndArray();
            w.WriteStartArray("lifts");
            foreach (var l in level.lifts) Pose(w, l.pose);
            w.WriteEndArray();
            w.WriteStartArray("strips");
            foreach (var s in level.strips)
            {
                w.WriteStartObject();
                PoseFields(w, s.pose);
                w.WriteNumber("length", Round(s.length));
                w.WriteEndObject();
            }
            w.WriteEndArray();
            w.WriteStartArray("tutorials");
            foreach (var t2 in level.tutorials)
            {
                w.WriteStartObject();
                w.WriteString("kind", t2.kind);
                RectFields(w, t2.zone);
                w.WriteEndObject();
            }
            w.WriteEndArray();
            w.WriteStartArray("aiCars");
            foreach (var c in level.aiCars)
            {
                w.WriteStartObject();
                Path(w, c.path);
                w.WriteNumber("delay", Round(c.delay));
                w.WriteNumber("speed", Round(c.speed));
                w.WriteNumber("model", c.model);
                Colour(w, "colour", c.colour);
                w.WriteEndObject();
            }
            w.WriteEndArray();
            w.WriteStartArray("route");
            foreach (var leg in level.route)
            {
                // An empty leg still writes an empty array. Legs are matched to bays by index, so
                // skipping one would shift the later legs onto the wrong bays.
                w.WriteStartArray();
                foreach (var pt in leg)
                {
                    w.WriteStartObject();
                    w.WritePropertyName("at");
                    Vec(w, pt.position);
                    // Both flags are written only when true, so a plain forward point holds
                    // nothing but "at".
                    if (pt.reverse) w.WriteBoolean("reverse", true);
                    if (pt.stop) w.WriteBoolean("stop", true);
                    w.WriteEndObject();
                }
                w.WriteEndArray();
            }
            w.WriteEndArray();
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(ms.ToArray());
    }

    // A millimetre is finer than any grid the editor snaps to, and the files stay readable.
    private static double Round(float v) => Math.Round(v, 3);

    /// <summary>
    /// Writes a bare two-number array, so the caller must have written a property name or opened an
    /// array first. The JSON writer throws on NaN or infinity, so coordinates have to be finite.
    /// </summary>
    private static void Vec(Utf8JsonWriter w, Vector2 v)
    {
        w.WriteStartArray();
        w.WriteNumberValue(Round(v.X));
        w.WriteNumberValue(Round(v.Y));
        w.WriteEndArray();
    }

    private static void Pose(Utf8JsonWriter w, GroundPose p)
    {
        w.WriteStartObject();
        PoseFields(w, p);
        w.WriteEndObject();
    }

    private static void PoseFields(Utf8JsonWriter w, GroundPose p)
    {
        w.WritePropertyName("at");
        Vec(w, p.position);
        w.WriteNumber("yaw", Round(p.yaw));
    }

    private static void Rect(Utf8JsonWriter w, GroundRect r)
    {
        w.WriteStartObject();
        RectFields(w, r);
        w.WriteEndObject();
    }

    private static void RectFields(Utf8JsonWriter w, GroundRect r)
    {
        PoseFields(w, r.pose);
        w.WritePropertyName("size");
        Vec(w, new Vector2(r.width, r.length));
    }

    /// <summary>
    /// Writes its own property name, unlike Vec, so it must be called inside an open object. Point
    /// order is kept.
    /// </summary>
    private static void Path(Utf8JsonWriter w, List<Vector2> path)
    {
        w.WriteStartArray("path");
        foreach (var p in path) Vec(w, p);
        w.WriteEndArray();
    }

    /// <summary>
    /// A null colour writes nothing, and alpha is dropped, as the text holds just red, green and
    /// blue.
    /// </summary>
    private static void Colour(Utf8JsonWriter w, string name, Color? c)
    {
        if (c is not { } v) return;
        // Clamping first keeps each channel within two hex digits: 1.2 becomes 1, then 255, then
        // "ff", and 0.5 becomes 127.5, which rounds to 128, "80".
        static int B(float f) => (int)Math.Round(Math.Clamp(f, 0f, 1f) * 255);
        w.WriteString(name, string.Create(CultureInfo.InvariantCulture, $"#{B(v.r):x2}{B(v.g):x2}{B(v.b):x2}"));
    }
}
