/*
 * Turns the command line into a DesktopOptions and runs the desktop host with it, or prints one
 * line on stderr and returns BadStart. The checks hang on the options as validators and run within
 * root.Parse, so a bad value is refused before there is a window. Only a parse without errors is
 * invoked; its action then checks the data folder, builds the options and passes the host's exit
 * code back through Main.
 */
using System.CommandLine;
using Kerbside.Engine;
using Kerbside.Game.Content;
using Kerbside.Game.Gameplay;

namespace Kerbside.Desktop;

public static class Program
{
    /// <summary>Exit code of a command line or data folder the game cannot start with.</summary>
    public const int BadStart = 2;

    public static int Main(string[] args)
    {
        var frames = new Option<int>("--frames") { Description = "Render this many frames, then exit (0: until the window closes)" };
        var screenshot = new Option<string?>("--screenshot") { Description = "Write a PNG of the last frame to this file" };
        var scene = new Option<string?>("--scene") { Description = "Start in this scene (for example showcase or testdrive)" };
        var level = new Option<int?>("--level") { Description = "Start this level (1-based) directly" };
        var dataDir = new Option<string?>("--data-dir") { Description = "Keep the save file and logs in this folder" };
        var width = new Option<int>("--width") { Description = "Window width", DefaultValueFactory = _ => 1280 };
        var height = new Option<int>("--height") { Description = "Window height", DefaultValueFactory = _ => 720 };
        var hidden = new Option<bool>("--hidden") { Description = "Do not show the window (automated runs)" };
        var fullScreen = new Option<bool>("--fullscreen") { Description = "Start in full screen" };
        var fps = new Option<int>("--fps") { Description = "Fixed frame rate of the game clock for automated runs (0: follow the display)" };
        // Nullable, so that a seed of 0 can be told from no seed at all.
        var seed = new Option<int?>("--seed") { Description = "Seed of the game's random numbers (default: one taken at start and logged, so that a run can be replayed; a benchmark keeps a fixed one)" };
        var quality = new Option<int?>("--quality") { Description = "Start at this quality level (0 is the cheapest)" };
        var shadows = new Option<string?>("--shadows") { Description = "Force the lights' shadows on or off" };
        // The parser's own refusal of a value takes three lines.
        shadows.Validators.Add(static r =>
        {
            // Anything but exactly one token reads as empty text, which is neither on nor off and
            // so is refused.
            var text = r.Tokens.Count == 1 ? r.Tokens[0].Value : "";
            if (text is not ("on" or "off")) r.AddError($"--shadows wants on or off, not '{text}'");
        });
        // Checked here: a scene that is not there, or a picture that cannot be written, would otherwise
        // end the game with a stack trace after the window opened.
        scene.Validators.Add(static r =>
        {
            var text = r.Tokens.Count == 1 ? r.Tokens[0].Value : "";
            // The names are compared exactly, case included.
            var names = SceneNames();
            if (!names.Contains(text)) r.AddError($"--scene '{text}' is not a scene; the scenes are {string.Join(", ", names)}");
        });
        screenshot.Validators.Add(static r =>
        {
            // The check also makes the picture's folder, so that happens during the parse, before
            // the action runs.
            if (CheckScreenshot(r.Tokens.Count == 1 ? r.Tokens[0].Value : "") is { } problem) r.AddError(problem);
        });
        var press = new Option<string[]>("--press") { Description = "Press the UI button on the object NAME at frame FRAME (NAME@FRAME), through the pointer", AllowMultipleArgumentsPerToken = false };
        press.Validators.Add(r =>
        {
            // The option is repeated for several presses (--press A@10 --press B@20), and each
            // token is checked by the same TryParse that ParsePresses uses later.
            foreach (var t in r.Tokens)
                if (!ScriptedPress.TryParse(t.Value, out _)) r.AddError($"--press wants NAME@FRAME with a frame of 1 or more, not '{t.Value}'");
        });
        var bench = new Option<bool>("--bench") { Description = "Measure frame times (no display sync) and log median and 95th percentile" };
        var wholeShadows = new Option<bool>("--whole-shadows") { Description = "Draw the whole shadow map every frame, not only where its casters changed (to compare the two)" };
        var logFrames = new Option<bool>("--log-frames") { Description = "Log the number of each frame drawn (for scripts that wait on the game)" };
        // Checked before the window opens: a bad value would otherwise crash inside it, or be ignored.
        AtLeast(frames, 0);
        AtLeast(width, 1);
        AtLeast(height, 1);
        // Zero must pass, as it means following the display. Any other value sets the clock's
        // step: --fps 50 advances the world 0.02 s a frame.
        AtLeast(fps, 0);
        // The parser's own message would name the type System.Nullable`1[System.Int32].
        level.CustomParser = r =>
        {
            var text = r.Tokens.Count == 1 ? r.Tokens[0].Value : "";
            // Accepts a sign and any range: 0 or -3 is returned here as a number and left to the
            // validator below to refuse.
            if (int.TryParse(text, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var n)) return n;
            r.AddError($"--level wants a level number from 1 to {GameContent.LevelCount}, not '{text}'");
            // This null cannot be taken for "no level given", because the error just added stops
            // the run before the action.
            return null;
        };
        level.Validators.Add(r =>
        {
            // Looks at the raw token, not the converted value. For "abc" the pattern does not
            // match, so the user gets the custom parser's message without a second one about the
            // range.
            if (Given(r) is { } n && (n < 1 || n > GameContent.LevelCount))
                r.AddError($"--level must be from 1 to {GameContent.LevelCount}, not {n}");
        });

        var root = new RootCommand("Kerbside, a 3D car-parking game")
        {
            frames, screenshot, scene, level, dataDir, width, height, hidden, fullScreen, fps, seed, quality, shadows, press, bench, logFrames, wholeShadows,
        };
        root.SetAction(parse =>
        {
            // Done in the action rather than in a validator because the check makes the folder: a
            // command line refused for another option leaves no data folder behind.
            if (CheckDataFolder(parse.GetValue(dataDir)) is { } problem) return Fail(problem);
            // An explicit --seed wins, even 0. Without one, --bench takes the fixed seed so that
            // its runs play the same game, and any other start draws a fresh one. Shadows stays
            // null when the option is absent, which leaves each light as its scene sets it.
            var options = new DesktopOptions
            {
                Frames = parse.GetValue(frames),
                Screenshot = parse.GetValue(screenshot),
                Scene = parse.GetValue(scene),
                Level = parse.GetValue(level),
                DataDir = parse.GetValue(dataDir),
                Width = parse.GetValue(width),
                Height = parse.GetValue(height),
                Hidden = parse.GetValue(hidden),
                FullScreen = parse.GetValue(fullScreen),
                Fps = parse.GetValue(fps),
                Seed = parse.GetValue(seed) ?? (parse.GetValue(bench) ? DesktopOptions.FixedSeed : DesktopOptions.FreshSeed()),
                Quality = parse.GetValue(quality),
                Shadows = parse.GetValue(shadows) switch { "on" => true, "off" => false, _ => null },
                Presses = ParsePresses(parse.GetValue(press)),
                Bench = parse.GetValue(bench),
                LogFrames = parse.GetValue(logFrames),
                WholeShadows = parse.GetValue(wholeShadows),
            };
            // Gives 0 after a normal end, 1 when the session stopped on an exception and 3 when
            // another copy holds the data folder; BadStart is 2, so a calling script can tell them
            // apart.
            return DesktopHost.Run(options);
        });
        // Runs the validators and the level's parser, which collect their errors instead of
        // throwing, so several bad options are reported together.
        var parsed = root.Parse(args);
        // One line, not the usage text: it is read by people and by the scripts that start the game.
        if (parsed.Errors.Count > 0) return Fail(string.Join("; ", parsed.Errors.Select(static e => e.Message)));
        return parsed.Invoke();
    }

