using Kerbside.Engine;

namespace Kerbside.Engine.Tests.UI;

/// <summary>A text field edits as desktop fields do: a caret the arrows, Home and End move, Backspace and
/// Delete on either side of it, Ctrl+A selecting the whole text, and the clipboard through Ctrl+C, X and V.</summary>
public class UiTextFieldTests
{
    private static UiHost Field(int limit = 0) => new(() =>
    {
        var canvas = UiKit.Canvas("Canvas");
        UiKit.InputField(canvas, "Name", UiPlace.Center(500, 70), "Your name", characterLimit: limit);
    });

    [Fact]
    public void The_caret_moves_with_the_arrows_home_and_end_and_letters_go_in_and_out_on_its_sides()
    {
        using var ui = Field();
        var f = ui.Driver.Find<InputField>("Name");
        ui.Driver.TypeInto("Name", "Kerb", pressEnter: false);
        (Key key, string typed, string expected, int caret)[] steps =
        [
            (Key.Home, "S", "SKerb", 1),
            (Key.Delete, "", "Serb", 1),
            (Key.End, "y", "Serby", 5),
            (Key.Left, "", "Serby", 4),
            (Key.Backspace, "", "Sery", 3),
            (Key.Right, "!", "Sery!", 5),
            (Key.Right, "", "Sery!", 5),
        ];
        foreach (var (key, typed, expected, caret) in steps)
        {
            ui.Driver.PressKey(key);
            ui.Driver.Type(typed);
            Assert.Equal((expected, caret), (f.text, f.caretPosition));
        }
        // The arrows stayed with the field: the focus did not walk off it.
        Assert.True(f.isFocused);
    }

    [Fact]
    public void Ctrl_A_selects_everything_which_typing_replaces_and_the_clipboard_copies_cuts_and_pastes()
    {
        using var ui = Field(limit: 12);
        var f = ui.Driver.Find<InputField>("Name");
        var platform = ui.Host.Platform;
        ui.Driver.TypeInto("Name", "Old name", pressEnter: false);

        ui.Driver.PressChord(Key.LeftControl, Key.A);
        Assert.True(f.allSelected);
        ui.Driver.PressChord(Key.RightControl, Key.C);
        Assert.Equal("Old name", platform.ClipboardText);
        ui.Driver.Type("Jo");
        Assert.Equal("Jo", f.text);

        ui.Driver.PressChord(Key.LeftControl, Key.A);
        ui.Driver.PressChord(Key.LeftControl, Key.X);
        Assert.Equal(("", "Jo"), (f.text, platform.ClipboardText));

        // A pasted line loses what follows its first line break, and the limit still holds.
        platform.ClipboardText = "Ann\tMarie Long-Name\nsecond line";
        ui.Driver.PressChord(Key.LeftControl, Key.V);
        Assert.Equal("AnnMarie Lon", f.text);

        ui.Driver.PressChord(Key.LeftControl, Key.A);
        ui.Driver.PressKey(Key.Delete);
        Assert.Equal("", f.text);
        // Without Ctrl the letter keys are only letters.
        ui.Driver.PressKey(Key.V);
        Assert.Equal("", f.text);
    }
}
