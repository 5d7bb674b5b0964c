namespace Kerbside.Engine;

/// <summary>Quality levels: 0 is the cheapest (no multisampling, no costly effects).</summary>
public static class QualitySettings
{
    public static int GetQualityLevel() => World.Current.Platform.QualityLevel;

    public static void SetQualityLevel(int level, bool applyExpensiveChanges = true)
        => World.Current.Platform.QualityLevel = Math.Clamp(level, 0, World.Current.Platform.QualityLevelCount - 1);

    /// <summary>1 waits for the display's refresh, 0 does not.</summary>
    public static int vSyncCount
    {
        get => World.Current.Platform.VSync ? 1 : 0;
        set => World.Current.Platform.VSync = value > 0;
    }

    public static int levelCount => World.Current.Platform.QualityLevelCount;
}
