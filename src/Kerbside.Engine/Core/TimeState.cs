namespace Kerbside.Engine;

/// <summary>The clock of one world. Game time is real time scaled by <see cref="timeScale"/>.</summary>
public sealed class TimeState
{
    private float _timeScale = 1f;
    private float _fixedDeltaTime = 0.02f;

    /// <summary>Game seconds of the current frame (the physics step length inside FixedUpdate).</summary>
    public float deltaTime => inFixedTimeStep ? _fixedDeltaTime : frameDeltaTime;

    internal float frameDeltaTime;

    public float unscaledDeltaTime { get; internal set; }

    public float time => (float)timeAsDouble;

    public double timeAsDouble { get; internal set; }

    public float unscaledTime => (float)unscaledTimeAsDouble;

    public double unscaledTimeAsDouble { get; internal set; }

    public float realtimeSinceStartup => (float)unscaledTimeAsDouble;

    public float fixedTime => (float)fixedTimeAsDouble;

    public double fixedTimeAsDouble { get; internal set; }

    public int frameCount { get; internal set; }

    /// <summary>Physics steps taken so far.</summary>
    public int fixedStepCount { get; internal set; }

    public bool inFixedTimeStep { get; internal set; }

    /// <summary>0 freezes game time and physics; real time goes on.</summary>
    public float timeScale
    {
        get => _timeScale;
        set
        {
            if (value < 0 || float.IsNaN(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "The time scale cannot be negative");
            _timeScale = value;
        }
    }

    /// <summary>Length of one physics step in game seconds.</summary>
    public float fixedDeltaTime
    {
        get => _fixedDeltaTime;
        set
        {
            if (!(value > 0)) throw new ArgumentOutOfRangeException(nameof(value), value, "The physics step must be longer than 0");
            _fixedDeltaTime = value;
        }
    }

    /// <summary>Longest game time one frame may cover; a longer frame is cut to this.</summary>
    public float maximumDeltaTime { get; set; } = 1f / 3f;

    /// <summary>Most physics steps run in one frame; time beyond that is dropped so a slow frame cannot snowball.</summary>
    public int maximumFixedStepsPerFrame { get; set; } = 8;

    /// <summary>Physics steps this frame may run at most, or −1 for no limit but
    /// <see cref="maximumFixedStepsPerFrame"/>. Unlike that cap, the time past it is not dropped: it
    /// waits for a later frame, so the physics can be stopped on an exact step and game time and
    /// physics time still agree.</summary>
    public int fixedStepBudget { get; set; } = -1;

    /// <summary>How far the current frame lies between the last physics step and the next, 0..1.</summary>
    public float fixedInterpolation { get; internal set; }
}
