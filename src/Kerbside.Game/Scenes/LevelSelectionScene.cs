/*
 * Builds the screen on which the player picks a mode and then a level, and hands its parts to a
 * LevelSelectionManager that the buttons call. Two panels share one canvas: pressing a mode card
 * sets the level panel's title, tells the manager, reports the change to analytics and moves the
 * focus. Cards and level buttons are built in their locked look, and the manager receives them as
 * arrays ordered by mode and level. Code that changes a button's look finds its parts by child
 * index, so the order in which children are created is part of the contract.
 */
using System.Globalization;
using Kerbside.Engine;
using Kerbside.Game.Analytics;
using Kerbside.Game.Content;
using Kerbside.Game.Core;
using Kerbside.Game.Gameplay;
using Kerbside.Game.Menus;

namespace Kerbside.Game.Scenes;

/// <summary>Builds mode and level selection: five mode cards, then a grid of the chosen mode's levels.</summary>
public static class LevelSelectionScene
{
    /// <summary>
    /// Besides naming the object, this is the first half of the path by which the back button finds
    /// a mode card again.
    /// </summary>
    public const string ModePanelName = "ModePanel";
    public const string LevelPanelName = "LevelPanel";
    public const string BackButtonName = "BackButton";
    public const string NewModePanelName = "NewModeUnlocked";
    public const string NewModeOkName = "NewModeOkButton";
    public const string PermissionPanelName = "PermissionPanel";
    public const string CoinsVideoName = "CoinsVideoButton";
    public const string TryLevelPanelName = "TryLevelPanel";

    /// <summary>
    /// Indexed by mode number, so it needs an entry for each of the GameModes.Count modes; a
    /// missing one would throw while the cards are built.
    /// </summary>
    [ProcessWide("a constant table, never written")]
    public static readonly string[] ModeNames = ["City Lot", "Downtown", "Rush Hour", "Night Shift", "Midnight"];

    private const int Columns = 5;
    private const float CellW = 206, CellH = 112, Gap = 16;

    /// <summary>"Mode1" … "Mode5": the mode buttons, as the player counts modes.</summary>
    public static string ModeButtonName(int mode) => "Mode" + Shown(mode);

    /// <summary>"Level1" … : a level button, as the player counts levels.</summary>
    public static string LevelButtonName(int level) => "Level" + Shown(level);

    /// <summary>The cover of a locked mode card, which offers to unlock it for a video.</summary>
    public static string UnlockButtonName(int mode) => "Mode" + Shown(mode) + "Unlock";

