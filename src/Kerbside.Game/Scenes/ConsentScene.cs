/*
 * Creates the consent screen and connects it to a UserConsentManager. Build sets up the camera,
 * the shared objects, analytics and log settings, then the manager, whose methods the buttons
 * call. The terms panel and the privacy button both start hidden, and the manager receives them at
 * the end along with the background. Each answer goes to FireBaseListener, if there is one, and
 * then to the manager.
 */
using Kerbside.Engine;
using Kerbside.Game.Analytics;
using Kerbside.Game.Core;
using Kerbside.Game.Menus;
using Kerbside.Game.Util;

namespace Kerbside.Game.Scenes;

/// <summary>Builds build index 0: the consent screen, with the objects that live for the whole run.</summary>
public static class ConsentScene
{
    public const string TermsPanelName = "TermsPanel";
    public const string YesButtonName = "YesButton";
    public const string NoButtonName = "NoButton";
    public const string PrivacyLinkName = "PrivacyLink";
    public const string PrivacyButtonName = "PrivacyButton";

    public static void Build()
    {
        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        cam.AddComponent<Camera>().backgroundColor = Color.FromHex(0x12233A);

        SharedObjects.Place();
        new GameObject(nameof(FbAnalytics)).AddComponent<FbAnalytics>();
        new GameObject(nameof(LogSettings)).AddComponent<LogSettings>();

        // Created before the widgets because the button handlers below capture it.
        var consent = new GameObject("UserConsent").AddComponent<UserConsentManager>();
        var canvas = UiKit.Canvas("ConsentCanvas");
        // Not laid out for a larger interface: it keeps its designed size there (and shrinks with a smaller one).
        canvas.minimumSize = canvas.referenceResolution;

        var background = UiKit.Image(canvas, "Background", UiPlace.Fill(), null, Color.FromHex(0x12233A));
        UiKit.Icon(background, "Car", UiPlace.Center(150, 150, 0, -150), UiIcon.Car, UiTheme.Primary);
        UiKit.Label(background, "Title", UiPlace.Center(800, 90, 0, -30), "KERBSIDE", UiTheme.TitleSize, bold: true);
        UiKit.Label(background, "Subtitle", UiPlace.Center(900, 50, 0, 40), "Park it like you mean it", UiTheme.BodySize, color: UiTheme.TextMuted);

        var termsPanel = UiKit.Group(canvas, TermsPanelName, UiPlace.Fill());
        UiKit.Backdrop(termsPanel);
        var terms = UiKit.Dialog(termsPanel, "TermsDialog", 760, 460, "Before you play", UiTheme.Panel.WithAlpha(1));
        // The link's id in the text comes from MenuLinks, which also sets up the label afterwards,
        // so the two agree. The bottom margin of 130 keeps the text clear of the buttons, which
        // reach up to 106.
        var message = UiKit.Label(terms, PrivacyLinkName, UiPlace.Stretch(50, 100, 50, 130),
            $"Kerbside is free to play and shows ads now and then. May we show ads and keep simple, anonymous play statistics? You can read how we treat your data in our <link={MenuLinks.PrivacyLink}>privacy policy</link>.",
            UiTheme.BodySize - 2, TextAnchor.MiddleCenter, UiTheme.Text);
        MenuLinks.Privacy(message);
        UiKit.Button(terms, NoButtonName, UiPlace.Bottom(30, 300, 76, -170), "No, thanks", UiIcon.Close, () =>
        {
            // A missing listener only skips the reports; the answer itself is still passed on. The
            // closing report comes last, after the manager has handled the answer.
            FireBaseListener.Instance?.UserConsentNo_BtnClick();
            consent.OnClickNo();
            FireBaseListener.Instance?.UserConsent_Panel_Closed();
        }, UiTheme.Neutral);
        UiKit.Button(terms, YesButtonName, UiPlace.Bottom(30, 300, 76, 170), "Yes, OK", UiIcon.Check, () =>
        {
            FireBaseListener.Instance?.UserConsentYes_BtnClick();
            consent.OnClickYes();
            FireBaseListener.Instance?.UserConsent_Panel_Closed();
        }, UiTheme.Success);
        // Hidden before PanelOpenedEvent is added, so the callback is already in place when the
        // panel is first shown and building the screen does not count as opening it.
        termsPanel.gameObject.SetActive(false);
        termsPanel.gameObject.AddComponent<PanelOpenedEvent>().opened = static () => FireBaseListener.Instance?.UserConsent_Panel_Opened();

        var privacy = UiKit.Button(canvas, PrivacyButtonName, UiPlace.BottomRight(24, 24, 240, 56), "Privacy policy", null, consent.PrivacyPolicy, UiTheme.Secondary);
        privacy.gameObject.SetActive(false);

        // These fields stay unset until the end of Build, so the manager cannot use them any
        // earlier, for example while it is being added.
        consent.TermsPanel = termsPanel.gameObject;
        consent.PrivacyButton = privacy.gameObject;
        consent.Background = background.gameObject;
    }
}
