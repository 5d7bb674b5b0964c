using Kerbside.Engine;
using Kerbside.Game.Content;
using Kerbside.Game.Core;
using Kerbside.Game.Editor;
using Kerbside.Game.Gameplay;
using Kerbside.TestSupport;
using Kerbside.Vehicle;

namespace Kerbside.WindowDrive;

/// <summary>
/// Drives a level through the window's keyboard with the throttle rebound, as the Keys page leaves it
/// in the save file: the stored binding is read back through the progress model, and only the new key
/// is ever pressed for the throttle. Prints one KEYS line for the report; with a folder for shots,
/// keeps a picture of the bay as the car reaches it and of the bay the car is ready to park in.
/// </summary>
public sealed class KeyDrive(Frames frames, string? shotDir)
{
    /// <summary>The key the throttle is moved to: one no action has by default.</summary>
    public const Key Throttle = Key.I;

    public string Run(int level)
    {
        PlayerPrefs.SetString(StoreKeys.Bindings(InputAction.Throttle), InputBinding.Of(Throttle).ToString());
        Progress.LoadBindings(Input.map);
        var bound = string.Join('+', Input.map.Bindings(InputAction.Throttle).ToArray().Select(b => b.displayName));

        KeyControls? keys = null;
        var schemes = new SchemeDrive(frames, null);
        if (!schemes.Load(level, Scheme.Parse("left-arrows-2")!)) return Line(false, "the level's car or controls never appeared");
        keys = KeyControls.TryOpen(Input.map, Screen.width / 2, Screen.height / 2, out var why);
        if (keys is null) return Line(false, why);
        using var held = keys;
        var gm = GameManager.Instance!;

        var gp = GamePlayManager.Instance!;
        var data = GameContent.Levels.Levels[level - 1];
        for (var bay = 0; bay < data.spaces.Count; bay++)
        {
            var driver = new RouteDriver(frames.Step, keys);
            var (ahead, ready) = (false, false);
            var target = data.spaces[bay].pose.World();
            driver.Stepped = () =>
            {
                if (shotDir is null) return;
                var car = VehicleManager.ActivePlayerCar!.transform.position;
                if (!ahead && System.Numerics.Vector3.Distance(car, target) < 3.5f && !gm.isReadyToPark)
                {
                    ahead = true;
                    frames.Screenshot(Path.Combine(shotDir, $"keys-bay{bay}-ahead.png"));
                }
                if (!ready && gm.isReadyToPark)
                {
                    ready = true;
                    frames.Screenshot(Path.Combine(shotDir, $"keys-bay{bay}-ready.png"));
                }
            };
            var parked = driver.Drive(data.route[bay], data.spaces[bay]);
            keys.ReleaseAll();
            if (!parked) return Line(false, $"bay {bay}: {driver.LastFailure}");
            if (!Until(() => VehicleManager.ActivePlayerCar!.isKinematic, 4 * frames.Fps)) return Line(false, $"bay {bay}: not counted as parked");
            frames.Step((int)(1.6f * frames.Fps));
            if (gp.messageBox!.activeSelf) new UiDriver(frames.World, frames.Step).Click("OkButton");
        }
        frames.Step((int)(3.6f * frames.Fps));
        var complete = gp.levelCompletePanel!.activeSelf;
        return Line(complete, complete ? "" : "the level never counted as complete");

        string Line(bool completed, string problem)
        {
            var presses = keys?.Presses ?? [];
            var fields = new List<string>
            {
                $"level={level}", $"completed={completed}", $"throttle={bound}", $"lives={GameManager.Instance?.collisionsAllowed ?? 0}",
                $"throttlePresses={presses.GetValueOrDefault(InputAction.Throttle)}", $"brakePresses={presses.GetValueOrDefault(InputAction.Brake)}",
                $"gearPresses={presses.GetValueOrDefault(InputAction.GearDrive) + presses.GetValueOrDefault(InputAction.GearReverse)}",
            };
            if (problem.Length > 0) fields.Add($"why=\"{problem}\"");
            return "KEYS " + string.Join(' ', fields);
        }
    }

    private bool Until(Func<bool> condition, int maxFrames)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            frames.Step();
        }
        return condition();
    }
}