    /// <summary>
    /// Order matters here: the manager exists before the widgets that capture it, the try dialog
    /// before the level buttons that open it, and the dialogs are raised once the top bar is in
    /// place.
    /// </summary>
    public static void Build()
    {
        SharedObjects.Place();
        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        var camera = cam.AddComponent<Camera>();
        camera.backgroundColor = Color.FromHex(0x17304F);
        camera.clearFlags = CameraClearFlags.SolidColor;

        var m = new GameObject("LevelSelectionManager").AddComponent<LevelSelectionManager>();
        // A level is entered through the opponent search, which loads the gameplay scene itself.
        m.matchMaking = MatchMakingPanel.Build();
        var canvas = UiKit.Canvas("LevelSelectionCanvas");
        // The five mode cards across and the level panel's title hold together up to this interface size.
        canvas.HoldInterfaceScaleTo(1.04f);
        // Drawn first so that it lies behind the panels, since later siblings are drawn over
        // earlier ones.
        Backdrop(canvas);

        var modePanel = UiKit.Group(canvas, ModePanelName, UiPlace.Fill());
        // The listener is looked up each time the panel opens rather than now, and without one the
        // event is skipped.
        modePanel.gameObject.AddComponent<PanelOpenedEvent>().opened = static () => FireBaseListener.Instance?.ModeSelectionOpen();
        // The titles sit under the small banner the menus keep at the top.
        BannerSpace.ClearOfTheTopBanner(UiKit.Label(modePanel, "Title", UiPlace.Top(BannerSpace.BelowTopBanner, 700, 64), "CHOOSE A MODE", UiTheme.HeadingSize + 4, bold: true));
        var levelPanel = UiKit.Group(canvas, LevelPanelName, UiPlace.Fill());
        // Left empty because one title serves all the modes; the pressed mode card fills it in.
        var levelTitle = UiKit.Label(levelPanel, "Title", UiPlace.Top(BannerSpace.BelowTopBanner, 700, 64), "", UiTheme.HeadingSize + 4, bold: true);
        BannerSpace.ClearOfTheTopBanner(levelTitle);
        m.modePanel = modePanel.gameObject;
        m.levelPanel = levelPanel.gameObject;

        // One dialog is shared by all the locked levels, so it has to exist before the grids are
        // built.
        var tryPanel = BuildTryPanel(canvas, m);
        // Both arrays are indexed by mode. The assignments after the loop read indexes 0 to 4, so
        // fewer than five modes would throw there.
        var groups = new GameObject[GameModes.Count];
        var buttons = new Transform[GameModes.Count][];
        var modeButtons = new List<Transform>();
        for (var mode = 0; mode < GameModes.Count; mode++)
        {
            var card = ModeCard(modePanel, m, mode, levelTitle);
            // Mode 0 has no lock cover and is left out, which shifts the list by one:
            // Modebuttons[0] is the card of mode 1.
            if (mode > 0) modeButtons.Add(card);
            (groups[mode], buttons[mode]) = LevelGrid(levelPanel, m, mode, tryPanel);
        }
        m.Modebuttons = modeButtons.ToArray();
        (m.levels, m.levels_mode1, m.levels_mode2, m.levels_mode3, m.levels_mode4) = (buttons[0], buttons[1], buttons[2], buttons[3], buttons[4]);
        (m.Mode_1_Levels, m.Mode_2_Levels, m.Mode_3_Levels, m.Mode_4_Levels, m.Mode_5_Levels) = (groups[0], groups[1], groups[2], groups[3], groups[4]);
        // The screen starts on the mode cards; the level panel waits until a mode is chosen.
        levelPanel.gameObject.SetActive(false);

        UiKit.IconButton(canvas, BackButtonName, UiPlace.TopLeft(24, 24, 72, 72), UiIcon.Back, () =>
        {
            var l = FireBaseListener.Instance;
            // The mode and the panel are read before backButtonClicked runs, so the close event
            // and the focus refer to the screen being left, whatever that call changes.
            var mode = m.modeNum;
            var fromLevels = m.inLevelSelection;
            if (fromLevels) LevelScreenClosed(l, mode);
            else l?.ModeSelectionClose();
            m.backButtonClicked();
            // A keyboard player comes back to the mode they left.
            if (fromLevels && canvas.transform.Find(ModePanelName + "/" + ModeButtonName(mode))?.GetComponent<Button>() is { } card)
                UiSystem.current.SetFocus(card);
        }).gameObject.AddComponent<BackKey>();

        var coins = UiKit.Panel(canvas, "CoinsPanel", UiPlace.TopRight(24, 24, 220, 64), UiTheme.Panel);
        UiKit.Icon(coins, "CoinIcon", UiPlace.Left(12, 44, 44), UiIcon.Coins, UiTheme.Gold);
        m.currencyText = UiKit.Label(coins, "Coins", UiPlace.Stretch(64, 0, 12, 0), "", UiTheme.BodySize, TextAnchor.MiddleLeft, UiTheme.Gold, bold: true);
        // Built before the coins button, whose handler captures it.
        var permission = BuildPermissionPanel(canvas, m);
        UiKit.Button(canvas, CoinsVideoName, UiPlace.TopRight(256, 24, 150, 64), "+500", UiIcon.Video, () => permission.SetActive(true), UiTheme.Success).focusInLineOnly = true;
        // The dialogs go over the whole screen, its top bar too.
        tryPanel.transform.SetAsLastSibling();
        // The last sibling is drawn on top, so this dialog ends up above the try dialog. The new
        // mode panel is created after both and lies above them.
        permission.transform.SetAsLastSibling();
        BuildNewModePanel(canvas, m);
    }

