namespace Kerbside.Engine;

/// <summary>Where the game keeps its data: the user's data folder, unless overridden.</summary>
public static class DataFolder
{
    /// <summary>Environment variable that moves the data folder (tests, several profiles).</summary>
    public const string EnvironmentVariable = "KERBSIDE_DATA_DIR";

    /// <summary>The folder named by <paramref name="overridePath"/>, else the environment variable, else the
    /// per-user data folder of the platform (for example ~/.local/share/Kerbside).</summary>
    public static string Resolve(string? overridePath = null)
    {
        if (!string.IsNullOrWhiteSpace(overridePath)) return Path.GetFullPath(overridePath);
        var env = Environment.GetEnvironmentVariable(EnvironmentVariable);
        if (!string.IsNullOrWhiteSpace(env)) return Path.GetFullPath(env);
        var baseDir = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create);
        if (string.IsNullOrEmpty(baseDir))
            baseDir = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(baseDir, "Kerbside");
    }
}
