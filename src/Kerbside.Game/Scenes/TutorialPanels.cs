/*
 * Builds two overlays that fill the canvas, one about traffic lights and one about pedestrians,
 * and leaves both hidden. For each, Build gets the common dialog from Panel, draws a picture of
 * plain shapes into its frame, ties the close button to a component on the overlay's root and
 * hands that root to the GamePlayManager.
 */
using Kerbside.Assets;
using Kerbside.Engine;
using Kerbside.Game.Gameplay;

namespace Kerbside.Game.Scenes;

/// <summary>The two first-time tutorials of the gameplay HUD: a picture, a line of advice and a close
/// button. Each panel carries its own tutorial component, whose close operation the button calls.</summary>
internal static class TutorialPanels
{
    public static void Build(Canvas canvas, GamePlayManager gp)
    {
        var traffic = Panel(canvas, "TrafficFTU", "Traffic lights", "Stop at the line while the light is red or yellow. Drive on when it turns green.");
        SignalPicture(traffic.picture);
        var close = traffic.root.gameObject.AddComponent<DisableFTU>();
        traffic.close.onClick.AddListener(close.disableObject);
        gp.TrafficFTU = traffic.root.gameObject;

        var walkers = Panel(canvas, "PadestrainFTU", "Pedestrians", "People cross the road here. Wait for them: touching one ends the level.");
        CrossingPicture(walkers.picture);
        var closeWalkers = walkers.root.gameObject.AddComponent<PadestrainFTU>();
        walkers.close.onClick.AddListener(closeWalkers.disableObject);
        gp.padestrainFTU = walkers.root.gameObject;
    }

    /// <summary>
    /// The root comes back switched off, and the close button has no click action yet, so the
    /// caller must add one or a press does nothing.
    /// </summary>
    private static (RectTransform root, RectTransform picture, Button close) Panel(Canvas canvas, string name, string title, string advice)
    {
        var root = UiKit.Group(canvas, name, UiPlace.Fill());
        UiKit.Backdrop(root);
        var dialog = UiKit.Dialog(root, "Dialog", 760, 420, title, UiTheme.Panel);
        BannerSpace.ClearOfTheFrameRateBox(dialog);
        var picture = UiKit.Panel(dialog, "Picture", UiPlace.Left(36, 220, 250, 10), UiTheme.PanelLight, 18);
        UiKit.Label(dialog, "Advice", UiPlace.Right(36, 440, 200, -10), advice, UiTheme.BodySize, TextAnchor.MiddleLeft);
        var close = UiKit.Button(dialog, "CloseButton", UiPlace.Bottom(28, 220, 72, 120), "Got it", UiIcon.Check, color: UiTheme.Success).FocusFirst();
        root.gameObject.SetActive(false);
        return (root, picture.GetComponent<RectTransform>()!, close);
    }

    /// <summary>A signal head on its pole with the red lamp lit.</summary>
    private static void SignalPicture(RectTransform p)
    {
        var dark = Color.FromHex(0x2A2F36);
        UiKit.Panel(p, "Pole", UiPlace.Bottom(10, 16, 70), dark, 4);
        var head = UiKit.Panel(p, "Head", UiPlace.Top(18, 92, 168), dark, 18);
        (string n, Color c, float y)[] lamps = { ("Red", StreetModels.SignalRed, 10), ("Yellow", StreetModels.SignalYellow * 0.3f, 62), ("Green", StreetModels.SignalGreen * 0.3f, 114) };
        // Yellow and green are scaled to 30% so that red alone looks lit; alpha is set to 1 to
        // keep the dimmed lamps opaque. Tops at 10, 62 and 114 leave gaps of 8 between lamps 44
        // high, and the last ends at 158 in the head's 168, matching the margin of 10 above.
        foreach (var (n, c, y) in lamps) UiKit.Image(head, n, UiPlace.Top(y, 44, 44), UiIcons.Circle, new Color(c.r, c.g, c.b, 1f));
        UiKit.Panel(p, "StopLine", UiPlace.Bottom(4, 180, 8), Color.white, 2);
    }

    /// <summary>A person on a zebra crossing.</summary>
    private static void CrossingPicture(RectTransform p)
    {
        var road = UiKit.Panel(p, "Road", UiPlace.Bottom(14, 196, 70), Color.FromHex(0x3B3F45), 8);
        // Stripes start at 10, 48, 86, 124 and 162, so the last ends at 184, inside the road's
        // width of 196.
        for (var i = 0; i < 5; i++) UiKit.Panel(road, "Stripe", UiPlace.Left(10 + i * 38, 22, 56), Color.white, 3);
        var ink = Color.FromHex(0x1D2F4A);
        UiKit.Image(p, "Head", UiPlace.Top(14, 36, 36), UiIcons.Circle, ink);
        UiKit.Panel(p, "Body", UiPlace.Top(54, 34, 66), ink, 12);
        // The body ends at 54 + 66 = 120 and the legs start at 116, so the overlap of 4 leaves no
        // gap.
        UiKit.Panel(p, "LeftLeg", UiPlace.Top(116, 13, 48, -10), ink, 6);
        UiKit.Panel(p, "RightLeg", UiPlace.Top(116, 13, 48, 10), ink, 6);
        UiKit.Panel(p, "LeftArm", UiPlace.Top(58, 11, 52, -25), ink, 5);
        UiKit.Panel(p, "RightArm", UiPlace.Top(58, 11, 52, 25), ink, 5);
    }
}
