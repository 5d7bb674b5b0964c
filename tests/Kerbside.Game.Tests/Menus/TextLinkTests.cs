/*
 * Checks which address, if any, the platform is asked to open when a link inside a text is
 * pressed. The first tests build a one-label scene with HrefManager attached and press by invoking
 * onLinkClick with a link name, which bypasses pointer and layout. The last two run the game's
 * real scenes and tap the point that CentreOfLink works out, so they cover hit testing as well. A
 * frame has to run before a press, because the manager listens from its first frame on.
 */
using System.Numerics;
using Kerbside.Engine;
using Kerbside.Game.Content;
using Kerbside.Game.Menus;
using Kerbside.Game.Scenes;

namespace Kerbside.Game.Tests.Menus;

public class TextLinkTests
{
    private const string Notice = "Notice";

    /// <summary>
    /// Two entries share the name privacy and a third differs from it by a capital, so the table
    /// tells first match from last match, and exact matching from matching that ignores case.
    /// </summary>
    [Kerbside.Engine.ProcessWide("a table, never written")]
    private static readonly HyperLinkDetails[] Links =
    [
        new("privacy", "https://example.org/first"),
        new("Privacy", "https://example.org/capital"),
        new("privacy", "https://example.org/second"),
        new("terms", "https://example.org/terms"),
    ];

    private static HeadlessHost Host()
    {
        var host = new HeadlessHost(new HeadlessHostOptions
        {
            Scenes = [new SceneDefinition("Links", static () =>
            {
                var canvas = UiKit.Canvas("Canvas");
                var text = UiKit.Label(canvas, Notice, UiPlace.Center(900, 100), "Read our <link=privacy>privacy policy</link>.");
                HrefManager.Attach(text, Links);
            })],
        });
        // This frame starts the manager; a press before it would open nothing.
        host.Step();
        return host;
    }

    private static Text NoticeText => EngineObject.FindObjectsOfType<Text>(includeInactive: true).Single(t => t.name == Notice);

    [Theory]
    [InlineData("privacy", "https://example.org/first")]
    [InlineData("Privacy", "https://example.org/capital")]
    [InlineData("terms", "https://example.org/terms")]
    [InlineData("PRIVACY", null)]
    [InlineData("privacy ", null)]
    [InlineData("unknown", null)]
    public void A_press_opens_the_first_entry_of_exactly_that_name(string pressed, string? opened)
    {
        using var host = Host();
        NoticeText.onLinkClick.Invoke(pressed);
        Assert.Equal(opened is null ? [] : new[] { opened }, host.Platform.OpenedUrls.Select(u => u.ToString()));
        // The press is logged even when no entry matches, so the unknown names still prove that
        // the listener ran.
        Assert.True(host.World.Log.Contains("Click on the " + pressed, LogLevel.Info));
    }

    [Fact]
    public void Once_the_text_was_hidden_its_links_open_nothing_even_when_shown_again()
    {
        using var host = Host();
        var text = NoticeText;
        // Hiding removes the listener and showing does not add it again. The absent log line below
        // tells this apart from a press that was heard but matched nothing.
        text.gameObject.SetActive(false);
        text.gameObject.SetActive(true);
        host.Step();
        text.onLinkClick.Invoke("privacy");
        Assert.Empty(host.Platform.OpenedUrls);
        Assert.False(host.World.Log.Contains("Click on the privacy"));
        Assert.Equal(0, text.onLinkClick.ListenerCount);
    }

    [Fact]
    public void A_link_listens_only_from_its_first_frame()
    {
        var host = new HeadlessHost(new HeadlessHostOptions
        {
            Scenes = [new SceneDefinition("Links", static () =>
            {
                var text = UiKit.Label(UiKit.Canvas("Canvas"), Notice, UiPlace.Center(900, 100), "<link=privacy>privacy</link>");
                HrefManager.Attach(text, Links);
                // Pressed while the scene builds: the manager has not started yet.
                text.onLinkClick.Invoke("privacy");
            })],
        });
        using (host)
        {
            host.Step();
            Assert.Empty(host.Platform.OpenedUrls);
            NoticeText.onLinkClick.Invoke("privacy");
            Assert.Single(host.Platform.OpenedUrls);
        }
    }

    private static Vector2 CentreOfLink(HeadlessHost host, string objectName, string link)
    {
        // The layout is worked out from the screen rectangle and the font size times the canvas
        // scale, so the returned point is in the screen coordinates a tap takes. Where several
        // runs carry the link, the first one's centre is used.
        var text = EngineObject.FindObjectsOfType<Text>().Single(t => t.name == objectName);
        var rt = text.GetComponent<RectTransform>()!;
        var layout = text.GetLayout(UiDriver.ScreenRect(rt), text.fontSize * rt.canvas!.scaleFactor, UiSystem.Of(host.World).textMeasure);
        return layout.runs.First(r => r.link == link).rect.center;
    }

    [Fact]
    public void The_consent_notice_links_the_privacy_policy_of_the_settings()
    {
        using var host = new HeadlessHost(new HeadlessHostOptions { Scenes = GameScenes.BuildList });
        host.Step(2);
        new UiDriver(host).Tap(CentreOfLink(host, ConsentScene.PrivacyLinkName, MenuLinks.PrivacyLink));
        Assert.Equal(GameSettings.Current.privacyPolicyUrl, host.Platform.OpenedUrls.Single().ToString());
    }

    [Theory]
    [InlineData(MenuLinks.PrivacyLink, "https://kerbside.example.org/privacy-policy")]
    [InlineData(MenuLinks.StoreLink, "https://kerbside.example.org/store/details?id=org.example.kerbside")]
    public void The_main_menus_about_line_links_the_settings_addresses(string link, string address)
    {
        using var host = new HeadlessHost(new HeadlessHostOptions { Scenes = GameScenes.BuildList, StartScene = GameScenes.MainMenu });
        host.Step(2);
        var ui = new UiDriver(host);
        // The profile panel lies over the menu at this start and has to be closed before a tap can
        // reach the about line.
        ui.Click(ProfilePanel.ProceedButtonName);
        ui.Tap(CentreOfLink(host, MenuLinks.AboutName, link));
        Assert.Equal(address, host.Platform.OpenedUrls.Single().ToString());
    }
}
