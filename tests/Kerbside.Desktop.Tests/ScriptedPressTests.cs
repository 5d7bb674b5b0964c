/*
 * Checks how a scripted press is read from text: a name or a window point, then @ and a frame
 * number. Accepted texts are judged by the parsed value, refused ones by the false result alone.
 */
namespace Kerbside.Desktop.Tests;

public class ScriptedPressTests
{
    /// <summary>
    /// In a@b@7 the last @ is the separator, so a name may itself hold one.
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
    [InlineData("640,360@9", 640f, 360f)]
    [InlineData("12.5,7@1", 12.5f, 7f)]
    public void A_window_point_is_read_as_a_press_there(string text, float x, float y)
    {
        Assert.True(ScriptedPress.TryParse(text, out var p));
        Assert.Equal(new System.Numerics.Vector2(x, y), p.Point);
    }

    [Theory]
    [InlineData("Play@3")]
    [InlineData("Next, Level@3")]
    [InlineData("-5,10@3")]
    public void A_name_is_not_a_point(string text)
    {
        Assert.True(ScriptedPress.TryParse(text, out var p));
        Assert.Null(p.Point);
    }

    /// <summary>
    /// In turn: no frame, an empty name, frame zero and a frame that is not a number.
    /// </summary>
    [Theory]
    [InlineData("Play")]
    [InlineData("@5")]
    [InlineData("Play@0")]
    [InlineData("Play@soon")]
    public void Anything_else_is_refused(string text) => Assert.False(ScriptedPress.TryParse(text, out _));
}
