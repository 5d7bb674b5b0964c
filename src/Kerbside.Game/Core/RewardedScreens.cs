using Kerbside.Engine;

namespace Kerbside.Game.Core;

/// <summary>
/// The completion handlers of the screens that offer rewarded videos, as the screens' registered
/// instances put them here when they are created. The reward router in <see cref="GameManager"/>
/// pays through them, so it does not depend on which screens happen to be built.
/// </summary>
public static class RewardedScreens
{
    /// <summary>Main menu coins: <c>MainMenuManager.onRewardedVideoCompletedCoins(amount)</c>.</summary>
    [field: ThreadStatic]
    public static Action<int>? mainMenuCoins { get; set; }

    /// <summary>Garage coins: <c>CarSelection.onRewardedVideoCompletedCoins(amount)</c>.</summary>
    [field: ThreadStatic]
    public static Action<int>? carSelectionCoins { get; set; }

    /// <summary>Level selection coins: <c>LevelSelectionManager.onRewardedVideoCompletedCoins(amount)</c>.</summary>
    [field: ThreadStatic]
    public static Action<int>? levelSelectionCoins { get; set; }

    /// <summary>Doubled level reward: <c>GamePlayManager.watchVideoToDoubleReward()</c>.</summary>
    [field: ThreadStatic]
    public static Action? doubleReward { get; set; }

    /// <summary>Free paint: <c>CarSelection.onRewardedVideoCompletedPaint()</c>.</summary>
    [field: ThreadStatic]
    public static Action? paint { get; set; }

    /// <summary>Free rim: <c>CarSelection.onRewardedVideoCompletedRim()</c>.</summary>
    [field: ThreadStatic]
    public static Action? rim { get; set; }

    /// <summary>The handler, unless the screen that registered it has gone with its scene.</summary>
    internal static T? Live<T>(T? handler) where T : Delegate
        => handler?.Target is EngineObject owner && !owner ? null : handler;

    [StaticReset]
    private static void Reset()
    {
        mainMenuCoins = null;
        carSelectionCoins = null;
        levelSelectionCoins = null;
        doubleReward = null;
        paint = null;
        rim = null;
    }
}
