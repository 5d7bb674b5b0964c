/*
 * Assembles the level editor's objects and widgets and wires them to one LevelEditor component,
 * which is left to act on the clicks. Build creates that component before the widgets, because
 * their handlers are bound to its methods and the labels, bars and panels it is to change are
 * stored in its fields as they are made. BuildMyLevels then adds the dialog with an empty list,
 * and MyLevelRow adds one row to such a list per call. Positions are fixed numbers that depend on
 * one another, so widening or moving one widget means checking its neighbours.
 */
using Kerbside.Engine;
using Kerbside.Game.Core;
using Kerbside.Game.Scenes;

namespace Kerbside.Game.Editor;

/// <summary>Builds the level editor: the lot under a camera of its own, the palette on the left, the
/// edit bar on top, the file and drive buttons below, and the My levels dialog.</summary>
public static class EditorScene
{
    public const string Name = SceneNames.Editor;
    public const string UndoName = "UndoButton", RedoName = "RedoButton", TurnName = "TurnButton", DeleteName = "DeleteButton";
    public const string ViewName = "ViewButton", ClockName = "ClockButton", TestDriveName = "TestDriveButton", SaveName = "SaveButton";
    public const string SaveAsName = "SaveAsButton", MyLevelsName = "MyLevelsButton", BackName = "EditorBackButton", CarName = "CarButton";
    public const string MyLevelsPanelName = "MyLevelsPanel", OpenShippedName = "OpenShippedButton", CheckName = "CheckButton";
    public const string MyLevelsBackName = "MyLevelsPageBack", MyLevelsOnName = "MyLevelsPageOn";

    /// <summary>Rows of My levels shown at a time.</summary>
    public const int MyLevelsRows = 8;

    /// <summary>The name of a My levels row's button, by the entry's place in the whole list.</summary>
    public static string MyLevelButton(int entry, string action) => "MyLevel" + entry + action;

    /// <summary>
    /// Holds Build as a delegate, so creating the definition builds nothing; the objects appear
    /// only when that delegate is called.
    /// </summary>
    public static SceneDefinition Definition { get; } = new(Name, Build);

    /// <summary>The palette button of <paramref name="thing"/>.</summary>
    public static string PaletteName(EditorThing thing) => "Place" + thing;

