using Kerbside.Engine;

namespace Kerbside.Engine.Tests.UI;

/// <summary>A headless host whose only scene is made by the test, with a driver for its widgets.</summary>
internal sealed class UiHost : IDisposable
{
    public UiHost(Action build, int width = 1280, int height = 720)
    {
        var platform = new HeadlessPlatform { ScreenWidth = width, ScreenHeight = height };
        Host = new HeadlessHost(new HeadlessHostOptions
        {
            FailOnError = true,
            Scenes = new[] { new SceneDefinition("UiTest", build) },
            Platform = platform,
            LogToFile = false,
        });
        Host.Step();
        Driver = new UiDriver(Host);
    }

    public HeadlessHost Host { get; }

    public UiDriver Driver { get; }

    public HeadlessPlatform Platform => Host.Platform;

    public void Dispose() => Host.Dispose();
}
