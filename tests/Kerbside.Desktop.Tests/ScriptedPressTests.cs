/*
 * Pins the text form of a scripted press, a button name and a frame number.
 */
namespace Kerbside.Desktop.Tests;

public class ScriptedPressTests
{
    /// <summary>
    /// The last @ separates the two, so "a@b@7" gives the name "a@b" and frame 7.
    /// </summary>
    [Theory]
    [InlineData("Play@12", "Play", 12)]
    [InlineData("Next Level@3", "Next Level", 3)]
    [InlineData("a@b@7", "a@b", 7)]
    public void Name_at_frame_is_read(string text, string name, int frame)
    {
        Assert.True(ScriptedPress.TryParse(text, out var p));
        Assert.Equal(new ScriptedPress(name, frame), p);
    }

    [Theory]
    [InlineData("Play")]
    [InlineData("@5")]
    [InlineData("Play@0")]
    [InlineData("Play@soon")]
    public void Anything_else_is_refused(string text) => Assert.False(ScriptedPress.TryParse(text, out _));
}
