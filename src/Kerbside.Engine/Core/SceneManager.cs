namespace Kerbside.Engine;

/// <summary>Scene loading for game code, on the current world.</summary>
public static class SceneManager
{
    private static SceneSystem S => World.Current.Scenes;

    /// <summary>Replaces the current scene at the end of the frame. A name that is not in the build
    /// list throws an <see cref="ArgumentException"/> that names it.</summary>
    public static void LoadScene(string sceneName) => S.LoadScene(sceneName);

    public static void LoadScene(int sceneBuildIndex) => S.LoadScene(sceneBuildIndex);

    public static Scene GetActiveScene() => S.ActiveScene;

    public static int sceneCountInBuildSettings => S.sceneCountInBuildSettings;
}