    private static void Backdrop(Canvas canvas)
    {
        // A soft road running across the bottom, so the screen is not a flat colour.
        var road = UiKit.Image(canvas, "Road", UiPlace.BottomBand(150), null, Color.FromHex(0x12263F));
        for (var i = 0; i < 16; i++)
            UiKit.Image(road, "Dash" + i, UiPlace.Left(20 + i * 84, 44, 8, 8), null, Color.FromHex(0x2B4566)).cornerRadius = 4;
    }

    /// <summary>
    /// Builds one card and returns its transform. The card shows the mode's picture, name, level
    /// range and stars; for modes above 0 a cover with its own button lies over all of that.
    /// </summary>
    private static Transform ModeCard(Component panel, LevelSelectionManager m, int mode, Text levelTitle)
    {
        const float w = 224, h = 400;
        // Centres five cards around mode 2. With a step of 224 + 16 = 240, mode 0 sits at -480 and
        // mode 4 at 480.
        var x = (mode - 2) * (w + 16);
        var card = UiKit.Button(panel, ModeButtonName(mode), UiPlace.Center(w, h, x, 24), null, null, () =>
        {
            var l = FireBaseListener.Instance;
            l?.ModeSelectionClose();
            levelTitle.text = ModeNames[mode].ToUpperInvariant();
            // The manager switches the mode before the focus moves, because FocusNewest looks for
            // a marker that is active at that moment.
            m.levelModeClicked(mode);
            LevelScreenOpened(l, mode);
            FocusNewest(m, mode);
        }, UiTheme.Panel.WithAlpha(1));
        card.focusFirst = mode == 0;

        // Child 0: stands for the lock cover, which is drawn last.
        var lockMark = new GameObject("Lock", card.transform);
        // This empty object is created before the other children to hold index 0. The cover can't
        // take that place, as it must be created last to be drawn over the card's contents.
        lockMark.AddComponent<RectTransform>();

        var frame = UiKit.Image(card, "PictureFrame", UiPlace.Top(12, w - 24, 128), null, Color.black);
        frame.cornerRadius = 12;
        UiKit.Image(frame, "Picture", UiPlace.Fill(2), MenuArt.ModePicture(mode), preserveAspect: false);
        UiKit.Icon(frame, "Car", UiPlace.Bottom(8, 64, 64, mode % 2 == 0 ? -40 : 40), UiIcon.Car, ModeCarColour(mode));
        UiKit.Label(card, "Number", UiPlace.Top(152, w, 30), "MODE " + Shown(mode), UiTheme.SmallSize - 2, color: UiTheme.TextMuted, bold: true);
        UiKit.Label(card, "Name", UiPlace.Top(180, w - 16, 44), ModeNames[mode], UiTheme.BodySize, bold: true);
        var first = GameModes.FirstLevelOf(mode);
        // The mode's share of the loaded levels, so the range and the star total follow the
        // content. With a first level of 10 and a count of 10, the card reads "Levels 11–20" and
        // its stars are out of 30.
        var count = GameModes.LevelCountOf(mode, GameContent.LevelCount);
        UiKit.Label(card, "Levels", UiPlace.Top(224, w, 30),
            "Levels " + Shown(first) + "–" + Shown(first + count - 1), UiTheme.SmallSize - 2, color: UiTheme.TextMuted);
        // Only the mode's first level is tested, and the badge then speaks for the whole mode.
        if (GameModes.IsTimed(first))
        {
            var timed = UiKit.Panel(card, "Timed", UiPlace.Top(262, 150, 34), UiTheme.Danger.WithAlpha(0.85f), 17);
            // Takes no pointer hits, so a press on the badge still reaches the card beneath it.
            timed.raycastTarget = false;
            UiKit.Icon(timed, "Icon", UiPlace.Left(10, 24, 24), UiIcon.Speed, UiTheme.Text);
            UiKit.Label(timed, "Text", UiPlace.Stretch(36, 0, 8, 0), "Timed", UiTheme.SmallSize - 4, bold: true);
        }
        // Read once while the card is built; the number isn't refreshed while this screen stays
        // open.
        var stars = EarnedStars(mode, count);
        var progress = UiKit.Panel(card, "Progress", UiPlace.Bottom(16, w - 32, 56), UiTheme.Track, 14);
        progress.raycastTarget = false;
        UiKit.Image(progress, "Star", UiPlace.Left(12, 34, 34), MenuArt.GoldStar);
        UiKit.Label(progress, "Stars", UiPlace.Stretch(54, 0, 12, 0),
            stars.ToString(CultureInfo.InvariantCulture) + " / " + (count * 3).ToString(CultureInfo.InvariantCulture), UiTheme.SmallSize, TextAnchor.MiddleLeft, bold: true);

        if (mode > 0)
        {
            // Being a button that fills the card, the cover takes presses while it is active, so a
            // locked mode can't be entered through the card below.
            var cover = UiKit.Button(card, UnlockButtonName(mode), UiPlace.Fill(), null, null, () =>
            {
                // The manager must know which mode is meant before the video starts, because the
                // second call carries no mode.
                m.unlockMode(mode);
                m.watchVideoToUnlockMode();
            }, Color.FromHex(0x0E1A2C));
            ((Image)cover.targetGraphic!).cornerRadius = UiTheme.ButtonRadius;
            var dim = UiKit.Image(cover, "Picture", UiPlace.Top(14, w - 28, 124), MenuArt.ModePicture(mode), Color.FromHex(0x5A6478), preserveAspect: false);
            dim.cornerRadius = 10;
            UiKit.Icon(cover, "LockIcon", UiPlace.Top(34, 84, 84), UiIcon.Lock, UiTheme.Text);
            UiKit.Label(cover, "Name", UiPlace.Top(180, w - 16, 44), ModeNames[mode], UiTheme.BodySize, color: UiTheme.TextMuted, bold: true);
            // Names the mode before this one, as the player counts: the card with index 1, shown
            // as mode 2, says "Finish mode 1 to open it".
            UiKit.Label(cover, "Hint", UiPlace.Top(224, w - 24, 60), "Finish mode " + Shown(mode - 1) + " to open it", UiTheme.SmallSize - 4, color: UiTheme.TextMuted);
            var video = UiKit.Panel(cover, "Video", UiPlace.Bottom(24, w - 40, 52), UiTheme.Success, 16);
            video.raycastTarget = false;
            UiKit.Icon(video, "Icon", UiPlace.Left(12, 30, 30), UiIcon.Video, UiTheme.Text);
            UiKit.Label(video, "Text", UiPlace.Stretch(48, 0, 10, 0), "Unlock now", UiTheme.SmallSize - 2, bold: true);
            // Ties child 0 to the cover, so code that knows the card by child index can work with
            // the lock without knowing where the cover sits.
            lockMark.AddComponent<ActiveMirror>().target = cover.gameObject;
        }
        return card.transform;
    }

