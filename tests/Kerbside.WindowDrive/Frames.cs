using Kerbside.Desktop;
using Kerbside.Engine;
using Kerbside.Game.Scenes;

namespace Kerbside.WindowDrive;

/// <summary>Where the drives' frames run: the real window, or a headless host for trying a change quickly.</summary>
public abstract class Frames : IDisposable
{
    public abstract World World { get; }

    /// <summary>Game frames per second of game time at speed 1.</summary>
    public abstract int Fps { get; }

    public int Count { get; private set; }

    /// <summary>Runs one frame; throws when the window has gone.</summary>
    public void Step()
    {
        Count++;
        Run();
    }

    public void Step(int frames)
    {
        for (var i = 0; i < frames; i++) Step();
    }

    protected abstract void Run();

    /// <summary>Writes a PNG of the next frame drawn (nothing without a window).</summary>
    public abstract void Screenshot(string path);

    public abstract void Dispose();

    /// <summary>The real window, hidden unless <paramref name="shown"/>: the X server gives keys only to a window on the screen.</summary>
    public static Frames Window(string dataDir, int fps, int? quality, bool? shadows, bool shown = false, (int Width, int Height)? size = null)
        => new WindowFrames(dataDir, fps, quality, shadows, shown, size ?? (1280, 720));

    public static Frames Headless(string dataDir, int fps) => new HeadlessFrames(dataDir, fps);

    private sealed class WindowFrames : Frames
    {
        private readonly DesktopSession _session;
        private readonly int _fps;

        public WindowFrames(string dataDir, int fps, int? quality, bool? shadows, bool shown, (int Width, int Height) size)
        {
            _fps = fps;
            var options = new DesktopOptions { DataDir = dataDir, Hidden = !shown, Fps = fps, Quality = quality, Shadows = shadows, Width = size.Width, Height = size.Height };
            _session = DesktopSession.TryOpen(options) ?? throw new InvalidOperationException($"Another game holds the data folder {dataDir}");
            // The drives hold the pointer themselves and load each level after setting its scheme.
            _session.PointerFromWindow = false;
            _session.Begin();
        }

        public override World World => _session.World;

        public override int Fps => _fps;

        protected override void Run()
        {
            if (!_session.Frame()) throw new InvalidOperationException("The window closed during a drive");
        }

        public override void Screenshot(string path) => _session.ScreenshotNextFrame(path);

        public override void Dispose() => _session.Dispose();
    }

    private sealed class HeadlessFrames : Frames
    {
        private readonly HeadlessHost _host;
        private readonly int _fps;

        public HeadlessFrames(string dataDir, int fps)
        {
            _fps = fps;
            _host = new HeadlessHost(new HeadlessHostOptions { Scenes = GameScenes.BuildList, DataPath = dataDir, FrameDelta = 1f / fps });
        }

        public override World World => _host.World;

        public override int Fps => _fps;

        protected override void Run() => _host.Step();

        public override void Screenshot(string path)
        {
        }

        public override void Dispose() => _host.Dispose();
    }
}
