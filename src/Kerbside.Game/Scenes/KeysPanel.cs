/*
 * Builds a hidden page on which the player sees and changes the keys and pad button of each
 * action. Only widgets are made here: a KeysPage component on the root receives the row, text and
 * overlay references, and the buttons call its methods. The rows are a fixed set with blank texts,
 * identified by position rather than by action, so the same widgets serve whichever page of
 * actions is showing. The page and its listening overlay are both switched off before the root is
 * returned, and the caller shows the page by activating it.
 */
using Kerbside.Engine;
using Kerbside.Game.Core;
using Kerbside.Game.Menus;

namespace Kerbside.Game.Scenes;

/// <summary>The Keys page of the main menu's and the pause panel's Controls dialogs.</summary>
internal static class KeysPanel
{
    public const string ButtonName = "KeysButton", PageName = "KeysSettings", DoneName = "KeysDoneButton";

    // Unique on the page, so that a test or a keyboard player's focus can tell the slots apart.
    public static string KeySlotName(int row, int slot) => $"Row{row}Key{slot}";

    public static string PadSlotName(int row) => $"Row{row}Pad";

    public static string ResetName(int row) => $"Row{row}Reset";

    /// <summary>Builds the page, hidden, over <paramref name="parent"/>; returns its root.</summary>
    public static GameObject Build(Component parent)
    {
        var root = UiKit.Group(parent, PageName, UiPlace.Fill());
        UiKit.Backdrop(root);
        var dialog = UiKit.Dialog(root, "Dialog", 1040, 690, "Keys");
        var page = root.gameObject.AddComponent<KeysPage>();

        UiKit.Label(dialog, "ActionCaption", UiPlace.TopLeft(34, 70, 270, 30), "ACTION", UiTheme.SmallSize * 0.8f, TextAnchor.MiddleLeft, UiTheme.TextMuted, bold: true);
        UiKit.Label(dialog, "KeysCaption", UiPlace.TopLeft(314, 70, 360, 30), "KEYS", UiTheme.SmallSize * 0.8f, TextAnchor.MiddleLeft, UiTheme.TextMuted, bold: true);
        UiKit.Label(dialog, "PadCaption", UiPlace.TopLeft(690, 70, 150, 30), "PAD", UiTheme.SmallSize * 0.8f, TextAnchor.MiddleLeft, UiTheme.TextMuted, bold: true);

        // Rows are 52 apart from 104 and 46 high, so an eighth row ends at 104 + 7 * 52 + 46 =
        // 514, just above the message line at 524. A ninth would run into it.
        var rows = new KeysPage.Row[KeysPage.RowsPerPage];
        for (var r = 0; r < rows.Length; r++)
        {
            // The click handlers below run long after the loop has ended. A for loop has one
            // shared variable, so capturing r itself would make them all pass rows.Length.
            var row = r;
            var group = UiKit.Group(dialog, "Row" + r, UiPlace.TopLeft(0, 104 + r * 52, 1040, 46));
            var keys = new Button[KeysPage.KeySlots];
            for (var k = 0; k < keys.Length; k++)
            {
                // Copied for the same reason as row: each handler must keep its own slot number.
                var slot = k;
                // Slots are 116 wide and start at 314, 438 and 562. A third one ends at 678, clear
                // of the pad column at 690, but a fourth would cover it.
                keys[k] = UiKit.Button(group, KeySlotName(r, k), UiPlace.TopLeft(314 + k * 124, 0, 116, 46), "—", null, () => page.Listen(row, slot, pad: false), UiTheme.Secondary);
            }
            rows[r] = new KeysPage.Row
            {
                root = group.gameObject,
                label = UiKit.Label(group, "Action", UiPlace.TopLeft(34, 0, 270, 46), "", UiTheme.SmallSize * 0.85f, TextAnchor.MiddleLeft),
                keys = keys,
                pad = UiKit.Button(group, PadSlotName(r), UiPlace.TopLeft(690, 0, 150, 46), "—", null, () => page.Listen(row, 0, pad: true), UiTheme.Neutral),
                reset = UiKit.Button(group, ResetName(r), UiPlace.TopLeft(856, 0, 150, 46), "Default", UiIcon.Restart, () => page.ResetRow(row), UiTheme.Neutral),
            };
        }
        page.rows = rows;
        rows[0].keys[0].FocusFirst();
        page.message = UiKit.Label(dialog, "Message", UiPlace.TopLeft(34, 524, 972, 32), "", UiTheme.SmallSize * 0.85f, TextAnchor.MiddleLeft, UiTheme.Gold);

        UiKit.Button(dialog, "PreviousButton", UiPlace.BottomLeft(30, 18, 110, 56), "Prev", UiIcon.ArrowLeft, page.PreviousPage, UiTheme.Neutral);
        page.pageText = UiKit.Label(dialog, "Page", UiPlace.BottomLeft(144, 18, 64, 56), "", UiTheme.SmallSize);
        UiKit.Button(dialog, "NextButton", UiPlace.BottomLeft(212, 18, 110, 56), "More", UiIcon.ArrowRight, page.NextPage, UiTheme.Neutral);
        var zone = UiKit.Button(dialog, "DeadZoneButton", UiPlace.BottomLeft(340, 18, 290, 56), "", null, page.NextDeadZone, UiTheme.Secondary);
        page.deadZoneText = UiKit.LabelOf(zone);
        UiKit.Button(dialog, "ResetAllButton", UiPlace.BottomLeft(646, 18, 200, 56), "Reset all", UiIcon.Restart, page.ResetAll, UiTheme.Danger);
        var go = root.gameObject;
        UiKit.Button(dialog, DoneName, UiPlace.BottomRight(30, 18, 150, 56), "Done", UiIcon.Check, () => go.SetActive(false), UiTheme.Success)
            .gameObject.AddComponent<BackKey>();

        // Over the whole page while a slot listens: nothing under it takes the key being bound.
        var wait = UiKit.Group(root, "Listening", UiPlace.Fill());
        UiKit.Backdrop(wait);
        var box = UiKit.Dialog(wait, "Dialog", 720, 200);
        page.listeningText = UiKit.Label(box, "Text", UiPlace.Fill(20), "", UiTheme.BodySize);
        page.listening = wait.gameObject;
        wait.gameObject.SetActive(false);

        // Hidden only after the page has its rows, texts and overlay, so those references are set
        // by the time a caller activates it.
        go.SetActive(false);
        return go;
    }
}
