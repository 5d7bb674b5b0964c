using Kerbside.Engine;

namespace Kerbside.Game.Gameplay;

/// <summary>
/// The best run of each level (parked, then fewest hits, then shortest time) and its most precise park,
/// one versioned file a level in the data folder's "runs" folder, written like the save. A file that
/// cannot be read is set aside with a log line naming it, and the level goes on without a best run.
/// </summary>
public static class BestRuns
{
    public const string FolderName = "runs";
    public const int FormatVersion = 1;

    [ProcessWide("a constant, never written")]
    private static readonly byte[] Magic = "KBBEST"u8.ToArray();

    /// <summary>A level's best run, and the most precise park of any of its runs.</summary>
    public sealed record Best(RunRecording run, ParkPrecision? precision);

    public static string PathOf(int level) => Path.Combine(Application.persistentDataPath, FolderName, $"level-{level + 1:000}.run");

    /// <summary>The kept best of <paramref name="level"/>, or null when none is kept or the file was set aside.</summary>
    public static Best? Load(int level)
    {
        var path = PathOf(level);
        if (!File.Exists(path)) return null;
        byte[] bytes;
        try
        {
            bytes = PlainFile.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"The best run {path} cannot be read ({e.Message}); the level goes on without it.");
            return null;
        }
        var best = Read(bytes, out var problem);
        if (best is null || best.run.level != level)
        {
            SetAside(path, best is null ? problem : $"it holds level {best.run.level + 1}");
            return null;
        }
        return best;
    }

    /// <summary>Keeps <paramref name="run"/> when it beats the kept one, and its park when that is the most
    /// precise; writes the file only when something changed.</summary>
    public static void Offer(RunRecording run)
    {
        var kept = Load(run.level);
        var better = run.BetterThan(kept?.run);
        var precision = kept?.precision;
        var morePrecise = run.precision is { } p && (precision is not { } q || p.BetterThan(q));
        if (!better && !morePrecise) return;
        var best = new Best(better ? run : kept!.run, morePrecise ? run.precision : precision);
        try
        {
            PlainFile.WriteAtomically(PathOf(run.level), Write(best));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"The best run of level {run.level + 1} cannot be kept in {PathOf(run.level)}: {e.Message}");
        }
    }

    public static byte[] Write(Best best)
    {
        using var ms = new MemoryStream();
        ms.Write(Magic);
        ms.WriteByte(FormatVersion);
        using (var w = new BinaryWriter(ms, System.Text.Encoding.UTF8, leaveOpen: true))
        {
            w.Write(best.precision.HasValue);
            w.Write(best.precision?.centimetres ?? 0f);
            w.Write(best.precision?.degrees ?? 0f);
        }
        best.run.Write(ms);
        return ms.ToArray();
    }

    public static Best? Read(byte[] bytes, out string problem)
    {
        const int head = 6 + 1 + 9;
        problem = "";
        if (bytes.Length < head || !bytes.AsSpan(0, Magic.Length).SequenceEqual(Magic))
        {
            problem = "not a best-run file";
            return null;
        }
        if (bytes[Magic.Length] != FormatVersion)
        {
            problem = $"written in layout {bytes[Magic.Length]}, this game reads {FormatVersion}";
            return null;
        }
        var has = bytes[Magic.Length + 1] != 0;
        var cm = BitConverter.ToSingle(bytes, Magic.Length + 2);
        var deg = BitConverter.ToSingle(bytes, Magic.Length + 6);
        if (has && !(float.IsFinite(cm) && cm >= 0 && float.IsFinite(deg) && deg >= 0))
        {
            problem = "damaged (its best park)";
            return null;
        }
        var run = RunRecording.Read(bytes[head..], out problem);
        return run is null ? null : new Best(run, has ? new ParkPrecision(cm, deg) : null);
    }

    private static void SetAside(string path, string why)
    {
        var aside = path + ".damaged";
        for (var n = 2; File.Exists(aside); n++) aside = $"{path}.damaged-{n}";
        try
        {
            File.Move(path, aside);
            Debug.LogWarning($"The best run {path} is {why}; set aside as {aside}.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"The best run {path} is {why} and cannot be set aside ({e.Message}).");
        }
    }
}
