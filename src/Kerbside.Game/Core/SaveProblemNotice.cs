using Kerbside.Engine;

namespace Kerbside.Game.Core;

/// <summary>
/// A strip along the top of the overlay that tells the player their progress is not being saved
/// (a read-only data folder, a full disk, another copy of the game on the same folder). Without it
/// the only trace is a log line the player never reads, and the session's progress is lost at quit.
/// </summary>
public class SaveProblemNotice : Behaviour
{
    public const string NoticeName = "SaveProblemNotice";

    public GameObject? strip;
    public Text? label;

    private string? _shown;

    protected override void Update()
    {
        var problem = Progress.SaveProblem;
        if (ReferenceEquals(problem, _shown)) return;
        _shown = problem;
        if (label) label!.text = problem ?? "";
        strip?.SetActive(problem is not null);
    }

    /// <summary>Adds the strip, hidden until there is a problem, to the overlay <paramref name="canvas"/>.</summary>
    public static SaveProblemNotice Build(Canvas canvas)
    {
        var strip = UiKit.Image(canvas, NoticeName, UiPlace.Top(8, 1200, 44), null, Color.FromHex(0x5A1E1E, 0.9f));
        strip.cornerRadius = 10;
        var notice = canvas.gameObject.AddComponent<SaveProblemNotice>();
        notice.strip = strip.gameObject;
        notice.label = UiKit.Label(strip, "Text", UiPlace.Fill(), "", UiTheme.SmallSize, color: UiTheme.Text);
        strip.gameObject.SetActive(false);
        return notice;
    }
}
