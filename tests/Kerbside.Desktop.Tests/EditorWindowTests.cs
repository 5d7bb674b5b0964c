using Kerbside.Game.Editor;

namespace Kerbside.Desktop.Tests;

/// <summary>The level editor in the real window: things placed through the pointer on the lot, a test
/// drive of them, and back to the editor with the level kept.</summary>
public class EditorWindowTests
{
    [Fact]
    public void A_bay_and_a_cone_placed_with_the_pointer_are_test_driven_and_the_editor_comes_back_with_them()
    {
        // The top-down view of the 80 m lot at 1280 × 720: about 8 pixels a metre, x = 0 at pixel 717.
        var run = GameWindow.Start("--scene", EditorScene.Name, "--frames", "200", "--fps", "30",
            "--press", EditorScene.PaletteName(EditorThing.Bay) + "@5", "--press", "717,230@8",
            "--press", EditorScene.PaletteName(EditorThing.Cone) + "@11", "--press", "741,359@14",
            "--press", EditorScene.TestDriveName + "@20",
            "--press", "PauseButton@110", "--press", "HomeButton@120");

        Assert.True(run.ExitCode == 0, $"The game exited with {run.ExitCode}:\n{run.Output}");
        Assert.Contains("Editor: placed Bay 1 at (0.0, 16.0)", run.Log);
        Assert.Contains("Editor: placed Cone at (3.0, 0.0)", run.Log);
        Assert.Contains("Editor: test drive of \"My lot\"", run.Log);
        Assert.Contains("Scene GamePlayScene shown", run.Log);
        Assert.Contains("Editor: \"My lot\" open, 1 bays, 1 obstacles", run.Log);
    }
}