    /// <summary>
    /// An option left out has no token and passes, and so does text that is no number, which the
    /// parser reports itself. With a minimum of 1, --width 0 gives "--width must be 1 or more, not
    /// 0".
    /// </summary>
    private static void AtLeast(Option<int> option, int min)
        => option.Validators.Add(r =>
        {
            if (Given(r) is { } v && v < min) r.AddError($"{option.Name} must be {min} or more, not {v}");
        });

    /// <summary>The number given on the command line; null when none was or it is not a number, which
    /// the parser reports by itself (reading the value would throw).</summary>
    private static int? Given(System.CommandLine.Parsing.OptionResult r)
        => r.Tokens.Count == 1 && int.TryParse(r.Tokens[0].Value, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var v) ? v : null;

    private static int Fail(string message)
    {
        // Exception messages and quoted arguments may hold line breaks or tabs. The text is cut at
        // them, and the trimmed pieces are joined by single spaces to keep to one line: "bad\r\n
        // path" prints as "bad path".
        Console.Error.WriteLine("kerbside: " + string.Join(' ', message.Split(['\r', '\n', '\t'], StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)));
        return BadStart;
    }

    /// <summary>Why the data folder cannot be used, or null. A read-only folder is not a reason: the game
    /// then runs and tells the player that progress is not saved.</summary>
    internal static string? CheckDataFolder(string? option)
    {
        // Serves only to name the culprit in the messages below; the path itself comes from
        // DataFolder.Resolve. A blank option or variable counts as not given.
        var from = !string.IsNullOrWhiteSpace(option) ? "--data-dir"
            : !string.IsNullOrWhiteSpace(Environment.GetEnvironmentVariable(DataFolder.EnvironmentVariable)) ? DataFolder.EnvironmentVariable
            : "the data folder";
        string path;
        try
        {
            path = DataFolder.Resolve(option);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return $"{from} '{option}' is not a usable path: {e.Message}";
        }
        // Directory.Exists follows links, so a link to a folder passes. One to a file or to
        // nothing stops here, ahead of the plain file check, so that the message can name its
        // target.
        if (new FileInfo(path).LinkTarget is { } target && !Directory.Exists(path)) return $"{from} {path} is a link to {target}, which is not a folder";
        if (File.Exists(path)) return $"{from} {path} is a file, not a folder";
        try
        {
            // Makes missing parents too and does nothing when the folder exists, which is why an
            // existing read-only folder passes while a new one under a parent that cannot be
            // written is refused.
            Directory.CreateDirectory(path);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return $"{from} {path} cannot be made: {e.Message}";
        }
    }

