/*
 * Assembles the search screen from UiKit widgets and hands them to a MatchMaking component, which
 * does the actual searching. Build creates the widgets first, then the component, then fills its
 * fields and switches the root off. Enter later sets the level and switches that same root on, so
 * Build has to come first and its result be kept for Enter.
 */
using Kerbside.Assets;
using Kerbside.Engine;
using Kerbside.Game.Core;

namespace Kerbside.Game.Menus;

/// <summary>Builds the opponent search that stands between a level button and the level. It is built
/// hidden; showing it starts the search.</summary>
public static class MatchMakingPanel
{
    public const string PanelName = "MatchMakingPanel";
    public const string OverlayName = "SelectingOverlay";
    public const string CoinsName = "EntryCoins";
    public const string SkipHintName = "SkipHint";

    public static MatchMaking Build(int sortingOrder = 60)
    {
        var canvas = UiKit.Canvas("MatchMakingCanvas", sortingOrder);
        // Not laid out for a larger interface: it keeps its designed size there (and shrinks with a smaller one).
        canvas.minimumSize = canvas.referenceResolution;
        var root = UiKit.Group(canvas, PanelName, UiPlace.Fill());
        // The backdrop at 0.85 lets a little of the menu show through, while the dialog on it is
        // fully opaque.
        UiKit.Backdrop(root, color: UiTheme.Backdrop.WithAlpha(0.85f));
        var dialog = UiKit.Dialog(root, "MatchDialog", 960, 540, null, UiTheme.Panel.WithAlpha(1));
        var status = UiKit.Label(dialog, "Status", UiPlace.TopBand(72, 14), "Finding an opponent…", UiTheme.HeadingSize, bold: true);

        // The cards are 320 wide and centred at -270 and 270, so they span -430 to -110 and 110 to
        // 430. That fits the 960 wide dialog and leaves a gap of 220 for the 160 wide "VS".
        var (playerCard, playerFlag, playerName) = Card(dialog, "PlayerCard", -270, "You");
        var (opponentCard, opponentFlag, opponentName) = Card(dialog, "OpponentCard", 270, "Opponent");
        UiKit.Label(dialog, "Versus", UiPlace.Center(160, 100, 0, -20), "VS", UiTheme.TitleSize, color: UiTheme.Primary, bold: true);

        // Fills the opponent's card and is opaque, so the empty flag and name stay covered until
        // MatchMaking's first turn hides it.
        var overlay = UiKit.Panel(opponentCard, OverlayName, UiPlace.Fill(), UiTheme.Track.WithAlpha(1), 14);
        UiKit.Label(overlay, "Question", UiPlace.Center(200, 120, 0, -20), "?", UiTheme.TitleSize * 1.6f, color: UiTheme.TextMuted, bold: true);
        UiKit.Label(overlay, "Searching", UiPlace.Bottom(24, 280, 44), "Searching…", UiTheme.SmallSize, color: UiTheme.TextMuted);

        var fee = UiKit.Panel(dialog, "FeePanel", UiPlace.Bottom(30, 460, 76), UiTheme.Track, 14);
        var coin = UiKit.Icon(fee, "Coin", UiPlace.Left(18, 48, 48), UiIcon.Coins, UiTheme.Gold);
        // Left empty because FindMatch writes the balance. The left inset of 78 clears the coin
        // icon, which ends at 18 + 48 = 66.
        var coins = UiKit.Label(fee, CoinsName, UiPlace.Stretch(78, 0, 180, 0), "", UiTheme.HeadingSize, TextAnchor.MiddleLeft, UiTheme.Gold, bold: true);
        UiKit.Label(fee, "FeeCaption", UiPlace.Right(18, 170, 60), "Entry fee " + MatchMaking.EntryFee.ToString(System.Globalization.CultureInfo.InvariantCulture),
            UiTheme.SmallSize, TextAnchor.MiddleRight, UiTheme.TextMuted);

        // Occupies 4 to 28 from the bottom edge, just under the fee panel that starts at 30.
        UiKit.Label(dialog, SkipHintName, UiPlace.Bottom(4, 460, 24), "Click or press Enter to skip", UiTheme.SmallSize * 0.8f, color: UiTheme.TextMuted);

        // Added before MatchMaking and on the same object, because MatchMaking looks for its
        // AudioSource once, in Awake, and plays no sounds without one.
        var audio = root.gameObject.AddComponent<AudioSource>();
        audio.playOnAwake = false;
        var m = root.gameObject.AddComponent<MatchMaking>();
        // MatchMaking checks these references for null and skips missing ones, so a forgotten
        // assignment shows up as a blank or silent part, not as an error.
        m.SelectingOverlay = overlay.gameObject;
        m.PlayerFlag = playerFlag;
        m.PlayerName = playerName;
        m.OpponentFlag = opponentFlag;
        m.OpponentName = opponentName;
        m.OpponentCard = opponentCard.GetComponent<RectTransform>();
        m.Coins = coins;
        m.Status = status;
        // One picture means one flying coin per fee step: 500 in steps of 25 gives 20 launches.
        m._coins = [coin];
        m.sound = SoundLibrary.Tick;
        m.Coin_Sound = SoundLibrary.Coins;
        root.gameObject.SetActive(false);
        return m;
    }

    /// <summary>Starts the search for level <paramref name="levelNo"/> (0-based): the level is
    /// chosen as the level button would, and the panel loads the gameplay scene when it is done.</summary>
    public static void Enter(MatchMaking panel, int levelNo)
    {
        // Set before the panel is shown, since the search ends by loading the gameplay scene
        // without passing a level. Without a GameManager the panel still opens, but no level is
        // stored.
        if (GameManager.Instance is { } gm) gm.levelNo = levelNo;
        panel.gameObject.SetActive(true);
    }

    /// <summary>
    /// Returns the flag and name label still empty, for Build to wire to MatchMaking, which fills
    /// them.
    /// </summary>
    private static (Image card, Image flag, Text name) Card(Component dialog, string name, float x, string caption)
    {
        var card = UiKit.Panel(dialog, name, UiPlace.Center(320, 330, x, -10), UiTheme.Track, 14);
        UiKit.Label(card, "Caption", UiPlace.TopBand(44, 10), caption, UiTheme.SmallSize, color: UiTheme.TextMuted);
        var flag = UiKit.Image(card, "Flag", UiPlace.Center(240, 160, 0, -14));
        // The box is 240 by 160, so a flag that is not 3:2 is fitted inside it instead of
        // stretched.
        flag.preserveAspect = true;
        var label = UiKit.Label(card, "Name", UiPlace.Bottom(22, 290, 60), "", UiTheme.HeadingSize, bold: true);
        return (card, flag, label);
    }
}
