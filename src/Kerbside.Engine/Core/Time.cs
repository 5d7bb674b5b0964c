/*
 * Passes reads and writes to the TimeState of World.Current, looked up on each access, so no clock
 * value is stored here.
 */
namespace Kerbside.Engine;

/// <summary>The clock of the current world.</summary>
public static class Time
{
    private static TimeState S => World.Current.Time;

    public static float deltaTime => S.deltaTime;
    public static float unscaledDeltaTime => S.unscaledDeltaTime;
    public static float time => S.time;
    public static double timeAsDouble => S.timeAsDouble;
    public static float unscaledTime => S.unscaledTime;
    /// <summary>
    /// Reads the same accumulated value as unscaledTime.
    /// </summary>
    public static float realtimeSinceStartup => S.realtimeSinceStartup;
    public static float fixedTime => S.fixedTime;
    public static int frameCount => S.frameCount;
    public static bool inFixedTimeStep => S.inFixedTimeStep;

    /// <summary>
    /// Setting a negative or NaN value throws ArgumentOutOfRangeException; 0 is accepted.
    /// </summary>
    public static float timeScale
    {
        get => S.timeScale;
        set => S.timeScale = value;
    }

    /// <summary>
    /// Setting throws unless the value is above 0, which also refuses NaN.
    /// </summary>
    public static float fixedDeltaTime
    {
        get => S.fixedDeltaTime;
        set => S.fixedDeltaTime = value;
    }

    /// <inheritdoc cref="TimeState.fixedStepBudget"/>
    public static int fixedStepBudget
    {
        get => S.fixedStepBudget;
        set => S.fixedStepBudget = value;
    }
}