    /// <summary>Every scene --scene can start: the game's and the demos'.</summary>
    internal static List<string> SceneNames()
        => [.. Kerbside.Game.Scenes.GameScenes.BuildList.Select(static s => s.Name), .. Kerbside.Sandbox.SandboxScenes.All.Select(static s => s.Name), Kerbside.Game.Editor.EditorScene.Name, Kerbside.Sandbox.AdsShowcase.AdsShowcaseScene.Name];

    /// <summary>Why a picture cannot be written to <paramref name="option"/>, or null; makes its folder.</summary>
    internal static string? CheckScreenshot(string option)
    {
        // Also catches the empty text the validator passes when there is not exactly one token.
        if (string.IsNullOrWhiteSpace(option)) return "--screenshot wants the name of a PNG file";
        string full;
        try
        {
            // A relative name is taken from the current directory: shots/a.png started in /tmp
            // needs the folder /tmp/shots.
            full = Path.GetFullPath(option);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return $"--screenshot '{option}' is not a usable path: {e.Message}";
        }
        // Has to come before the folder is taken from the path: a root such as / is caught here,
        // and GetDirectoryName would return null for it.
        if (Directory.Exists(full)) return $"--screenshot {full} is a folder, not a file";
        var folder = Path.GetDirectoryName(full)!;
        try
        {
            // Only the folder is tried. Whether the picture itself can be written shows at the
            // last frame, where DesktopHost.Screenshot logs a failure.
            Directory.CreateDirectory(folder);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return $"--screenshot {full} cannot be written: its folder {folder} cannot be made ({e.Message})";
        }
    }

    private static ScriptedPress[] ParsePresses(string[]? values)
    {
        if (values is null) return Array.Empty<ScriptedPress>();
        var list = new List<ScriptedPress>();
        foreach (var v in values)
            if (ScriptedPress.TryParse(v, out var p)) list.Add(p);
        // The order of the command line is kept, and it matters: PointerScript goes through the
        // list from the front and plays the first press due in a frame whose target it finds.
        return list.ToArray();
    }
}
