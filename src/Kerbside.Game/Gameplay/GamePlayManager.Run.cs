using System.Globalization;
using Kerbside.Engine;
using Kerbside.Vehicle;

namespace Kerbside.Game.Gameplay;

// How the run went, shown on the complete panel beside the stars: its time, its hits and how
// precisely the car stood in the last bay.
public partial class GamePlayManager
{
    public Text? runSummaryText;
    public GameObject? perfectParkLabel;

    /// <summary>Game time since the level started, to the last bay parked (or to now, before that).</summary>
    public float runSeconds => (parkedAt >= 0f ? parkedAt : Time.time) - runStartedAt;

    /// <summary>Hits taken on this run.</summary>
    public int runHits => Math.Max(0, 3 - GM.collisionsAllowed);

    /// <summary>How the car stood in the last bay, once it is parked.</summary>
    public ParkPrecision? lastPark { get; private set; }

    private float runStartedAt;
    private float parkedAt = -1f;

    private void StartRunClock()
    {
        runStartedAt = Time.time;
        parkedAt = -1f;
        lastPark = null;
    }

    /// <summary>The last bay is parked: the clock stops and the car's stance in it is measured.</summary>
    private void MeasureLastPark(GameObject bay)
    {
        parkedAt = Time.time;
        var car = VehicleManager.ActivePlayerCar;
        lastPark = car ? ParkPrecision.Measure(car!.transform, bay.transform) : null;
        ShowRunSummary();
        RunReplay.End(parked: true);
    }

    /// <summary>The complete and fail panels' "Watch again": the run just ended plays back in the level.</summary>
    public void watchAgainButtonClicked()
    {
        if (RunReplay.LastRun is { } run) RunReplay.Watch(run);
    }

    private void ShowRunSummary()
    {
        if (runSummaryText) runSummaryText!.text = RunSummary(runSeconds, runHits, lastPark);
        perfectParkLabel?.SetActive(lastPark is { perfect: true });
    }

    /// <summary>"Time 42.3 s · 1 hit · 6 cm · 1.2°": the panel's line for a run.</summary>
    public static string RunSummary(float seconds, int hits, ParkPrecision? park)
    {
        var c = CultureInfo.InvariantCulture;
        var line = string.Format(c, "Time {0:0.0} s  ·  {1} {2}", seconds, hits, hits == 1 ? "hit" : "hits");
        return park is { } p ? line + string.Format(c, "  ·  {0:0} cm  ·  {1:0.0}°", p.centimetres, p.degrees) : line;
    }
}
