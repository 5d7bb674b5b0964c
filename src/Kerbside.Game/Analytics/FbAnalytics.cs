using Kerbside.Engine;
using Kerbside.Game.Util;
using Kerbside.Services.Analytics;

namespace Kerbside.Game.Analytics;

/// <summary>
/// The game's one gateway to analytics. Until the back end's dependency check reports that all is
/// available, event names wait in a queue; then collection starts, the login event goes first and the
/// queue drains one name every 0.1 s of real time, in arrival order. The queue is bounded: a service
/// that never becomes ready (no writable data folder) must not hold every name of the run, so past
/// <see cref="MaxWaiting"/> the oldest names are dropped, with one warning.
/// </summary>
public class FbAnalytics : Singleton<FbAnalytics>
{
    public const int MaxWaiting = 1000;

    private DependencyStatus dependencyStatus = DependencyStatus.UnavailableOther;
    protected bool analyticsReady;
    // Ready before the creation step: a component added while a scene builds is only created after the
    // build, and names may arrive in between.
    private readonly Queue<string> logEvents = new();
    private bool droppedWarned;

    public bool IsLogEnabled = true;
    public bool InitSuccessful;

    public DependencyStatus DependencyResult => dependencyStatus;

    /// <summary>Names queued and not yet sent.</summary>
    public int Waiting => logEvents.Count;

    protected override void Awake()
    {
        base.Awake();
        if (instance != this) return;
        AnalyticsBackend.CheckAndFixDependenciesAsync(status =>
        {
            dependencyStatus = status;
            if (!this) return;
            if (status == DependencyStatus.Available) InitializeAnalytics();
            else Debug.LogError("Could not resolve all analytics dependencies: " + status);
        });
    }

    private void InitializeAnalytics()
    {
        DebugLog("Enabling data collection.");
        AnalyticsBackend.SetAnalyticsCollectionEnabled(true);
        InitSuccessful = true;
        DebugLog("Set user properties.");
        analyticsReady = true;
        AnalyticsLogin();
        DequeueLog();
    }

    public void DebugLog(string s)
    {
        if (IsLogEnabled) Logger.Log(this, s);
    }

    public void LogEvent(string info)
    {
        if (logEvents.Count >= MaxWaiting)
        {
            logEvents.Dequeue();
            if (!droppedWarned) Debug.LogWarning($"Analytics: more than {MaxWaiting} events are waiting to be sent; the oldest are being dropped");
            droppedWarned = true;
        }
        logEvents.Enqueue(info);
        DebugLog(info);
        if (analyticsReady) DequeueLog();
    }

    public void LogEvent(string info, string parameterName, int parameterValue)
        => AnalyticsBackend.LogEvent(info, parameterName, parameterValue);

    public void AnalyticsLogin()
    {
        DebugLog("Logging a login event.");
        AnalyticsBackend.LogEvent(AnalyticsBackend.EventLogin);
    }

    public void AnalyticsProgress()
    {
        DebugLog("Logging a progress event.");
        AnalyticsBackend.LogEvent("progress", "percent", (double)0.4f);
    }

    public void AnalyticsScore()
    {
        DebugLog("Logging a post-score event.");
        AnalyticsBackend.LogEvent(AnalyticsBackend.EventPostScore, AnalyticsBackend.ParameterScore, 42);
    }

    public void AnalyticsGroupJoin()
    {
        DebugLog("Logging a group join event.");
        AnalyticsBackend.LogEvent(AnalyticsBackend.EventJoinGroup, AnalyticsBackend.ParameterGroupId, "spoon_welders");
    }

    public void AnalyticsLevelUp()
    {
        DebugLog("Logging a level up event.");
        AnalyticsBackend.LogEvent(AnalyticsBackend.EventLevelUp,
            new AnalyticsParameter(AnalyticsBackend.ParameterLevel, 5L),
            new AnalyticsParameter(AnalyticsBackend.ParameterCharacter, "mrspoon"),
            new AnalyticsParameter("hit_accuracy", (double)3.14f));
    }

    public void ResetAnalyticsData()
    {
        DebugLog("Reset analytics data.");
        AnalyticsBackend.ResetAnalyticsData();
    }

    private void DequeueLog()
    {
        if (logEvents.Count < 2)
        {
            SendNext();
            return;
        }
        // Several loops may share the queue; a step that finds it empty sends nothing.
        DeferredStatic.WaitLoop(this, SendNext, () => logEvents.Count == 0, 0.1f, true);
    }

    private void SendNext()
    {
        if (logEvents.TryDequeue(out var name)) AnalyticsBackend.LogEvent(name);
    }
}
