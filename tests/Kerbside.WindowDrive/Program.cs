/*
 * Turns the command line into a batch of drives and checks, plays them one after another on a
 * single shared Frames, and reports through console lines and the exit code. Names are checked
 * first, then the folders are made and the frames opened, and only then do the scheme drives, the
 * rebound-keys drive and the hazard checks run, in that order. Each run hands back one line of
 * text, and that text is also how its success is judged. A run that throws is turned into a failed
 * line, so the ones after it still get their turn.
 */
using System.CommandLine;
using Kerbside.Engine;

namespace Kerbside.WindowDrive;

/// <summary>
/// Drives levels in the game's real window (hidden, under Xvfb in the tests) with the scripted route
/// driver working the HUD of each control scheme, and prints one DRIVE line per drive.
/// </summary>
public static class Program
{
    /// <summary>
    /// Returns what the action returns: 0 when no run failed, 1 when at least one did, 2 for an
    /// unknown scheme or check name.
    /// </summary>
    public static int Main(string[] args)
    {
        var level = new Option<int>("--level") { Description = "Level to drive with each scheme (1-based)", DefaultValueFactory = _ => 7 };
        var schemes = new Option<string[]>("--scheme") { Description = "Schemes to drive, such as left-wheel-2 or right-arrows-4 (default: all eight)" };
        var shots = new Option<string?>("--shots") { Description = "Folder for a screenshot of each drive mid-way and at its end" };
        var dataDir = new Option<string?>("--data-dir") { Description = "The game's data folder (default: a fresh temporary one)" };
        var fps = new Option<int>("--fps") { Description = "Frames per second of game time", DefaultValueFactory = _ => 30 };
        var quality = new Option<int?>("--quality") { Description = "The game's quality level" };
        var shadows = new Option<string?>("--shadows") { Description = "Force the lights' shadows on or off" };
        var width = new Option<int>("--width") { Description = "Width of the window", DefaultValueFactory = _ => 1280 };
        var height = new Option<int>("--height") { Description = "Height of the window", DefaultValueFactory = _ => 720 };
        // Any other value is rejected while parsing, so the action sees "on", "off" or null when
        // the option is left out.
        shadows.AcceptOnlyFromAmong("on", "off");
        var checks = new Option<string[]>("--check") { Description = $"Hazard checks to play instead of the scheme drives: {string.Join(", ", HazardChecks.Names)}, or all" };
        var reboundKeys = new Option<bool>("--rebound-keys") { Description = $"Drive the level instead through the keyboard of a shown window, the throttle rebound to {KeyDrive.Throttle}" };
        var watch = new Option<bool>("--watch") { Description = "After each drive, watch the run again and take pictures of it (with --shots)" };
        var headless = new Option<bool>("--headless") { Description = "Run the same drives without a window (quick tries of the driver)" };
        var root = new RootCommand("Drives levels in the game's window through each control scheme's HUD")
        {
            level, schemes, checks, shots, dataDir, fps, quality, shadows, width, height, reboundKeys, headless, watch,
        };
        root.SetAction(parse =>
        {
            // Names are resolved before any folder or window exists, so a mistyped one ends the
            // program with nothing started.
            var chosen = new List<Scheme>();
            foreach (var name in parse.GetValue(schemes) ?? [])
            {
                if (Scheme.Parse(name) is not { } s)
                {
                    Console.Error.WriteLine($"window-drive: --scheme '{name}' is none of {string.Join(", ", Scheme.All.Select(x => x.Name))}");
                    return 2;
                }
                chosen.Add(s);
            }
            // "all" expands in place and duplicates stay: "--check all" plus one named check plays
            // that check twice.
            var hazards = (parse.GetValue(checks) ?? []).SelectMany(c => c == "all" ? HazardChecks.Names : [c]).ToList();
            foreach (var c in hazards)
            {
                if (HazardChecks.Names.Contains(c)) continue;
                Console.Error.WriteLine($"window-drive: --check '{c}' is none of {string.Join(", ", HazardChecks.Names)}, all");
                return 2;
            }
            var onKeys = parse.GetValue(reboundKeys);
            // The eight schemes are only the fallback for an otherwise empty request. With
            // --rebound-keys alone the list stays empty; with --scheme as well, both kinds of
            // drive run.
            if (chosen.Count == 0 && hazards.Count == 0 && !onKeys) chosen.AddRange(Scheme.All);
            // The random folder name keeps runs without --data-dir from sharing saved settings or
            // progress.
            var dir = parse.GetValue(dataDir) ?? Path.Combine(Path.GetTempPath(), "kerbside-window-drive", Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(dir);
            var shotDir = parse.GetValue(shots);
            if (shotDir is not null) Directory.CreateDirectory(shotDir);
            var rate = parse.GetValue(fps);
            // Headless frames take only the folder and rate, so quality, shadows and size have no
            // effect there. The window is shown for the keyboard drive because the X server sends
            // keys to the window under the pointer.
            using var frames = parse.GetValue(headless) ? Frames.Headless(dir, rate) : Frames.Window(dir, rate, parse.GetValue(quality), parse.GetValue(shadows) switch { "on" => true, "off" => false, _ => null }, shown: onKeys, size: (parse.GetValue(width), parse.GetValue(height)));
            var drive = new SchemeDrive(frames, shotDir, parse.GetValue(watch));
            var failed = 0;
            foreach (var scheme in chosen)
            {
                string line;
                try
                {
                    line = drive.Run(parse.GetValue(level), scheme);
                }
                catch (Exception e)
                {
                    line = $"DRIVE scheme={scheme.Name} completed=False why=\"{e.GetType().Name}: {e.Message}\"";
                    Debug.LogError(e.ToString());
                }
                Console.WriteLine(line);
                // Matches the text of an interpolated bool, "True" with a capital. Renaming that
                // field in SchemeDrive's line would make each drive count as failed.
                if (!line.Contains("completed=True", StringComparison.Ordinal)) failed++;
            }
            if (onKeys)
            {
                string line;
                try
                {
                    // Comes after the scheme drives because it stores the new throttle binding and
                    // loads it into the shared input map.
                    line = new KeyDrive(frames, shotDir).Run(parse.GetValue(level));
                }
                catch (Exception e)
                {
                    line = $"KEYS completed=False why=\"{e.GetType().Name}: {e.Message}\"";
                    Debug.LogError(e.ToString());
                }
                Console.WriteLine(line);
                if (!line.Contains("completed=True", StringComparison.Ordinal)) failed++;
            }
            var hazardChecks = new HazardChecks(frames, shotDir);
            foreach (var c in hazards)
            {
                string line;
                try
                {
                    line = hazardChecks.Run(c);
                }
                catch (Exception e)
                {
                    line = $"CHECK name={c} passed=False why=\"{e.GetType().Name}: {e.Message}\"";
                    Debug.LogError(e.ToString());
                }
                Console.WriteLine(line);
                // Checks report passed= where drives report completed=, so the two tests can't be
                // swapped.
                if (!line.Contains("passed=True", StringComparison.Ordinal)) failed++;
            }
            return failed == 0 ? 0 : 1;
        });
        return root.Parse(args).Invoke();
    }
}