    /// <summary>A keyboard player lands on the newest open level of the mode just opened.</summary>
    private static void FocusNewest(LevelSelectionManager m, int mode)
    {
        // The manager keeps a separate array for each mode; the last arm serves mode 4.
        var buttons = mode switch { 0 => m.levels, 1 => m.levels_mode1, 2 => m.levels_mode2, 3 => m.levels_mode3, _ => m.levels_mode4 };
        // Child 5 is the "Newest" group made in LevelButton. The loop doesn't stop at a match, so
        // with several active markers the last one gets the focus, and with none the focus stays
        // where it is.
        foreach (var b in buttons)
            if (b.GetChild(5).gameObject.activeSelf && b.GetComponent<Button>() is { } button)
                UiSystem.current.SetFocus(button);
    }

    private static Color ModeCarColour(int mode) => mode switch
    {
        0 => Color.FromHex(0xE8463A),
        1 => Color.FromHex(0xFFC93C),
        2 => Color.FromHex(0x3A7BDB),
        3 => Color.FromHex(0x34C36B),
        _ => Color.FromHex(0xF3F6FB),
    };

    /// <summary>
    /// Lays out one mode's levels in rows of five and returns the group, which is shown or hidden
    /// as a whole, with the buttons in level order.
    /// </summary>
    private static (GameObject, Transform[]) LevelGrid(Component panel, LevelSelectionManager m, int mode, GameObject tryPanel)
    {
        var count = GameModes.LevelCountOf(mode, GameContent.LevelCount);
        // Integer division rounded up, so a partly filled row still counts: 12 levels give (12 +
        // 4) / 5 = 3 rows, and 10 give 14 / 5 = 2.
        var rows = (count + Columns - 1) / Columns;
        // Gaps lie only between cells, one fewer than the cells themselves: 5 * 206 + 4 * 16 =
        // 1094 wide, and three rows are 3 * 112 + 2 * 16 = 368 high.
        var gridW = Columns * CellW + (Columns - 1) * Gap;
        var gridH = rows * CellH + (rows - 1) * Gap;
        var group = UiKit.Group(panel, "Mode" + Shown(mode) + "Levels", UiPlace.Center(gridW, gridH, 0, 40));
        var buttons = new Transform[count];
        for (var i = 0; i < count; i++)
        {
            // i counts within the mode, while level counts across all modes; the buttons and the
            // manager use the latter.
            var level = GameModes.FirstLevelOf(mode) + i;
            // The remainder picks the column and the quotient the row: i = 7 is column 2, row 1,
            // placed at 2 * 222 = 444 and 1 * 128 = 128.
            var place = UiPlace.TopLeft(i % Columns * (CellW + Gap), i / Columns * (CellH + Gap), CellW, CellH);
            buttons[i] = LevelButton(group, m, level, place, tryPanel);
        }
        // The grids overlap in the same panel, so just one starts active.
        group.gameObject.SetActive(mode == 0);
        return (group.gameObject, buttons);
    }

