/*
 * Checks how marked-up text becomes positioned runs and how presses on links are told apart from
 * presses on plain text. Two tests call TextLayout directly with a fixed letter width, so places
 * can be worked out by counting letters. The third puts a label over a button in a full UI host,
 * asks the label for its layout with the system's own measure, and taps the middle of single runs.
 */
using System.Numerics;
using Kerbside.Engine;

namespace Kerbside.Engine.Tests.UI;

public class RichTextTests
{
    // A fixed 10 px per letter keeps the expected places readable.
    private static readonly TextLayout.Measure TenPerLetter = static (s, _, _) => s.Length * 10f;

    [Fact]
    public void Tags_style_runs_and_unknown_tags_stay_as_written()
    {
        // The box is wide enough for one line. Spaces take 10 px but belong to no run, and the
        // letters of the unknown tag count as text: "Tap" starts at 0, "here" at 40, "or" at 90,
        // "there" at 120, "<x>" at 180 and "now" at 220.
        var layout = TextLayout.Build("Tap <b>here</b> or <color=#FF0000>there</color> <x> <link=a>now</link>!", true,
            new Rect(0, 0, 1000, 50), 20, TextAnchor.UpperLeft, true, false, Color.white, TenPerLetter);
        var runs = layout.runs.Select(r => (r.text, r.bold, r.color == Color.red, r.link)).ToArray();
        Assert.Equal(new (string, bool, bool, string?)[]
        {
            ("Tap", false, false, null), ("here", true, false, null), ("or", false, false, null),
            ("there", false, true, null), ("<x>", false, false, null), ("now", false, false, "a"), ("!", false, false, null),
        }, runs);
        // "now" follows "<x> " and "!" touches it.
        Assert.Equal(220, layout.runs[5].rect.x);
        Assert.Equal(250, layout.runs[6].rect.x);
    }

    /// <summary>
    /// The heights come from two lines of 23.6 px in a 100 px box: 52.8 px are left over, halved
    /// for the middle and whole for the bottom. The 80 px second line leaves 20 px, again halved or
    /// whole. A new LineSpacing would change these rows.
    /// </summary>
    [Theory]
    [InlineData(TextAnchor.UpperLeft, 0, 0)]
    [InlineData(TextAnchor.MiddleCenter, 10, 26.4f)]
    [InlineData(TextAnchor.LowerRight, 20, 52.8f)]
    public void Wrapped_lines_are_placed_by_the_alignment(TextAnchor alignment, float secondLineX, float firstLineY)
    {
        // "aaaa bbbb" fits 100 px; "cccccccc" goes to the second line (80 px wide).
        var layout = TextLayout.Build("aaaa bbbb cccccccc", false, new Rect(0, 0, 100, 100), 20, alignment, true, false, Color.white, TenPerLetter);
        // Words of one style on one line form a single run, so there is one run per line here.
        Assert.Equal(2, layout.runs.Count);
        Assert.Equal("aaaa bbbb", layout.runs[0].text);
        Assert.Equal(firstLineY, layout.runs[0].rect.y, 3);
        Assert.Equal(secondLineX, layout.runs[1].rect.x, 3);
        Assert.Equal(firstLineY + 20 * TextLayout.LineSpacing, layout.runs[1].rect.y, 3);
    }

    [Fact]
    public void A_press_on_a_link_reports_its_name_and_a_press_beside_it_reaches_what_is_under_the_text()
    {
        var links = new List<string>();
        var under = 0;
        using var ui = new UiHost(() =>
        {
            var canvas = UiKit.Canvas("Canvas");
            // Made before the label and larger than it, so each press on the label is also over
            // this button.
            UiKit.Button(canvas, "Under", UiPlace.Center(800, 200), "", null, () => under++, Color.clear);
            var t = UiKit.Label(canvas, "Notice", UiPlace.Center(800, 100), "Read our <link=privacy>privacy policy</link> or the <link=terms>terms</link>.");
            t.richText = true;
            t.onLinkClick.AddListener(links.Add);
        });
        var text = ui.Driver.Find<Text>("Notice");
        var rt = text.GetComponent<RectTransform>()!;
        var system = UiSystem.Of(ui.Host.World);
        // The taps are in screen pixels, so the layout is built from the label's screen rectangle
        // and its font size times the canvas scale. With other inputs the centres could miss the
        // drawn words.
        var layout = text.GetLayout(UiDriver.ScreenRect(rt), text.fontSize * rt.canvas!.scaleFactor, system.textMeasure);
        // Single throws unless exactly one run has this text, so a link broken over two lines
        // would stop the test here.
        Vector2 CentreOf(string s) => layout.runs.Single(r => r.text == s).rect.center;

        ui.Driver.Tap(CentreOf("privacy policy"));
        ui.Driver.Tap(CentreOf("terms"));
        Assert.Equal(new[] { "privacy", "terms" }, links);
        // A link keeps its press, so the button below must not have counted either tap.
        Assert.Equal(0, under);

        ui.Driver.Tap(CentreOf("Read our"));
        Assert.Equal(1, under);

        // Pressed on one link, let go on the other: nothing.
        ui.Driver.Drag(CentreOf("privacy policy"), CentreOf("terms"));
        // The two entries are those of the earlier taps.
        Assert.Equal(2, links.Count);
    }
}
