using System.Globalization;
using System.Text.Json;
using Kerbside.Engine;

namespace Kerbside.Services.Analytics;

/// <summary>
/// The local stand-in for an analytics service. Events are appended, one JSON object a line
/// (time, name, parameters), to analytics.jsonl in the data folder while collection is enabled.
/// Recording an event only queues it: the file is written in batches through the world's background
/// work, so a burst of events costs the frame nothing but the queueing. The queue is bounded; when the
/// file cannot be written the oldest events are dropped, with one warning, and the rest are retried.
/// The dependency check runs off the main thread and reports back on it, as a networked service
/// would. Its state belongs to the running world, so each host starts afresh.
/// </summary>
public sealed class AnalyticsBackend : IWorldSystem
{
    public const string FileName = "analytics.jsonl";

    /// <summary>How many of the latest events <see cref="Sent"/> keeps.</summary>
    public const int SentKept = 1_000;

    public const string EventLogin = "login";
    public const string EventPostScore = "post_score";
    public const string EventJoinGroup = "join_group";
    public const string EventLevelUp = "level_up";
    public const string ParameterScore = "score";
    public const string ParameterGroupId = "group_id";
    public const string ParameterLevel = "level";
    public const string ParameterCharacter = "character";

    private readonly World _world;
    private readonly List<AnalyticsEvent> _sent = new();
    private readonly BatchedAppender<AnalyticsEvent> _file;

    private AnalyticsBackend(World world)
    {
        _world = world;
        FilePath = Path.Combine(world.DataPath, FileName);
        _file = new BatchedAppender<AnalyticsEvent>(world.Log, world.Background, FilePath, WriteLine);
    }

    /// <summary>The back end of the running world.</summary>
    public static AnalyticsBackend Current => World.Current.GetOrAddSystem(static w => new AnalyticsBackend(w));

    public string FilePath { get; }

    public bool CollectionEnabled { get; private set; }

    /// <summary>When set, the dependency check reports this instead of looking (tests, offline runs).</summary>
    public DependencyStatus? ForcedStatus { get; set; }

    /// <summary>The latest events recorded in this run (up to <see cref="SentKept"/>), oldest first.</summary>
    public IReadOnlyList<AnalyticsEvent> Sent => _sent;

    /// <summary>Most events kept waiting for the file; past it the oldest are dropped.</summary>
    public int PendingLimit
    {
        get => _file.Limit;
        set => _file.Limit = value;
    }

    /// <summary>Events recorded and not yet in the file.</summary>
    public int Pending => _file.Pending;

    /// <summary>Events dropped unwritten this run because the queue was full.</summary>
    public long Dropped => _file.Dropped;

    /// <summary>
    /// Checks, on a worker thread, that events can be kept (the data folder is writable), and hands the
    /// result to <paramref name="onMainThread"/> on the main thread at the start of a later frame.
    /// </summary>
    public static void CheckAndFixDependenciesAsync(Action<DependencyStatus> onMainThread)
    {
        var backend = Current;
        var world = backend._world;
        var forced = backend.ForcedStatus;
        var folder = world.DataPath;
        world.Background.Run(() =>
        {
            var status = forced ?? Check(folder);
            world.Post(() => onMainThread(status));
        });
    }

    private static DependencyStatus Check(string folder)
    {
        try
        {
            Directory.CreateDirectory(folder);
            var probe = Path.Combine(folder, ".analytics-check");
            File.WriteAllText(probe, "");
            File.Delete(probe);
            return DependencyStatus.Available;
        }
        catch (UnauthorizedAccessException)
        {
            return DependencyStatus.UnavailablePermission;
        }
        catch (IOException)
        {
            return DependencyStatus.UnavailableOther;
        }
    }

    public static void SetAnalyticsCollectionEnabled(bool enabled) => Current.CollectionEnabled = enabled;

    public static void LogEvent(string name) => Current.Record(name, []);

    public static void LogEvent(string name, string parameterName, int parameterValue)
        => Current.Record(name, [new AnalyticsParameter(parameterName, parameterValue)]);

    public static void LogEvent(string name, string parameterName, long parameterValue)
        => Current.Record(name, [new AnalyticsParameter(parameterName, parameterValue)]);

    public static void LogEvent(string name, string parameterName, double parameterValue)
        => Current.Record(name, [new AnalyticsParameter(parameterName, parameterValue)]);

    public static void LogEvent(string name, string parameterName, string parameterValue)
        => Current.Record(name, [new AnalyticsParameter(parameterName, parameterValue)]);

    // Copied: the events are written later, and the caller may reuse its array.
    public static void LogEvent(string name, params AnalyticsParameter[] parameters) => Current.Record(name, [.. parameters]);

    /// <summary>Forgets everything collected so far: the file, the events waiting for it and the run's record.</summary>
    public static void ResetAnalyticsData()
    {
        var b = Current;
        b._sent.Clear();
        b._file.Clear(() =>
        {
            try
            {
                File.Delete(b.FilePath);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Debug.LogWarning($"Could not delete the analytics file {b.FilePath}: {e.Message}");
            }
        });
    }

    private void Record(string name, AnalyticsParameter[] parameters)
    {
        if (!CollectionEnabled) return;
        // The file holds JSON numbers, which have no NaN or infinity; such a value is the caller's
        // fault, reported here rather than thrown at the caller or lost later with its batch.
        foreach (var p in parameters)
        {
            if (p.Value is double d && !double.IsFinite(d))
            {
                Debug.LogError($"Analytics event \"{name}\" rejected: parameter \"{p.Name}\" is {d.ToString(CultureInfo.InvariantCulture)}, not a finite number");
                return;
            }
        }
        var e = new AnalyticsEvent(Application.Now, _world.Time.unscaledTimeAsDouble, name, parameters);
        _sent.Add(e);
        if (_sent.Count >= 2 * SentKept) _sent.RemoveRange(0, _sent.Count - SentKept);

        _file.Add(e);
    }

    void IWorldSystem.OnWorldDisposed() => _file.Flush();

    private static void WriteLine(Stream into, AnalyticsEvent e)
    {
        using (var w = new Utf8JsonWriter(into)) Write(w, e);
        into.WriteByte((byte)'\n');
    }

    private static void Write(Utf8JsonWriter w, AnalyticsEvent e)
    {
        w.WriteStartObject();
        // The file is read by tools, not people: one form of time whatever the player's culture, with
        // the zone's offset so the line names one instant wherever it is read.
        w.WriteString("time", e.Time.ToString("yyyy-MM-ddTHH:mm:ss.fffzzz", CultureInfo.InvariantCulture));
        w.WriteString("name", e.Name);
        w.WriteStartObject("parameters");
        foreach (var p in e.Parameters)
        {
            switch (p.Value)
            {
                case long l: w.WriteNumber(p.Name, l); break;
                case double d: w.WriteNumber(p.Name, d); break;
                default: w.WriteString(p.Name, p.Value.ToString()); break;
            }
        }
        w.WriteEndObject();
        w.WriteEndObject();
    }
}