    /// <summary>
    /// Laid as a tint over the gold star picture, so an unearned star keeps the shape but looks
    /// dark and faint.
    /// </summary>
    private static readonly Color StarUnearned = Color.FromHex(0x0E1A2B, 0.55f);

    /// <summary>
    /// Builds a level button whose six children are created in a fixed order and found by index
    /// later. A child inserted between them would shift the rest, and FocusNewest would then test
    /// the wrong object.
    /// </summary>
    private static Transform LevelButton(Component group, LevelSelectionManager m, int level, UiPlace place, GameObject tryPanel)
    {
        var shown = Shown(level);
        var b = UiKit.Button(group, LevelButtonName(level), place, null, null, () =>
        {
            // The mode is worked out from the level itself, and the close event is sent before the
            // manager acts on the press.
            LevelScreenClosed(FireBaseListener.Instance, GameModes.ModeOf(level));
            m.levelButtonClicked(level);
        }, UiTheme.Secondary);
        // Together with the hidden open face and the visible lock face, this makes a new button
        // look and act locked until something opens it.
        b.interactable = false;
        // 0–2: stars along the bottom.
        for (var s = 0; s < 3; s++)
            UiKit.Image(b, "Star" + s, UiPlace.Bottom(10 + (s == 1 ? 4 : 0), 30, 30, (s - 1) * 34), MenuArt.GoldStar, StarUnearned);
        // 3: the open face.
        var open = UiKit.Group(b, "Open", UiPlace.Fill());
        UiKit.Label(open, "Number", UiPlace.Top(8, CellW, 56), shown, UiTheme.HeadingSize + 4, bold: true);
        open.gameObject.SetActive(false);
        // 4: the lock face; it offers the level for a video.
        var locked = UiKit.Button(b, LevelButtonName(level) + "Locked", UiPlace.Fill(), null, null, () =>
        {
            // The shared dialog isn't told which level it was opened for, so the manager has to be
            // given the number before the dialog appears.
            m.LEvel_unlockrewarded(level);
            tryPanel.SetActive(true);
        }, Color.FromHex(0x24344D));
        ((Image)locked.targetGraphic!).cornerRadius = UiTheme.ButtonRadius;
        UiKit.Icon(locked, "LockIcon", UiPlace.Center(40, 40, -28, 0), UiIcon.Lock, UiTheme.TextMuted);
        UiKit.Label(locked, "Number", UiPlace.Center(70, 50, 26, 0), shown, UiTheme.BodySize, color: UiTheme.TextMuted, bold: true);
        // 5: the newest open level.
        var newest = UiKit.Group(b, "Newest", UiPlace.Fill());
        // The negative margin lets the ring reach 4 units beyond the button's edges, framing it
        // from outside.
        var ring = UiKit.Image(newest, "Ring", UiPlace.Fill(-4), MenuArt.UnchosenFace, UiTheme.Primary, preserveAspect: false);
        ring.type = ImageType.Sliced;
        var badge = UiKit.Panel(newest, "Badge", UiPlace.TopRight(-12, -12, 74, 32), UiTheme.Primary, 16);
        badge.raycastTarget = false;
        UiKit.Label(badge, "Text", UiPlace.Fill(), "PLAY", UiTheme.SmallSize - 6, bold: true);
        // Hidden until this level is marked as the newest; its active state is also what
        // FocusNewest reads.
        newest.gameObject.SetActive(false);
        return b.transform;
    }

