using System.Numerics;
using Kerbside.Engine;
using Kerbside.Game.Util;

namespace Kerbside.Game.Gameplay;

/// <summary>
/// The level's best run as a see-through car that drives where that run drove, step for step with the
/// player's own run: something to race, never something to hit (it has no collider). Shown when the
/// setting is on and the level keeps a best run.
/// </summary>
public sealed class GhostCar : Behaviour
{
    // A bright magenta, unlike the sky, the asphalt, the bays' yellow and green and the cones' orange,
    // lit by itself so it reads at night too; still clear enough to see the real car through it.
    public static readonly Color Tint = new(1f, 0.3f, 0.9f, 0.45f);

    /// <summary>The patch of ground under the ghost, so where it stands reads from any camera.</summary>
    public static readonly Color FootprintTint = Tint.WithAlpha(0.3f);

    /// <summary>The run the ghost drives; null when none is shown.</summary>
    public RunRecording? run { get; private set; }

    public GameObject? body { get; private set; }

    protected override void Start()
    {
        var gm = Core.GameManager.Instance;
        // A run watched again is the player's own: no second car beside it.
        if (!GraphicsSettings.ghostCar || gm is null || RunReplay.Watching) return;
        if (BestRuns.Load(gm.levelNo) is not { } best || best.run.stepCount == 0) return;
        run = best.run;
        var size = Content.GameContent.Cars.Cars[Math.Clamp(run.car, 0, Content.GameContent.Cars.Cars.Count - 1)].size;
        body = new GameObject("GhostCar");
        var material = new Material(Tint, "Ghost") { emissive = true };
        // Body and cabin, enough to read as a car from the chase camera.
        Assets.Models.Block(body.transform, "Body", new Vector3(0, size.Y * 0.3f, 0), new Vector3(size.X, size.Y * 0.5f, size.Z), material);
        Assets.Models.Block(body.transform, "Cabin", new Vector3(0, size.Y * 0.75f, -size.Z * 0.05f), new Vector3(size.X * 0.85f, size.Y * 0.45f, size.Z * 0.5f), material);
        Assets.Models.Block(body.transform, "Footprint", new Vector3(0, 0.02f, 0), new Vector3(size.X + 0.4f, 0.02f, size.Z + 0.4f),
            new Material(FootprintTint, "GhostFootprint") { emissive = true });
        body.SetActive(false);
    }

    protected override void LateUpdate()
    {
        if (run is null || body is null) return;
        var step = RunReplay.Instance?.recording?.stepCount ?? 0;
        // Before its first step with a car, and after its end, the ghost is not on the course.
        var shown = step > 0 && step <= run.stepCount && (run.steps[step - 1].flags & RunRecording.CarPresent) != 0;
        if (body.activeSelf != shown) body.SetActive(shown);
        if (!shown) return;
        ref readonly var s = ref run.steps[step - 1];
        body.transform.SetPositionAndRotation(new Vector3(s.x, 0, s.z), Rotations.Yaw(s.yaw));
    }

    protected override void OnDestroy()
    {
        if (body) Destroy(body!);
    }
}
