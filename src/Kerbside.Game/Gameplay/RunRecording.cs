using System.IO.Compression;
using System.Text;

namespace Kerbside.Game.Gameplay;

/// <summary>
/// One run of a level as its inputs, physics step by physics step: the car's pedals, steering,
/// handbrake and gear, the presses of the HUD that end a bay, and how the run ended (the car's pose,
/// its hits, parked or not). Played into the same level on the fixed step it ends the same way. Kept
/// in memory for "Watch again" and in a compressed, versioned file for the best run of a level.
/// </summary>
public sealed class RunRecording
{
    /// <summary>Bumped when the layout below changes; an older layout is refused by name, not misread.</summary>
    public const int FormatVersion = 1;

    [Kerbside.Engine.ProcessWide("a constant, never written")]
    private static readonly byte[] Magic = "KBRUN"u8.ToArray();

    public const byte Handbrake = 1, Neutral = 2, CarPresent = 4, Shifting = 8;

    /// <summary>The car's inputs during one physics step.</summary>
    public struct Step
    {
        public float throttle, brake, steer;
        public byte flags;
        public sbyte gear;

        /// <summary>Where the car stood after the step: the ghost of a best run drives on these.</summary>
        public float x, z, yaw;
    }

    public enum Press : byte { Park = 1, Ok = 2 }

    /// <summary>A HUD press, heard after <see cref="afterStep"/> steps.</summary>
    public readonly record struct Event(int afterStep, Press press);

    public int level;
    public int car;
    public bool twoGears;
    public float fixedStep;
    /// <summary>The game's version that recorded the run: a run that no longer reproduces says which.</summary>
    public string gameVersion = CurrentVersion;

    public Step[] steps;
    public int stepCount;
    public readonly List<Event> events = new(16);

    // How it ended, once it has.
    public bool ended;
    public bool parked;
    public int hits;
    public float seconds;
    public float endX, endZ, endYaw;
    public ParkPrecision? precision;

    public RunRecording(int capacity = 0) => steps = new Step[Math.Max(capacity, 64)];

    public static string CurrentVersion => typeof(RunRecording).Assembly.GetName().Version?.ToString() ?? "0";

    /// <summary>Adds a step; the array doubles when full, which a long run does a few times at most.</summary>
    public void Add(in Step step)
    {
        if (stepCount == steps.Length) Array.Resize(ref steps, steps.Length * 2);
        steps[stepCount++] = step;
    }

    /// <summary>Better for the best-run file: parked beats not, then fewer hits, then the shorter time.</summary>
    public bool BetterThan(RunRecording? other)
    {
        if (other is null) return true;
        if (parked != other.parked) return parked;
        if (hits != other.hits) return hits < other.hits;
        return seconds < other.seconds;
    }

    public void Write(Stream to)
    {
        to.Write(Magic);
        to.WriteByte(FormatVersion);
        using var z = new DeflateStream(to, CompressionLevel.Optimal, leaveOpen: true);
        using var w = new BinaryWriter(z, Encoding.UTF8, leaveOpen: true);
        w.Write(gameVersion);
        w.Write(level);
        w.Write(car);
        w.Write(twoGears);
        w.Write(fixedStep);
        w.Write(stepCount);
        for (var i = 0; i < stepCount; i++)
        {
            ref readonly var s = ref steps[i];
            w.Write(s.throttle);
            w.Write(s.brake);
            w.Write(s.steer);
            w.Write(s.flags);
            w.Write(s.gear);
            w.Write(s.x);
            w.Write(s.z);
            w.Write(s.yaw);
        }
        w.Write(events.Count);
        foreach (var e in events)
        {
            w.Write(e.afterStep);
            w.Write((byte)e.press);
        }
        w.Write(ended);
        w.Write(parked);
        w.Write(hits);
        w.Write(seconds);
        w.Write(endX);
        w.Write(endZ);
        w.Write(endYaw);
        w.Write(precision.HasValue);
        w.Write(precision?.centimetres ?? 0f);
        w.Write(precision?.degrees ?? 0f);
    }

    public byte[] ToBytes()
    {
        using var ms = new MemoryStream();
        Write(ms);
        return ms.ToArray();
    }

    /// <summary>Reads a run; null and why when the bytes are not one this game can read.</summary>
    public static RunRecording? Read(byte[] bytes, out string problem)
    {
        problem = "";
        if (bytes.Length < Magic.Length + 1 || !bytes.AsSpan(0, Magic.Length).SequenceEqual(Magic))
        {
            problem = "not a recorded run";
            return null;
        }
        if (bytes[Magic.Length] != FormatVersion)
        {
            problem = $"recorded in layout {bytes[Magic.Length]}, this game reads {FormatVersion}";
            return null;
        }
        try
        {
            using var ms = new MemoryStream(bytes, Magic.Length + 1, bytes.Length - Magic.Length - 1);
            using var z = new DeflateStream(ms, CompressionMode.Decompress);
            using var r = new BinaryReader(z, Encoding.UTF8);
            var version = r.ReadString();
            var level = r.ReadInt32();
            var car = r.ReadInt32();
            var two = r.ReadBoolean();
            var fixedStep = r.ReadSingle();
            var count = r.ReadInt32();
            // An hour of steps is more than any run: a larger count is damage, not a drive.
            if (count < 0 || count > 3600 * 200) throw new InvalidDataException($"{count} steps");
            var run = new RunRecording(count) { gameVersion = version, level = level, car = car, twoGears = two, fixedStep = fixedStep };
            for (var i = 0; i < count; i++)
                run.Add(new Step
                {
                    throttle = r.ReadSingle(), brake = r.ReadSingle(), steer = r.ReadSingle(), flags = r.ReadByte(), gear = r.ReadSByte(),
                    x = r.ReadSingle(), z = r.ReadSingle(), yaw = r.ReadSingle(),
                });
            var events = r.ReadInt32();
            if (events < 0 || events > count + 1000) throw new InvalidDataException($"{events} presses");
            for (var i = 0; i < events; i++)
            {
                var at = r.ReadInt32();
                var press = (Press)r.ReadByte();
                if (at < 0 || at > count || !Enum.IsDefined(press)) throw new InvalidDataException($"press {i}");
                run.events.Add(new Event(at, press));
            }
            run.ended = r.ReadBoolean();
            run.parked = r.ReadBoolean();
            run.hits = r.ReadInt32();
            run.seconds = r.ReadSingle();
            run.endX = r.ReadSingle();
            run.endZ = r.ReadSingle();
            run.endYaw = r.ReadSingle();
            var hasPrecision = r.ReadBoolean();
            var cm = r.ReadSingle();
            var deg = r.ReadSingle();
            if (hasPrecision) run.precision = new ParkPrecision(cm, deg);
            if (!float.IsFinite(fixedStep) || fixedStep <= 0 || level < 0 || car < 0) throw new InvalidDataException("header");
            return run;
        }
        catch (Exception e) when (e is IOException or InvalidDataException or EndOfStreamException or ArgumentException)
        {
            problem = $"damaged ({e.Message})";
            return null;
        }
    }
}
