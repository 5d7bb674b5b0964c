namespace Kerbside.Engine;

/// <summary>The preference store of the current world, for game code.</summary>
public static class PlayerPrefs
{
    private static PrefStore S => World.Current.Prefs;

    public static void SetInt(string key, int value) => S.SetInt(key, value);
    public static void SetFloat(string key, float value) => S.SetFloat(key, value);
    public static void SetString(string key, string value) => S.SetString(key, value);
    public static int GetInt(string key, int defaultValue = 0) => S.GetInt(key, defaultValue);
    public static float GetFloat(string key, float defaultValue = 0f) => S.GetFloat(key, defaultValue);
    public static string GetString(string key, string defaultValue = "") => S.GetString(key, defaultValue);
    public static bool HasKey(string key) => S.HasKey(key);
    public static void DeleteKey(string key) => S.DeleteKey(key);
    public static void DeleteAll() => S.DeleteAll();
    public static void Save() => S.Save();

    /// <summary>See <see cref="PrefStore.Hold"/>: changes from now to <see cref="Release"/> are forgotten.</summary>
    public static void Hold() => S.Hold();

    public static void Release() => S.Release();

    public static bool IsHolding => S.IsHolding;

    /// <summary>False when progress is known not to reach the disk; <see cref="SaveProblem"/> says why.</summary>
    public static bool CanSave => S.CanSave;

    public static string? SaveProblem => S.SaveProblem;
}