    public static void Build()
    {
        SharedObjects.Place();

        var sun = new GameObject("Sun");
        sun.transform.rotation = Rotations.Euler(55, -30, 0);
        sun.AddComponent<Light>().shadows = LightShadows.Soft;

        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        var camera = cam.AddComponent<Camera>();
        camera.backgroundColor = new Color(0.58f, 0.76f, 0.93f);
        camera.farClipPlane = 800f;

        // Must come before the interface: each e.…Clicked below is bound to this instance, and the
        // widgets are stored in its fields.
        var go = new GameObject("LevelEditor");
        var e = go.AddComponent<LevelEditor>();
        e.lotCamera = camera;

        var canvas = UiKit.Canvas("EditorCanvas");
        // The editor's bars and lists fill the window: they keep their designed size at a larger interface size.
        canvas.minimumSize = canvas.referenceResolution;
        var top = UiKit.Panel(canvas, "TopBar", UiPlace.TopBand(56), UiTheme.Panel, 0);
        e.nameField = UiKit.InputField(top, "NameField", UiPlace.TopLeft(8, 8, 250, 40), "Level name", e.nameEdited, 40);
        var bar = new (string name, string label, Action click)[]
        {
            (UndoName, "Undo", e.undoButtonClicked), (RedoName, "Redo", e.redoButtonClicked), (TurnName, "Turn", e.turnButtonClicked),
            (DeleteName, "Delete", e.deleteButtonClicked), (ViewName, "View", e.viewButtonClicked), (ClockName, "Clock", e.clockButtonClicked),
        };
        // Index 3 is Delete's place in the array above, which gives it the danger colour;
        // reordering the entries means changing that number. The sixth button ends at 270 + 5 * 92
        // + 86 = 816, just short of the title's left inset of 832.
        for (var i = 0; i < bar.Length; i++)
            UiKit.Button(top, bar[i].name, UiPlace.TopLeft(270 + i * 92, 8, 86, 40), bar[i].label, null, bar[i].click, i == 3 ? UiTheme.Danger : UiTheme.Secondary);
        e.titleText = UiKit.Label(top, "Title", UiPlace.Stretch(832, 8, 12, 8), "", UiTheme.SmallSize - 6, TextAnchor.MiddleRight, UiTheme.Text);

        // Starts at 56, directly under the top bar. The 22 things fill 11 rows, the last ending at
        // 36 + 10 * 37 + 33 = 439 within the height of 452; a twelfth row would end at 476, so it
        // needs a taller panel.
        var palette = UiKit.Panel(canvas, "Palette", UiPlace.TopLeft(0, 56, 262, 452), UiTheme.Panel, 0);
        UiKit.Label(palette, "Heading", UiPlace.TopLeft(10, 4, 240, 28), "PLACE", UiTheme.SmallSize - 4, TextAnchor.MiddleLeft, UiTheme.Gold, bold: true);
        var things = Enum.GetValues<EditorThing>();
        for (var i = 0; i < things.Length; i++)
        {
            // A fresh variable for each pass: the click lambda captures it, whereas capturing i
            // would leave every button reading the loop's final value.
            var thing = things[i];
            // Two columns, filled row by row in the enum's order. ParkedCar, at index 5, gets x =
            // 8 + 1 * 124 = 132 and y = 36 + 2 * 37 = 110.
            var b = UiKit.Button(palette, PaletteName(thing), UiPlace.TopLeft(8 + i % 2 * 124, 36 + i / 2 * 37, 120, 33), LevelEditor.Label(thing), null, () => e.paletteClicked(thing), UiTheme.Neutral);
            e.palette[thing] = b;
        }

        var bottom = UiKit.Panel(canvas, "BottomBar", UiPlace.BottomBand(56), UiTheme.Panel, 0);
        e.statusText = UiKit.Label(bottom, "Status", UiPlace.Stretch(12, 4, 840, 12), "", UiTheme.SmallSize - 8, TextAnchor.MiddleLeft, UiTheme.Text);
        // The check's progress, under the status line while a check runs.
        var track = UiKit.Panel(bottom, "CheckProgress", UiPlace.BottomLeft(12, 4, 420, 8), UiTheme.Track, 4);
        // The fill is a child of the track, so the editor is given two handles: the fill's amount
        // for progress, and the track's object for showing or hiding both together.
        e.checkBar = UiKit.Panel(track, "Fill", UiPlace.Fill(), UiTheme.Success, 4);
        e.checkBar.type = ImageType.Filled;
        e.checkBar.fillAmount = 0;
        e.checkProgress = track.gameObject;
        track.gameObject.SetActive(false);
        // The buttons are measured from the right edge, this one being the leftmost: it reaches
        // 682 + 150 = 832, and the status line stops 840 short of that edge to stay clear of it.
        var carButton = UiKit.Button(bottom, CarName, UiPlace.BottomRight(682, 8, 150, 40), "Car", null, e.carButtonClicked, UiTheme.Neutral);
        e.checkButton = UiKit.Button(bottom, CheckName, UiPlace.BottomRight(582, 8, 94, 40), "Check", null, e.checkButtonClicked, UiTheme.Gold, UiTheme.TextDark);
        e.carText = UiKit.LabelOf(carButton);
        UiKit.Button(bottom, TestDriveName, UiPlace.BottomRight(440, 8, 136, 40), "Test drive", UiIcon.Play, e.testDriveButtonClicked, UiTheme.Success);
        UiKit.Button(bottom, SaveName, UiPlace.BottomRight(340, 8, 94, 40), "Save", null, e.saveButtonClicked, UiTheme.Secondary);
        UiKit.Button(bottom, SaveAsName, UiPlace.BottomRight(240, 8, 94, 40), "Save as", null, e.saveAsButtonClicked, UiTheme.Secondary);
        UiKit.Button(bottom, MyLevelsName, UiPlace.BottomRight(104, 8, 130, 40), "My levels", null, e.myLevelsButtonClicked, UiTheme.Secondary);
        var back = UiKit.Button(bottom, BackName, UiPlace.BottomRight(8, 8, 90, 40), "Back", null, e.backButtonClicked, UiTheme.Neutral);
        // The dialog's Close button has a BackKey too, but it sits under the cover and is inactive
        // for as long as the cover is.
        back.gameObject.AddComponent<BackKey>();

        BuildMyLevels(canvas, e);
    }