    /// <summary>
    /// Builds the hidden dialog that offers a single play of a locked level for a video. It relies
    /// on the pressed lock face having already given the manager the level.
    /// </summary>
    private static GameObject BuildTryPanel(Canvas canvas, LevelSelectionManager m)
    {
        var root = UiKit.Group(canvas, TryLevelPanelName, UiPlace.Fill());
        UiKit.Backdrop(root);
        var d = UiKit.Dialog(root, "Dialog", 600, 330, "Try this level?");
        UiKit.Label(d, "Message", UiPlace.Center(520, 70, 0, -16), "Watch a short video to play it once before it opens.", UiTheme.BodySize - 4, color: UiTheme.TextMuted);
        UiKit.Button(d, "TryNoButton", UiPlace.Bottom(30, 230, 72, -130), "Not now", UiIcon.Close, () => root.gameObject.SetActive(false), UiTheme.Neutral)
            .gameObject.AddComponent<BackKey>();
        UiKit.Button(d, "TryWatchButton", UiPlace.Bottom(30, 230, 72, 130), "Watch", UiIcon.Video, () =>
        {
            // Closed before the video is requested, so the dialog isn't left open behind it.
            root.gameObject.SetActive(false);
            m.watchVideoToTryLevel();
        }, UiTheme.Success);
        root.gameObject.SetActive(false);
        return root.gameObject;
    }

