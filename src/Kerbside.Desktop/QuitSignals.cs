using System.Runtime.InteropServices;
using Kerbside.Engine;

namespace Kerbside.Desktop;

/// <summary>
/// Turns SIGTERM and SIGINT (a logout, a service manager, Ctrl+C) into the game's own quit, so the
/// store is saved as on a normal quit. The signal arrives on another thread; the quit is posted to
/// the main thread and the loop ends at the next frame boundary. A second signal, for a game that
/// does not get there, ends the process at once.
/// </summary>
internal sealed class QuitSignals : IDisposable
{
    private readonly World _world;
    private readonly PosixSignalRegistration[] _registrations;
    private int _received;

    public QuitSignals(World world)
    {
        _world = world;
        _registrations = [PosixSignalRegistration.Create(PosixSignal.SIGTERM, Handle), PosixSignalRegistration.Create(PosixSignal.SIGINT, Handle)];
    }

    private void Handle(PosixSignalContext context)
    {
        if (Interlocked.Increment(ref _received) > 1) return;
        context.Cancel = true;
        _world.Log.Write(LogLevel.Info, $"{context.Signal} received: saving and quitting");
        _world.Post(_world.RequestQuit);
    }

    public void Dispose()
    {
        foreach (var r in _registrations) r.Dispose();
    }
}
