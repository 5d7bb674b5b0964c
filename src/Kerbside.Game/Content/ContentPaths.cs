namespace Kerbside.Game.Content;

/// <summary>Where the game's content files are: the content folder next to the program (copied there
/// by the build), or the one named by KERBSIDE_CONTENT_DIR.</summary>
public static class ContentPaths
{
    public const string EnvironmentVariable = "KERBSIDE_CONTENT_DIR";

    public static string Root
    {
        get
        {
            var env = Environment.GetEnvironmentVariable(EnvironmentVariable);
            if (!string.IsNullOrWhiteSpace(env)) return Path.GetFullPath(env);
            return Path.Combine(AppContext.BaseDirectory, "content");
        }
    }

    public static string File(string relative) => Path.Combine(Root, relative);
}