    private static GameObject BuildPermissionPanel(Canvas canvas, LevelSelectionManager m)
    {
        var root = UiKit.Group(canvas, PermissionPanelName, UiPlace.Fill());
        UiKit.Backdrop(root);
        var d = UiKit.Dialog(root, "Dialog", 600, 340, "Free coins");
        UiKit.Icon(d, "Coin", UiPlace.Center(64, 64, -150, -20), UiIcon.Coins, UiTheme.Gold);
        UiKit.Label(d, "Message", UiPlace.Center(380, 90, 40, -20), "Watch a short video and get 500 coins.", UiTheme.BodySize - 4, TextAnchor.MiddleLeft, UiTheme.Text);
        UiKit.Button(d, "PermissionNoButton", UiPlace.Bottom(30, 230, 72, -130), "No, thanks", UiIcon.Close, () => root.gameObject.SetActive(false), UiTheme.Neutral)
            .gameObject.AddComponent<BackKey>();
        UiKit.Button(d, "PermissionWatchButton", UiPlace.Bottom(30, 230, 72, 130), "Watch", UiIcon.Video, () =>
        {
            // Tells the manager that the coming video is for coins before the video is started;
            // the Watch call itself is given only the mediation handler.
            m.VideoAdTocoins();
            RewardedVideo.Watch(m.Mediation_Handler);
        }, UiTheme.Success);
        // Ask for a video as the offer opens, so one is there when Watch is pressed.
        root.gameObject.AddComponent<PanelOpenedEvent>().opened = () => RewardedVideo.Offer(m.Mediation_Handler);
        root.gameObject.SetActive(false);
        // Kept by the manager as well as returned, since the coins button in Build opens the same
        // object.
        m.permissionPanel = root.gameObject;
        return root.gameObject;
    }

    /// <summary>
    /// Nothing in this class opens this panel: it is built hidden and handed to the manager, whose
    /// own method also handles the OK button and the back key.
    /// </summary>
    private static void BuildNewModePanel(Canvas canvas, LevelSelectionManager m)
    {
        var root = UiKit.Group(canvas, NewModePanelName, UiPlace.Fill());
        UiKit.Backdrop(root);
        var d = UiKit.Dialog(root, "Dialog", 620, 360, "New mode unlocked!");
        UiKit.Icon(d, "Flag", UiPlace.Center(90, 90, 0, -40), UiIcon.Flag, UiTheme.Gold);
        UiKit.Label(d, "Message", UiPlace.Center(540, 50, 0, 40), "Fresh car parks are waiting for you.", UiTheme.BodySize - 4, color: UiTheme.TextMuted);
        UiKit.Button(d, NewModeOkName, UiPlace.Bottom(28, 240, 72), "Great!", UiIcon.Check, m.close_mode_unlock_panal, UiTheme.Success)
            .gameObject.AddComponent<BackKey>();
        root.gameObject.SetActive(false);
        m.NewModeUnlocked = root.gameObject;
    }

    /// <summary>Stars earned in a mode so far, from the stored ratings.</summary>
    private static int EarnedStars(int mode, int count)
    {
        // Sums the stored ratings over the mode's consecutive levels, starting at its first; a
        // mode without levels gives 0.
        var total = 0;
        for (var i = 0; i < count; i++) total += Progress.Stars(GameModes.FirstLevelOf(mode) + i);
        return total;
    }

    // The catalogue has level-screen events for the first three modes only.
    private static void LevelScreenOpened(FireBaseListener? l, int mode)
    {
        // Modes 3 and 4 match no case and send nothing, and a null listener makes each call a
        // no-op.
        switch (mode)
        {
            case 0: l?.Mode1LevelSelectionOpen(); break;
            case 1: l?.Mode2LevelSelectionOpen(); break;
            case 2: l?.Mode3LevelSelectionOpen(); break;
        }
    }

    /// <summary>
    /// Called from two places, a press on a level and the back button, because both leave the level
    /// screen that LevelScreenOpened reported.
    /// </summary>
    private static void LevelScreenClosed(FireBaseListener? l, int mode)
    {
        switch (mode)
        {
            case 0: l?.Mode1LevelSelectionClose(); break;
            case 1: l?.Mode2LevelSelectionClose(); break;
            case 2: l?.Mode3LevelSelectionClose(); break;
        }
    }

    /// <summary>
    /// Turns an index into the number the player sees, so 0 becomes "1". Object names are built
    /// from it too, and the invariant culture keeps them the same in every locale for lookups by
    /// name.
    /// </summary>
    private static string Shown(int zeroBased) => (zeroBased + 1).ToString(CultureInfo.InvariantCulture);
}
