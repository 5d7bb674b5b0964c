/*
 * Lays out the driver profile dialog and hands its widgets to a ProfileManagement component. Build
 * makes the canvas, a full-size root and the dialog, then puts the component on that root and
 * fills its fields, so deactivating the root hides the whole panel along with the component.
 * Reopen takes the component that Build returned and activates the same object again. The row
 * helpers keep captions and controls on shared lines.
 */
using Kerbside.Engine;
using Kerbside.Game.Core;

namespace Kerbside.Game.Menus;

/// <summary>Builds the profile panel on a canvas of its own above the screen it belongs to.</summary>
public static class ProfilePanel
{
    public const string PanelName = "ProfilePanel";
    public const string NameFieldName = "NameField";
    public const string GenderListName = "GenderList";
    public const string CountryListName = "CountryList";
    public const string FlagName = "FlagButton";
    public const string ProceedButtonName = "ProceedButton";
    public const string CloseButtonName = "ProfileCloseButton";
    public const int NameLength = 16;

    [ProcessWide("a constant table, never written")]
    public static readonly string[] Genders = { "Male", "Female", "Other" };

    public static ProfileManagement Build(int sortingOrder = 50)
    {
        var canvas = UiKit.Canvas("ProfileCanvas", sortingOrder);
        // Beyond this interface size the dialog's title reaches the small banner.
        canvas.HoldInterfaceScaleTo(1.3f);
        var root = UiKit.Group(canvas, PanelName, UiPlace.Fill());
        UiKit.Backdrop(root);
        var dialog = UiKit.Dialog(root, "ProfileDialog", 800, 500, "Your driver profile", UiTheme.Panel.WithAlpha(1));

        Row(dialog, "NameLabel", 0, "Name");
        var field = UiKit.InputField(dialog, NameFieldName, Control(0), "Your name", characterLimit: NameLength);
        Row(dialog, "GenderLabel", 1, "Gender");
        var gender = UiKit.Dropdown(dialog, GenderListName, Control(1), Genders);
        Row(dialog, "CountryLabel", 2, "Country");
        // The list is created without options and Build adds none; ProfileManagement receives both
        // this list and the flags.
        var country = UiKit.Dropdown(dialog, CountryListName, Control(2), Array.Empty<string>());

        var frame = UiKit.Panel(dialog, "FlagFrame", UiPlace.TopRight(44, 112, 196, 136), UiTheme.Track, 10);
        var flag = UiKit.Image(frame, FlagName, UiPlace.Fill(8));
        flag.preserveAspect = true;
        UiKit.Label(dialog, "FlagCaption", UiPlace.TopRight(44, 254, 196, 36), "Your flag", UiTheme.SmallSize, color: UiTheme.TextMuted);

        // No click handler is passed here; the button is handed to ProfileManagement through
        // p.ProceedButton.
        var proceed = UiKit.Button(dialog, ProceedButtonName, UiPlace.Bottom(34, 320, 80), "Proceed", UiIcon.Check, null, UiTheme.Success);
        // Closing keeps what was stored; the Back key closes it too.
        UiKit.IconButton(dialog, CloseButtonName, UiPlace.TopRight(16, 16, 56, 56), UiIcon.Close, () => root.gameObject.SetActive(false), UiTheme.Neutral)
            .gameObject.AddComponent<BackKey>();

        var p = root.gameObject.AddComponent<ProfileManagement>();
        p.Flags = CountryFlags.All();
        p.NameField = field;
        p.Gender_Selection_View = gender;
        p.Country_Selection_View = country;
        p.FlagButton = flag;
        p.ProceedButton = proceed;
        return p;
    }

    /// <summary>Shows the panel again to change the profile, whatever was stored before.</summary>
    public static void Reopen(ProfileManagement panel)
    {
        // ShowOnce is cleared before the object is activated, so code that runs on activation
        // already sees the new value.
        panel.ShowOnce = false;
        panel.gameObject.SetActive(true);
    }

    /// <summary>
    /// Rows 0, 1 and 2 start at y 108, 192 and 276. Controls are 60 high, so the last ends at 336,
    /// above the Proceed button's top at 500 - 34 - 80 = 386. A fourth row would end at 420 and
    /// overlap it.
    /// </summary>
    private static float RowY(int row) => 108 + row * 84;

    private static void Row(Component dialog, string name, int row, string caption)
        => UiKit.Label(dialog, name, UiPlace.TopLeft(48, RowY(row), 150, 60), caption, UiTheme.BodySize, TextAnchor.MiddleLeft, UiTheme.TextMuted);

    private static UiPlace Control(int row) => UiPlace.TopLeft(200, RowY(row), 320, 60);
}