    private static void BuildMyLevels(Canvas canvas, LevelEditor e)
    {
        var cover = UiKit.Backdrop(canvas, MyLevelsPanelName);
        var dialog = UiKit.Dialog(cover, "Dialog", 1040, 620, "My levels");
        // The height is 8 rows of 50, matching MyLevelsRows and the row step in MyLevelRow; change
        // the three together. The list ends at 490, just above the skipped text and the pager at
        // 494.
        e.myLevelsList = UiKit.Group(dialog, "List", UiPlace.TopLeft(30, 90, 980, 8 * 50)).transform;
        e.skippedText = UiKit.Label(dialog, "Skipped", UiPlace.TopLeft(30, 494, 640, 44), "", UiTheme.SmallSize - 6, TextAnchor.MiddleLeft, UiTheme.Danger);
        // A page of rows at a time; the wheel over the dialog turns the pages too.
        var pager = UiKit.Group(dialog, "Pager", UiPlace.TopLeft(680, 494, 330, 44));
        UiKit.Button(pager, MyLevelsBackName, UiPlace.TopLeft(0, 0, 44, 44), "<", null, () => e.myLevelsPageStep(-1), UiTheme.Neutral);
        e.myLevelsPageText = UiKit.Label(pager, "Page", UiPlace.TopLeft(50, 0, 230, 44), "", UiTheme.SmallSize - 6, TextAnchor.MiddleCenter, UiTheme.Text);
        UiKit.Button(pager, MyLevelsOnName, UiPlace.TopLeft(286, 0, 44, 44), ">", null, () => e.myLevelsPageStep(1), UiTheme.Neutral);
        e.myLevelsPager = pager.gameObject;
        UiKit.Button(dialog, "ShippedBack", UiPlace.TopLeft(30, 548, 44, 44), "<", null, () => e.shippedStep(-1), UiTheme.Neutral);
        e.shippedText = UiKit.Label(dialog, "Shipped", UiPlace.TopLeft(80, 548, 520, 44), "", UiTheme.SmallSize - 4, TextAnchor.MiddleLeft, UiTheme.Text);
        UiKit.Button(dialog, "ShippedOn", UiPlace.TopLeft(606, 548, 44, 44), ">", null, () => e.shippedStep(1), UiTheme.Neutral);
        UiKit.Button(dialog, OpenShippedName, UiPlace.TopLeft(660, 548, 200, 44), "Open read-only", null, e.openShippedClicked, UiTheme.Secondary);
        // The panel field is read at the click, not here, so it may be assigned after this line.
        var close = UiKit.Button(dialog, "CloseButton", UiPlace.TopLeft(870, 548, 140, 44), "Close", null, () => e.myLevelsPanel!.SetActive(false), UiTheme.Neutral);
        close.gameObject.AddComponent<BackKey>();
        e.myLevelsPanel = cover.gameObject;
        // Hidden last, once the dialog is complete; the references stored in the editor stay
        // usable while it is inactive.
        cover.gameObject.SetActive(false);
    }

    /// <summary>One row of the My levels list: the name and what can be done with the file.</summary>
    public static void MyLevelRow(Transform list, int entry, int row, MyLevel level, LevelEditor e)
    {
        // The entry names the widgets and the row places them, so names stay distinct across
        // pages: entry 10 in row 2 is "MyLevel10", 100 down from the list's top. The list must
        // carry a RectTransform.
        var g = UiKit.Group(list.GetComponent<RectTransform>()!, "MyLevel" + entry, UiPlace.TopLeft(0, row * 50, 980, 44));
        var name = level.Level.name + "  (" + level.File + (level.Playable ? ")" : ", needs fixing)");
        UiKit.Label(g, "Name", UiPlace.TopLeft(0, 0, 440, 44), name, UiTheme.SmallSize - 4, TextAnchor.MiddleLeft, level.Playable ? UiTheme.Text : UiTheme.Gold);
        // Each action takes the level as an argument, and the click lambda passes the one this row
        // was built with; a row therefore has to be rebuilt to act on another level.
        var actions = new (string name, string label, Action<MyLevel> act, Color colour)[]
        {
            ("Open", "Open", e.openMyLevel, UiTheme.Secondary), ("Play", "Play", e.playMyLevel, UiTheme.Success),
            ("Copy", "Copy", e.duplicateMyLevel, UiTheme.Neutral), ("Rename", "Rename", e.renameMyLevel, UiTheme.Neutral),
            ("Delete", "Delete", e.deleteMyLevel, UiTheme.Danger),
        };
        for (var i = 0; i < actions.Length; i++)
        {
            // Copied per pass for the click lambda, as in the palette. The fifth button ends at
            // 450 + 4 * 106 + 100 = 974, inside the row's 980.
            var a = actions[i];
            UiKit.Button(g, MyLevelButton(entry, a.name), UiPlace.TopLeft(450 + i * 106, 2, 100, 40), a.label, null, () => a.act(level), a.colour);
        }
    }
}
