/*
 * Checks that the static facades (Application, QualitySettings, Screen, AudioListener) pass
 * requests on to the platform, and which values they refuse or limit first. Each test opens an
 * empty TestHost, calls a facade and reads the outcome from the host's platform, its world or the
 * facade itself.
 */
namespace Kerbside.Engine.Tests;

public class PlatformFacadeTests
{
    [Theory]
    [InlineData("https://example.org/privacy", true)]
    [InlineData("http://example.org/store?id=1", true)]
    [InlineData("HTTPS://EXAMPLE.ORG/", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("ftp://example.org/", false)]
    [InlineData("example.org", false)]
    [InlineData("", false)]
    [InlineData("xdg-open https://example.org", false)]
    [InlineData("http://example.org/?a=1&b=(2)", true)]
    [InlineData("/privacy-policy", false)]
    [InlineData("//example.org/privacy", false)]
    [InlineData("FILE:///C:/Windows/System32/calc.exe", false)]
    [InlineData("https://example.org/$(reboot)", false)]
    [InlineData("https://example.org/a;reboot", false)]
    [InlineData("https://example.org/`id`", false)]
    [InlineData("https://example.org/a|sh", false)]
    [InlineData("https://example.org/'quoted'", false)]
    [InlineData("https://example.org/a b", false)]
    [InlineData("https://example.org/\nforged log line", false)]
    [InlineData("https://example.org/\u0000", false)]
    [InlineData("https://player@example.org/", false)]
    [InlineData("https:///no-host", false)]
    public void Only_http_and_https_addresses_are_opened(string url, bool opened)
    {
        using var host = TestHost.Empty();
        // Called for each row, accepted ones included, so it only allows the error; the assertion
        // on the log is what demands it.
        host.ExpectError("Refused to open");
        Application.OpenURL(url);
        // An address is either opened once or refused with an error, never both. The scheme is
        // matched without regard to case, while a missing host, a user name, spaces, control
        // characters and marks such as ; | $ and quotes lead to refusal.
        Assert.Equal(opened ? 1 : 0, host.Platform.OpenedUrls.Count);
        Assert.Equal(!opened, host.World.Log.Contains("Refused to open", LogLevel.Error));
    }

    [Theory]
    [InlineData(-1, 0)]
    [InlineData(1, 1)]
    [InlineData(7, 2)]
    public void Quality_levels_are_kept_within_the_platforms_range(int asked, int expected)
    {
        using var host = TestHost.Empty();
        QualitySettings.SetQualityLevel(asked);
        // The test platform's levels run from 0 to 2, so -1 becomes 0 and 7 becomes 2.
        Assert.Equal(expected, QualitySettings.GetQualityLevel());
    }

    [Fact]
    public void Resolution_volume_and_quit_reach_the_platform()
    {
        using var host = TestHost.Empty();
        Screen.SetResolution(960, 540, false);
        Assert.Equal((960, 540), Screen.currentResolution);
        // The window width is a separate value and does not follow the requested resolution here.
        Assert.Equal(1280, Screen.width);
        // Volume is limited before it reaches the platform, so 1.5 arrives as 1.
        AudioListener.volume = 1.5f;
        Assert.Equal(1f, host.Platform.MasterVolume);
        Application.Quit();
        // Quitting has to be noted in two places: the platform is told, and the world remembers
        // the request.
        Assert.True(host.Platform.QuitCalled);
        Assert.True(host.World.QuitRequested);
    }
}
