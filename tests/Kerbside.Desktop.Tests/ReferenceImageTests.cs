using Kerbside.Game.Scenes;

namespace Kerbside.Desktop.Tests;

/// <summary>The game's real screens, drawn in the window at a fixed size, frame rate and seed, look as
/// their checked-in references do.</summary>
public class ReferenceImageTests
{
    // Each screen starts from a fresh data folder at 30 frames a second of game time, so what moves
    // (the car settling, the follow camera, the level clock) stands at the same point in every run.
    public static TheoryData<string, string[]> Screens => new()
    {
        { "consent", new[] { "--frames", "10" } },
        { "profile", new[] { "--scene", GameScenes.MainMenu, "--frames", "10" } },
        { "main-menu", new[] { "--scene", GameScenes.MainMenu, "--press", "ProceedButton@3", "--frames", "10" } },
        { "opponent-search", new[] { "--scene", GameScenes.LevelSelection, "--press", "Mode1@3", "--press", "Level1@6", "--frames", "78" } },
        { "garage", new[] { "--scene", GameScenes.CarSelection, "--frames", "20" } },
        { "level-1", new[] { "--level", "1", "--frames", "45" } },
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void Screen_matches_its_reference_image(string name, string[] start)
    {
        var shot = Path.Combine(Path.GetTempPath(), $"kerbside-{name}-{Guid.NewGuid():N}.png");
        var args = new List<string>(start) { "--fps", "30", "--width", "1280", "--height", "720", "--screenshot", shot };
        var run = GameWindow.Start(args.ToArray());
        Assert.True(run.ExitCode == 0 && File.Exists(shot), $"The game did not write {shot}:\n{run.Output}");
        try
        {
            ReferenceImage.AssertMatches(name, shot);
        }
        finally
        {
            File.Delete(shot);
        }
    }
}
